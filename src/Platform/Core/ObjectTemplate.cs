using System.Numerics;

namespace PuebloDelRio.Platform;

/// <summary>
/// A named recipe for an object tree. Every <see cref="Scene.Instantiate"/> builds a fresh copy, so a copy
/// always starts in the template's state (areas of the map made live again, fish in the river).
/// The build step receives the new root, already named and placed at <see cref="Position"/> (local to the parent).
/// </summary>
public sealed class ObjectTemplate
{
    private readonly Action<SceneObject> _build;

    public ObjectTemplate(string name, Vector3 position, Action<SceneObject> build)
    {
        Name = name;
        Position = position;
        _build = build ?? throw new ArgumentNullException(nameof(build));
    }

    public ObjectTemplate(string name, Action<SceneObject> build)
        : this(name, Vector3.Zero, build)
    {
    }

    public string Name { get; }

    public Vector3 Position { get; }

    internal void Build(SceneObject root) => _build(root);
}
