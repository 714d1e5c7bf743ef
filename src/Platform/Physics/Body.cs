namespace PuebloDelRio.Platform;

/// <summary>
/// Marks an object as a dynamic body (the child's feet): its solid colliders are pushed out of the other
/// solid colliders after everything has moved.
/// </summary>
public sealed class Body : Component
{
    protected internal override void OnEnable() => Runtime.Physics.AddBody(this);

    protected internal override void OnDisable() => Runtime.Physics.RemoveBody(this);
}
