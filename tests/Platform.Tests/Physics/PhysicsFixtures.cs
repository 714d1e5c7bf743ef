using System.Numerics;
using PuebloDelRio.Platform.Tests.Core;

namespace PuebloDelRio.Platform.Tests.Physics;

/// <summary>Writes "obj+other" on enter and "obj-other" on leave into a shared journal.</summary>
internal sealed class ContactLog : Component
{
    public List<string> Journal { get; set; } = new();

    public Action<ContactLog, Collider>? OnEnter { get; set; }

    protected internal override void OnTriggerEnter(Collider other)
    {
        Journal.Add(Name + "+" + other.Name);
        OnEnter?.Invoke(this, other);
    }

    protected internal override void OnTriggerExit(Collider other) => Journal.Add(Name + "-" + other.Name);
}

internal sealed class Thrower : Component
{
    protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
}

internal sealed class Tappable : Component
{
    public int Taps { get; private set; }

    protected internal override void OnTap() => Taps++;
}

/// <summary>Moves its object by a fixed velocity in Update, as a player controller would.</summary>
internal sealed class Mover : Component
{
    public Vector2 Velocity { get; set; }

    protected internal override void Update()
    {
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X + Velocity.X * Time.DeltaTime, p.Y + Velocity.Y * Time.DeltaTime, p.Z);
    }
}

/// <summary>A loaded empty scene with helpers to place objects and colliders, and one shared contact journal.</summary>
internal sealed class Stage
{
    public Stage()
    {
        Rt = TestRuntime.WithScene(_ => { });
    }

    public Runtime Rt { get; }

    public Scene Scene => Rt.Scene!;

    public PhysicsWorld Physics => Rt.Physics;

    public List<string> Journal { get; } = new();

    /// <summary>An object at (x, y) local to its parent that logs its contacts (the log comes before any collider on it).</summary>
    public SceneObject Obj(string name, float x, float y, SceneObject? parent = null, bool log = true)
    {
        var o = Scene.CreateObject(name, parent);
        o.Transform.LocalPosition = new Vector3(x, y, 0f);
        if (log)
        {
            o.AddComponent<ContactLog>().Journal = Journal;
        }
        return o;
    }

    public Collider Box(SceneObject o, float w, float h, bool trigger = false, Vector2 offset = default)
    {
        var c = o.AddComponent<Collider>();
        c.Shape = ColliderShape.Box;
        c.Size = new Vector2(w, h);
        c.IsTrigger = trigger;
        c.Offset = offset;
        return c;
    }

    public Collider Circle(SceneObject o, float r, bool trigger = false)
    {
        var c = o.AddComponent<Collider>();
        c.Shape = ColliderShape.Circle;
        c.Radius = r;
        c.IsTrigger = trigger;
        return c;
    }

    /// <summary>A body object at (x, y) with a solid box or circle of the given size on itself.</summary>
    public SceneObject BodyObj(string name, float x, float y, bool circle = false, float size = 1f)
    {
        var o = Obj(name, x, y);
        o.AddComponent<Body>();
        if (circle)
        {
            Circle(o, size * 0.5f);
        }
        else
        {
            Box(o, size, size);
        }
        return o;
    }

    public static void MoveTo(SceneObject o, float x, float y) => o.Transform.Position = new Vector3(x, y, 0f);

    public static Vector2 Pos(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    public void Step(int frames = 1) => Rt.Step(frames);

    /// <summary>The journal so far, emptied.</summary>
    public string[] Take()
    {
        var lines = Journal.ToArray();
        Journal.Clear();
        return lines;
    }
}
