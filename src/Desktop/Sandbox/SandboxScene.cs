using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The development sandbox (only with --dev): a walker among village sprites on a tiled ground, so the host can
/// be seen working before the game's own scenes exist. "sandbox-bench" is the same place crowded with
/// 1,000 extra sprites and 20 extra walkers, for frame-time figures.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const string BenchName = "sandbox-bench";

    public const int BenchSprites = 1000;
    public const int BenchWalkers = 20;

    public const string DialogueText = "¡Hola, niña! ¿Quieres tortillas? Ñame, pingüino, canción.";

    /// <summary>Half the sandbox's size in world units.</summary>
    public static readonly Vector2 HalfSize = new(30f, 16f);

    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Name, scene => Build(scene, bench: false));
        runtime.Scenes.Register(BenchName, scene => Build(scene, bench: true));
    }

    public static void Build(Scene scene, bool bench)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ground = scene.CreateObject("Ground");
        Tiled(ground, "Tierra", "sandbox/tierra", Vector2.Zero, HalfSize * 2f, new Vector2(2f, 2f), -10);
        Tiled(ground, "Pasto arriba", "sandbox/pasto", new Vector2(0f, 10f), new Vector2(60f, 12f), new Vector2(2f, 2f), -9);
        Tiled(ground, "Pasto abajo", "sandbox/pasto", new Vector2(0f, -12.5f), new Vector2(60f, 7f), new Vector2(2f, 2f), -9);

        var props = scene.CreateObject("Props");
        Prop(props, "Casa", "sandbox/casa", new Vector2(-7f, 4.5f), new Vector2(6f, 5f));
        Prop(props, "Casa 2", "sandbox/casa", new Vector2(8.5f, 5f), new Vector2(6f, 5f));
        Prop(props, "Árbol", "sandbox/arbol", new Vector2(1f, 5.5f), new Vector2(4.4f, 5.9f));
        Prop(props, "Árbol 2", "sandbox/arbol", new Vector2(-15f, -1f), new Vector2(4.4f, 5.9f));
        Prop(props, "Maguey", "sandbox/maguey", new Vector2(-3f, -2f), new Vector2(3.1f, 2.6f));
        Prop(props, "Maguey 2", "sandbox/maguey", new Vector2(13f, -3.5f), new Vector2(3.1f, 2.6f));
        Prop(props, "Maguey 3", "sandbox/maguey", new Vector2(-11f, -6f), new Vector2(2.5f, 2.1f));
        Prop(props, "Nopal", "sandbox/nopal", new Vector2(4.5f, -1f), new Vector2(2.2f, 3f));
        Prop(props, "Nopal 2", "sandbox/nopal", new Vector2(-13.5f, 3.5f), new Vector2(1.8f, 2.4f));
        Prop(props, "Piedra", "sandbox/piedra", new Vector2(7f, -6f), new Vector2(1.8f, 1.2f));
        Prop(props, "Piedra 2", "sandbox/piedra", new Vector2(-6.5f, -7.5f), new Vector2(1.4f, 0.9f));
        for (int i = 0; i < 7; i++)
        {
            Prop(props, "Flores", "sandbox/flores", new Vector2(-9.5f + i * 3.4f, 1.2f - (i % 2) * 0.6f), new Vector2(1.6f, 1.25f), shadow: false);
        }

        var walker = Walker(scene, "Niña", new Vector2(-1f, -4f), player: true);
        var camObj = scene.CreateObject("Camera");
        var camera = camObj.AddComponent<Camera2D>();
        camera.ViewHeight = 20f;
        camera.Target = walker;
        camera.SetBounds(-HalfSize, HalfSize);

        if (bench)
        {
            Crowd(scene, camera);
        }
    }

    private static SceneObject Walker(Scene scene, string name, Vector2 at, bool player)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = "sandbox/nina";
        sr.Size = new Vector2(1.4f, 2.1f);
        sr.Pivot = new Vector2(0.5f, 0f);
        sr.CastShadows = true;
        var w = obj.AddComponent<SandboxWalker>();
        w.Player = player;
        w.Bounds = HalfSize - new Vector2(1f, 1.5f);
        return obj;
    }

    /// <summary>The bench's crowd: sprites and walkers spread over the camera's view, so all of them are drawn.</summary>
    private static void Crowd(Scene scene, Camera2D camera)
    {
        var crowd = scene.CreateObject("Crowd");
        string[] pictures = ["sandbox/maguey", "sandbox/nopal", "sandbox/piedra", "sandbox/flores", "sandbox/arbol"];
        Vector2[] sizes = [new(1.6f, 1.3f), new(1.1f, 1.5f), new(0.9f, 0.6f), new(0.8f, 0.62f), new(1.5f, 2f)];
        var rng = new Random(7);
        float hw = camera.ViewWidth * 0.5f - 1f;
        float hh = camera.ViewHeight * 0.5f - 1f;
        for (int i = 0; i < BenchSprites; i++)
        {
            int k = i % pictures.Length;
            var at = new Vector2(-1f + (float)(rng.NextDouble() * 2 - 1) * hw, -4f + (float)(rng.NextDouble() * 2 - 1) * hh);
            Prop(crowd, "Bench " + i, pictures[k], at, sizes[k], shadow: i % 4 == 0);
        }
        for (int i = 0; i < BenchWalkers; i++)
        {
            var at = new Vector2(-1f + (float)(rng.NextDouble() * 2 - 1) * hw, -4f + (float)(rng.NextDouble() * 2 - 1) * hh);
            Walker(scene, "Walker " + i, at, player: false);
        }
    }

    private static void Tiled(SceneObject parent, string name, string sprite, Vector2 centre, Vector2 size, Vector2 tile, int order)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.Position = new Vector3(centre, 0f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.TileSize = tile;
        sr.SortingLayer = -1;
        sr.SortingOrder = order;
    }

    private static void Prop(SceneObject parent, string name, string sprite, Vector2 feet, Vector2 size, bool shadow = true)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.Position = new Vector3(feet, 0f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.Pivot = new Vector2(0.5f, 0f);
        sr.CastShadows = shadow;
    }
}

/// <summary>
/// Walks the sandbox: the player's walker follows the stick (arrows, WASD, a gamepad), the others wander.
/// </summary>
public sealed class SandboxWalker : Component
{
    private Vector2 _wander;
    private float _turnIn;
    private float _phase;

    public bool Player { get; set; }

    public float Speed { get; set; } = 5f;

    public Vector2 Bounds { get; set; } = new(28f, 14f);

    /// <summary>Where the walker is heading this frame, each axis -1..1.</summary>
    public Vector2 Heading { get; private set; }

    protected internal override void Start() => _phase = Rng.Range(0f, 6.28f);

    protected internal override void Update()
    {
        var move = Player ? Input.Stick : Wander();
        if (move.LengthSquared() > 1f)
        {
            move = Vector2.Normalize(move);
        }
        Heading = move;
        var p = Transform.Position;
        var next = new Vector2(p.X, p.Y) + move * (Speed * Time.DeltaTime);
        next = Vector2.Clamp(next, -Bounds, Bounds);
        Transform.Position = new Vector3(next, p.Z);
        var sr = GetComponent<SpriteRenderer>();
        if (sr is not null)
        {
            if (move.X < -0.05f)
            {
                sr.FlipX = true;
            }
            else if (move.X > 0.05f)
            {
                sr.FlipX = false;
            }
            // A little bounce while walking stands in for the walk cycle.
            _phase += Time.DeltaTime * 12f;
            float bob = move.LengthSquared() > 0.01f ? MathF.Abs(MathF.Sin(_phase)) * 0.12f : 0f;
            sr.Offset = new Vector2(0f, bob);
        }
    }

    private Vector2 Wander()
    {
        _turnIn -= Time.DeltaTime;
        if (_turnIn <= 0f)
        {
            _turnIn = Rng.Range(0.8f, 2.5f);
            float a = Rng.Range(0f, MathF.PI * 2f);
            _wander = Rng.Range(0, 4) == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.6f;
        }
        var p = Transform.Position;
        if (MathF.Abs(p.X) >= Bounds.X - 0.1f || MathF.Abs(p.Y) >= Bounds.Y - 0.1f)
        {
            _wander = -new Vector2(p.X, p.Y) * 0.05f;
        }
        return _wander;
    }
}
