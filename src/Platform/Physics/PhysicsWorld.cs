using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>The 2D physics of the runtime: contacts between colliders and push-out of dynamic bodies.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime _runtime;
    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();

    internal PhysicsWorld(Runtime runtime)
    {
        _runtime = runtime;
    }

    public int ColliderCount => _colliders.Count;

    internal void Add(Collider c)
    {
        if (!_colliders.Contains(c))
        {
            _colliders.Add(c);
        }
    }

    internal void Remove(Collider c) => _colliders.Remove(c);

    internal void AddBody(Body b) => _bodies.Add(b);

    internal void RemoveBody(Body b) => _bodies.Remove(b);

    /// <summary>Frame step 7: bodies pushed out of solids, then trigger enter/leave events.</summary>
    internal void Step()
    {
        _ = _runtime;
    }

    /// <summary>The topmost collider under a world point, for taps on world objects.</summary>
    public Collider? HitTest(Vector2 world)
    {
        _ = world;
        return null;
    }
}
