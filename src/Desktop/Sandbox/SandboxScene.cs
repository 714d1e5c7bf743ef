/*
 * Builds a test scene from code: ground, props, two figures, a camera and a canvas of controls,
 * registered under two names that differ only in whether a crowd is added. Build makes the world
 * first, then the controls, and then wires the joystick and run button to the player's walker and
 * the slider to the music. From there the components run frame by frame: SandboxWalker moves and
 * animates its figure, while RunRecharge shades and locks the run button. Those two share no
 * state; each listens to the same button and counts its own time down.
 */
using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The development sandbox (only with --dev): a rigged figure walking among village sprites, a dialogue
/// panel with accented text, a working joystick (drag it, or use the arrows, WASD or a gamepad), a run
/// button with a radial recharge, a name field and a music volume slider. It shows the host at work before
/// the game's own scenes exist. "sandbox-bench" is the same place crowded with 1,000 more sprites and 20
/// more figures, for frame-time figures.
/// </summary>
public static class SandboxScene
{
    public const string Name = "sandbox";
    public const string BenchName = "sandbox-bench";

    public const int BenchSprites = 1000;
    public const int BenchRigs = 20;

    public const string Rig = "sample";

    /// <summary>
    /// Also entry 0 of DialogueLines, so the panel's first text agrees with the line counter, which
    /// starts at 0.
    /// </summary>
    public const string DialogueText = "¡Hola, niña! ¿Quieres tortillas? Ñame, pingüino, canción.";

    /// <summary>What the advance button cycles through.</summary>
    public static readonly string[] DialogueLines =
    [
        DialogueText,
        "Camina con las flechas, WASD o el joystick. ¡Corre con el botón!",
        "Tlazohcamati, nantzin. ¿Cuál es tu nombre?",
    ];

    public static readonly Vector2 WalkerStart = new(-1f, -4.2f);

    public static readonly Vector2 NeighbourAt = new(2.4f, -4.4f);

    /// <summary>Half the sandbox's size in world units.</summary>
    public static readonly Vector2 HalfSize = new(30f, 16f);

    private static readonly Color Brown = Color.FromHex("#3b2314");

    /// <summary>
    /// Only stores the two builders under their names; the scene's objects are made when a builder
    /// is called with a scene.
    /// </summary>
    public static void Register(Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.Scenes.Register(Name, scene => Build(scene, bench: false));
        runtime.Scenes.Register(BenchName, scene => Build(scene, bench: true));
    }

    /// <summary>
    /// Fills the scene. The order matters: the camera needs the walker as its target, and the crowd
    /// needs the camera's view size.
    /// </summary>
    public static void Build(Scene scene, bool bench)
    {
        ArgumentNullException.ThrowIfNull(scene);
        BuildGround(scene);
        BuildProps(scene);

        var walker = Figure(scene, "Niña", WalkerStart, "azul");
        // A neighbour in red who faces right (a mirrored rig) and waves now and then.
        var neighbour = Figure(scene, "Vecina", NeighbourAt, "rojo");
        // This mirroring lasts because a standing walker returns from Update before the code that
        // sets the facing.
        neighbour.SceneObject.Transform.LocalScale = new Vector3(-1f, 1f, 1f);
        neighbour.Stands = true;
        var camera = scene.CreateObject("Camera").AddComponent<Camera2D>();
        camera.ViewHeight = 20f;
        camera.Target = walker.SceneObject;
        camera.SetBounds(-HalfSize, HalfSize);

        var ui = BuildUi(scene);
        // The walker subscribes to Run in its Start, so the button has to be assigned before that;
        // a later assignment would not be heard.
        walker.Joystick = ui.Joystick;
        walker.Run = ui.Run;

        var music = scene.CreateObject("Música").AddComponent<AudioSource>();
        var clips = scene.Runtime.Music;
        // With no music or an empty track list the clip is null, and the scene is still built.
        music.Clip = clips is null || clips.Tracks.Count == 0 ? null : clips.Tracks[0];
        music.Loop = true;
        // The starting volume is copied by hand because the slider got its value before this
        // listener existed.
        music.Volume = ui.Volume.Value;
        ui.Volume.ValueChanged.AddListener(v => music.Volume = v);
        music.Play();

        if (bench)
        {
            Crowd(scene, camera);
        }
    }

    /// <summary>
    /// The path covers the whole 60 by 32 world at order 0, and the grass strips lie over it at
    /// order 1. The north strip, centred on y 10.5 and 11 high, runs from 5 to 16, the world's top
    /// edge; the south one runs from -16 to -11.
    /// </summary>
    private static void BuildGround(Scene scene)
    {
        var ground = scene.CreateObject("Suelo");
        Tiled(ground, "Camino", "map/camino", Vector2.Zero, HalfSize * 2f, 4f, 0);
        Tiled(ground, "Pasto norte", "map/pasto", new Vector2(0f, 10.5f), new Vector2(60f, 11f), 4f, 1);
        Tiled(ground, "Pasto sur", "map/pasto_flores", new Vector2(0f, -13.5f), new Vector2(60f, 5f), 4f, 1);
        Tiled(ground, "Pasto oeste", "map/pasto_seco", new Vector2(-25f, -2f), new Vector2(10f, 18f), 4f, 1);
    }

    private static void BuildProps(Scene scene)
    {
        var props = scene.CreateObject("Cosas");
        Prop(props, "Casa de la familia", "map/casa_familia", new Vector2(-8.5f, 0.8f), new Vector2(8f, 7f));
        Prop(props, "Casita", "sandbox/casa", new Vector2(1.5f, 1.6f), new Vector2(6f, 5f));
        Prop(props, "Jacaranda", "map/jacaranda", new Vector2(9.5f, 0.4f), new Vector2(6f, 7f));
        Prop(props, "Fresno", "map/fresno", new Vector2(-16.5f, -2.5f), new Vector2(5f, 7f));
        Prop(props, "Árbol", "sandbox/arbol", new Vector2(15.5f, -2.5f), new Vector2(4.4f, 5.9f));
        Prop(props, "Maguey", "props/maguey", new Vector2(-4f, -5.2f), new Vector2(3f, 2.59f));
        Prop(props, "Maguey chico", "sandbox/maguey", new Vector2(12f, -6.2f), new Vector2(3.1f, 2.6f));
        Prop(props, "Nopal", "sandbox/nopal", new Vector2(5.8f, -3.4f), new Vector2(2.2f, 3f));
        Prop(props, "Bugambilia", "props/bugambilia", new Vector2(-13.8f, 0.6f), new Vector2(3f, 2.09f));
        Prop(props, "Letrero", "props/letrero", new Vector2(-2.6f, -0.6f), new Vector2(1.59f, 2f));
        Prop(props, "Roca", "props/roca1", new Vector2(8.2f, -7.2f), new Vector2(1.8f, 1.3f));
        Prop(props, "Piedra", "sandbox/piedra", new Vector2(-9.5f, -6.4f), new Vector2(1.4f, 0.9f));
        Prop(props, "Gallina", "props/gallina", new Vector2(3.4f, -6.6f), new Vector2(1.11f, 1.11f)).CastShadows = true;
        // Six flower patches 2.1 apart, from x -13.2 to -2.7, with y alternating between -2.3 and
        // -2.8 so that they don't stand in a straight row.
        for (int i = 0; i < 6; i++)
        {
            Prop(props, "Flores " + i, "sandbox/flores", new Vector2(-13.2f + i * 2.1f, -2.3f - (i % 2) * 0.5f), new Vector2(1.3f, 1f));
        }
    }

    /// <summary>
    /// The controls that Build must connect to things outside the canvas; the others are wired
    /// inside BuildUi.
    /// </summary>
    private sealed record UiParts(Joystick Joystick, Button Run, Slider Volume);

    private static UiParts BuildUi(Scene scene)
    {
        var canvasObj = scene.CreateObject("Canvas");
        canvasObj.AddComponent<Canvas>();

        // The dialogue panel along the bottom, with the speaker's face, name and words.
        var panel = Rect(canvasObj, "Diálogo", new Vector2(0.5f, 0f), new Vector2(130f, 24f), new Vector2(1400f, 300f), new Vector2(0.5f, 0f));
        panel.AddComponent<Image>().Sprite = "sandbox/panel_dialogo";
        var face = Rect(panel, "Cara", new Vector2(0f, 0.5f), new Vector2(160f, 5f), new Vector2(200f, 200f), new Vector2(0.5f, 0.5f));
        face.AddComponent<Image>().Sprite = "portraits/mama";
        var tag = Rect(panel, "Nombre", new Vector2(0f, 1f), new Vector2(290f, 0f), new Vector2(260f, 72f), new Vector2(0f, 0.5f));
        tag.AddComponent<Image>().Sprite = "sandbox/etiqueta";
        var tagText = Rect(tag, "Texto", new Vector2(0.5f, 0.5f), new Vector2(0f, 2f), new Vector2(240f, 64f), new Vector2(0.5f, 0.5f)).AddComponent<Label>();
        tagText.Text = "Mamá";
        tagText.FontSize = 40f;
        tagText.Color = Color.FromHex("#fbf3e4");
        var words = panel.CreateChild("Palabras");
        // The insets keep the words clear of their neighbours: the face, 200 wide and centred at
        // 160, ends at 260 from the left, and the advance button begins 155 from the right.
        words.AddComponent<RectTransform>().Stretch(left: 300f, bottom: 40f, right: 170f, top: 56f);
        var text = words.AddComponent<Label>();
        text.Text = DialogueText;
        text.FontSize = 50f;
        text.Alignment = TextAlignment.MiddleLeft;
        text.Color = Brown;
        var next = Rect(panel, "Avanzar", new Vector2(1f, 0f), new Vector2(-90f, 90f), new Vector2(130f, 130f), new Vector2(0.5f, 0.5f));
        next.AddComponent<Image>().Sprite = "ui/boton_avanzar";
        var nextButton = next.AddComponent<Button>();
        nextButton.SetShortcuts(Key.Enter);
        // The listener captures this local, so the count lives on after BuildUi returns and each
        // built scene has its own.
        int line = 0;
        nextButton.AddListener(() =>
        {
            // The remainder wraps the index: 0, 1, 2, then 0 again.
            line = (line + 1) % DialogueLines.Length;
            text.Text = DialogueLines[line];
        });

        // The joystick in the bottom-left corner.
        var stick = Rect(canvasObj, "Joystick", Vector2.Zero, new Vector2(210f, 210f), new Vector2(300f, 300f), new Vector2(0.5f, 0.5f));
        stick.AddComponent<Image>().Sprite = "ui/joystick_base";
        var joystick = stick.AddComponent<Joystick>();
        var knob = Rect(stick, "Perilla", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(140f, 140f), new Vector2(0.5f, 0.5f));
        knob.AddComponent<Image>().Sprite = "ui/joystick_perilla";
        joystick.Background = stick.GetComponent<RectTransform>();
        joystick.Handle = knob.GetComponent<RectTransform>();
        joystick.HandleRange = 0.6f;

        // The run button on the right, with its recharge drawn as a radial fill over it.
        var run = Rect(canvasObj, "Correr", new Vector2(1f, 0f), new Vector2(-120f, 440f), new Vector2(170f, 170f), new Vector2(0.5f, 0.5f));
        run.AddComponent<Image>().Sprite = "ui/boton_correr";
        var runButton = run.AddComponent<Button>();
        runButton.SetShortcuts(Key.Space);
        var recharge = run.CreateChild("Recarga");
        recharge.AddComponent<RectTransform>().Stretch(12f, 12f, 12f, 12f);
        var shade = recharge.AddComponent<Image>();
        shade.Sprite = "sandbox/sombra_boton";
        shade.Color = new Color(0.23f, 0.14f, 0.08f, 0.55f);
        shade.FillMethod = FillMethod.Radial360;
        shade.FillOrigin = FillOrigin.Top;
        // Empty means ready; RunRecharge fills it after a press.
        shade.FillAmount = 0f;
        // The shade covers the button, so it must not take the pointer's presses itself.
        shade.RaycastTarget = false;

        // A name field at the top left and the music volume at the top right.
        var field = Rect(canvasObj, "Nombre", new Vector2(0f, 1f), new Vector2(40f, -40f), new Vector2(520f, 96f), new Vector2(0f, 1f));
        field.AddComponent<Image>().Sprite = "sandbox/campo";
        var nameField = field.AddComponent<TextField>();
        nameField.Placeholder = "¿Cómo te llamas?";
        nameField.FontSize = 42f;
        nameField.TextColor = Brown;
        nameField.Padding = new Vector2(28f, 10f);
        nameField.CharacterLimit = 20;

        var volumeLabel = Rect(canvasObj, "Música", new Vector2(1f, 1f), new Vector2(-40f, -30f), new Vector2(600f, 60f), new Vector2(1f, 1f)).AddComponent<Label>();
        volumeLabel.Text = "Música";
        volumeLabel.FontSize = 40f;
        volumeLabel.Alignment = TextAlignment.MiddleRight;
        volumeLabel.Color = Color.FromHex("#fbf3e4");
        volumeLabel.OutlineColor = Brown;
        volumeLabel.OutlineWidth = 3f;
        var track = Rect(canvasObj, "Volumen", new Vector2(1f, 1f), new Vector2(-40f, -110f), new Vector2(600f, 48f), new Vector2(1f, 1f));
        track.AddComponent<Image>().Sprite = "ui/deslizador_barra";
        var fillObj = track.CreateChild("Relleno");
        fillObj.AddComponent<RectTransform>().Stretch();
        var fill = fillObj.AddComponent<Image>();
        fill.Sprite = "ui/deslizador_relleno";
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        var handleArea = track.CreateChild("Zona");
        handleArea.AddComponent<RectTransform>().Stretch();
        var handle = Rect(handleArea, "Perilla", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(84f, 84f), new Vector2(0.5f, 0.5f));
        handle.AddComponent<Image>().Sprite = "ui/deslizador_perilla";
        var slider = track.AddComponent<Slider>();
        slider.HandleRect = handle.GetComponent<RectTransform>();
        // The fill has no link of its own to the slider; this listener makes it follow the handle.
        slider.ValueChanged.AddListener(v => fill.FillAmount = v);
        slider.Value = 0.6f;
        // Set directly as well, so the bar is right at the start whether or not the assignment
        // above raised the event.
        fill.FillAmount = slider.Value;

        var runner = canvasObj.AddComponent<RunRecharge>();
        runner.Button = runButton;
        runner.Shade = shade;
        return new UiParts(joystick, runButton, slider);
    }

    /// <summary>
    /// Makes a child placed by anchor, offset, size and pivot. Anchor and pivot are fractions, with
    /// (0, 0) at the bottom left and (1, 1) at the top right.
    /// </summary>
    private static SceneObject Rect(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var obj = parent.CreateChild(name);
        obj.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return obj;
    }

    /// <summary>
    /// Makes a rigged figure with its walker. Without further settings it obeys the player's input,
    /// so callers set Stands or Wanders for the others.
    /// </summary>
    private static SandboxWalker Figure(Scene scene, string name, Vector2 at, string skin)
    {
        var obj = scene.CreateObject(name);
        obj.Transform.Position = new Vector3(at, 0f);
        var sk = obj.AddComponent<SkeletonRenderer>();
        // Starting on "idle" agrees with the walker's initial state of not walking, which plays
        // nothing until that state changes.
        sk.SetRig(Rig, skin, "idle");
        var w = obj.AddComponent<SandboxWalker>();
        // Stops short of the world's edge: 30 by 16 becomes 29 by 14.5.
        w.Bounds = HalfSize - new Vector2(1f, 1.5f);
        return w;
    }

    /// <summary>The bench's crowd: sprites and figures spread over the camera's view, so all of them are drawn.</summary>
    private static void Crowd(Scene scene, Camera2D camera)
    {
        var crowd = scene.CreateObject("Multitud");
        string[] pictures = ["props/maguey", "sandbox/nopal", "props/roca1", "sandbox/flores", "props/arbusto", "props/gallina", "sandbox/piedra", "props/bugambilia"];
        Vector2[] sizes = [new(1.5f, 1.3f), new(1.1f, 1.5f), new(0.9f, 0.65f), new(0.8f, 0.62f), new(1.2f, 0.9f), new(0.8f, 0.8f), new(0.7f, 0.45f), new(1.5f, 1.05f)];
        // The fixed seed gives the same layout on each run for the same view size, which keeps
        // bench figures comparable.
        var rng = new Random(7);
        // Half the view less a margin of one unit; a view height of 20 gives hh = 9.
        float hw = camera.ViewWidth * 0.5f - 1f;
        float hh = camera.ViewHeight * 0.5f - 1f;
        var centre = new Vector2(-1f, -3.5f);
        for (int i = 0; i < BenchSprites; i++)
        {
            // One index serves both arrays, so pictures and sizes must keep the same length and
            // order.
            int k = i % pictures.Length;
            var at = centre + new Vector2((float)(rng.NextDouble() * 2 - 1) * hw, (float)(rng.NextDouble() * 2 - 1) * hh);
            // A quarter of the sprites, 250 of 1,000, cast shadows. As there are eight pictures,
            // these are always the ones at index 0 and 4.
            Prop(crowd, "Cosa " + i, pictures[k], at, sizes[k]).CastShadows = i % 4 == 0;
        }
        for (int i = 0; i < BenchRigs; i++)
        {
            var at = centre + new Vector2((float)(rng.NextDouble() * 2 - 1) * hw, (float)(rng.NextDouble() * 2 - 1) * hh);
            Figure(scene, "Figura " + i, at, i % 2 == 0 ? "azul" : "rojo").Wanders = true;
        }
    }

    /// <summary>
    /// Lays a repeating picture over an area given by its centre and size. Layer -1 keeps the
    /// ground apart from the props, and the order settles which strip covers which.
    /// </summary>
    private static void Tiled(SceneObject parent, string name, string sprite, Vector2 centre, Vector2 size, float tile, int order)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.Position = new Vector3(centre, 0f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.DrawMode = SpriteDrawMode.Tiled;
        sr.TileSize = new Vector2(tile, tile);
        sr.SortingLayer = -1;
        sr.SortingOrder = order;
    }

    /// <summary>
    /// Places a picture by the point where it stands: the pivot is the middle of its bottom edge.
    /// The renderer is returned so that callers can turn on shadows.
    /// </summary>
    private static SpriteRenderer Prop(SceneObject parent, string name, string sprite, Vector2 feet, Vector2 size)
    {
        var obj = parent.CreateChild(name);
        obj.Transform.Position = new Vector3(feet, 0f);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Size = size;
        sr.Pivot = new Vector2(0.5f, 0f);
        return sr;
    }
}

/// <summary>
/// Walks a rigged figure: the player's follows the joystick (which itself follows the arrows, WASD and a
/// gamepad), the others wander. It plays "walk" while moving and "idle" while still, and turns the figure
/// to face where it goes.
/// </summary>
public sealed class SandboxWalker : Component
{
    /// <summary>
    /// The heading kept between changes of direction; _turnIn holds the seconds left before a new
    /// one is drawn, and starts at 0 so the first call draws at once.
    /// </summary>
    private Vector2 _wander;
    private float _turnIn;
    /// <summary>
    /// The state last sent to the animation player, kept so that a clip is set only when it changes
    /// and not restarted each frame.
    /// </summary>
    private bool _walking;

    /// <summary>
    /// When null, the figure reads Input.Stick instead.
    /// </summary>
    public Joystick? Joystick { get; set; }

    public Button? Run { get; set; }

    public bool Wanders { get; set; }

    /// <summary>Stays where it is, idle, waving now and then.</summary>
    public bool Stands { get; set; }

    /// <summary>
    /// The first wave comes after two seconds, later ones every four.
    /// </summary>
    private float _waveIn = 2f;

    public float Speed { get; set; } = 4.5f;

    /// <summary>
    /// Seconds left of the current run; 0 when not running.
    /// </summary>
    public float RunSeconds { get; private set; }

    /// <summary>
    /// Half extents around the world's origin; the position is clamped to plus or minus these.
    /// </summary>
    public Vector2 Bounds { get; set; } = new(28f, 14f);

    /// <summary>Where the walker heads this frame, each axis -1..1.</summary>
    public Vector2 Heading { get; private set; }

    protected internal override void Start()
    {
        Run?.AddListener(() =>
        {
            // A press during a run doesn't extend it.
            if (RunSeconds <= 0f)
            {
                RunSeconds = RunRecharge.RunTime;
            }
        });
    }

    protected internal override void Update()
    {
        if (Stands)
        {
            _waveIn -= Time.DeltaTime;
            if (_waveIn <= 0f)
            {
                _waveIn = 4f;
                // The wave plays once under index 1, while walk and idle use index 0.
                GetComponent<SkeletonRenderer>()?.Player?.SetAnimation(1, "wave", false);
            }
            return;
        }
        var move = Wanders ? Wander() : Joystick?.Value ?? Input.Stick;
        if (move.LengthSquared() > 1f)
        {
            // Only longer vectors are shortened: a diagonal (1, 1) becomes about (0.71, 0.71),
            // while a half push stays a half push and walks at half speed.
            move = Vector2.Normalize(move);
        }
        Heading = move;
        float speed = Speed;
        if (RunSeconds > 0f)
        {
            // The run's time passes even when the figure stands still. At the default speed, the
            // factor below gives 4.5 * 1.8 = 8.1 units a second.
            RunSeconds = MathF.Max(0f, RunSeconds - Time.DeltaTime);
            speed *= 1.8f;
        }
        var p = Transform.Position;
        // Each axis is clamped on its own, so a figure pushed diagonally into an edge slides along
        // it.
        var next = Vector2.Clamp(new Vector2(p.X, p.Y) + move * (speed * Time.DeltaTime), -Bounds, Bounds);
        Transform.Position = new Vector3(next, p.Z);

        // The rig faces left as drawn; a negative x scale turns it to the right.
        if (MathF.Abs(move.X) > 0.05f)
        {
            // Taking the absolute value first keeps the figure's size and makes repeated turns
            // harmless. Near-vertical moves skip this and keep the last facing.
            var s = Transform.LocalScale;
            Transform.LocalScale = new Vector3(move.X > 0f ? -MathF.Abs(s.X) : MathF.Abs(s.X), s.Y, s.Z);
        }
        // Compared with a squared length, so walking begins above a push of 0.1.
        bool walking = move.LengthSquared() > 0.01f;
        if (walking != _walking)
        {
            _walking = walking;
            GetComponent<SkeletonRenderer>()?.Player?.SetAnimation(0, walking ? "walk" : "idle", true);
        }
        var player = GetComponent<SkeletonRenderer>()?.Player;
        if (player is not null)
        {
            // The steps keep pace with the ground covered: a full push gives 1, a full run 1.8 and
            // a half push 0.5. The floor of 0.4 keeps slow walks from looking frozen.
            player.TimeScale = walking ? Math.Clamp(move.Length() * speed / Speed, 0.4f, 2f) : 1f;
        }
    }

    /// <summary>
    /// Returns the current heading, drawing a new one when its time runs out: either a pause or a
    /// random direction of length 0.5, which is half speed.
    /// </summary>
    private Vector2 Wander()
    {
        _turnIn -= Time.DeltaTime;
        if (_turnIn <= 0f)
        {
            _turnIn = Rng.Range(0.8f, 2.5f);
            float a = Rng.Range(0f, MathF.PI * 2f);
            _wander = Rng.Range(0, 4) == 0 ? Vector2.Zero : new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.5f;
        }
        var p = Transform.Position;
        if (MathF.Abs(p.X) >= Bounds.X - 0.1f || MathF.Abs(p.Y) >= Bounds.Y - 0.1f)
        {
            // Near an edge the heading turns towards the origin. At (29, 0) it is (-1.45, 0),
            // which Update shortens to length 1, so the figure leaves at full speed and keeps that
            // heading until the timer ends.
            _wander = -new Vector2(p.X, p.Y) * 0.05f;
        }
        return _wander;
    }
}

/// <summary>The run button's recharge: after a run the button greys and refills clockwise, and cannot be pressed.</summary>
public sealed class RunRecharge : Component
{
    /// <summary>
    /// Also read by SandboxWalker for the run's length, so both countdowns agree on when the run
    /// ends.
    /// </summary>
    public const float RunTime = 1.5f;
    public const float RechargeTime = 3f;

    /// <summary>
    /// Seconds left of run and recharge together; 0 when the button is ready.
    /// </summary>
    private float _left;

    public Button? Button { get; set; }

    public Image? Shade { get; set; }

    protected internal override void Start() => Button?.AddListener(() =>
    {
        if (_left <= 0f)
        {
            // 1.5 + 3 = 4.5 seconds, during which further presses change nothing.
            _left = RunTime + RechargeTime;
        }
    });

    protected internal override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }
        // Stopping at exactly 0 lets this same pass clear the shade and unlock the button; later
        // frames return early.
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        if (Shade is not null)
        {
            // During the run the ratio is above 1 and is capped, so the shade stays full; in the
            // last three seconds it shrinks, for example to 0.5 with 1.5 seconds left.
            Shade.FillAmount = Math.Min(1f, _left / RechargeTime);
        }
        if (Button is not null)
        {
            Button.Interactable = _left <= 0f;
        }
    }
}
