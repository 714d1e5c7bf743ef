using System.Numerics;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// The first minute of a new child's first map start shows the way, one step at a time, each ending as
/// soon as the child does it: a hand drags the joystick (or the arrow keys show, when the keys were used
/// last) until the child walks; a soft arrow by the child points to the mother until she is in reach; the
/// talk button pulses while she is in reach until the child talks to her. The step reached is kept in the
/// player's settings under the child's name, so no step comes back once done, even after a restart. A
/// child who has already made progress is never shown them.
/// </summary>
public sealed class PrimerosPasos : Component
{
    public const string ClaveAjuste = "primerosPasos.";

    public const int Caminar = 0;
    public const int IrConMama = 1;
    public const int Hablar = 2;
    public const int Hecho = 3;

    /// <summary>How far the child walks for the first step to count as done, in world units.</summary>
    public const float Distancia = 0.8f;

    /// <summary>How far from the child the arrow floats, toward the mother.</summary>
    public const float DistanciaFlecha = 2f;

    /// <summary>Seconds of one drag of the hand, there and back.</summary>
    public const float Vaiven = 1.4f;

    private static readonly Key[] TeclasDeCaminar = { Key.Up, Key.Down, Key.Left, Key.Right, Key.W, Key.A, Key.S, Key.D };

    /// <summary>The child's object.</summary>
    public SceneObject? chamaquito;

    /// <summary>The hand over the joystick.</summary>
    public SceneObject? mano;

    /// <summary>The arrow keys' picture.</summary>
    public SceneObject? teclas;

    /// <summary>The arrow in the world that points to the mother.</summary>
    public SceneObject? flecha;

    /// <summary>The talk button.</summary>
    public SceneObject? hablar;

    private MamaInteractuable? _mama;
    private Vector3 _inicio;
    private bool _decidido;
    private bool _teclado;
    private float _reloj;
    private Vector2 _manoBase;

    /// <summary>The step shown now; <see cref="Hecho"/> when none is.</summary>
    public int Paso { get; private set; } = Hecho;

    /// <summary>
    /// Whether a step is shown now, or may be on the first frame (before the profile's progress decides it):
    /// while it is, the guide to the next goal waits, so a child never sees two arrows pointing at once.
    /// </summary>
    public bool Mostrando => Enabled && (!_decidido || Paso < Hecho);

    /// <summary>The step this child has reached, as kept in the settings.</summary>
    public static int PasoGuardado(IPlayerSettings ajustes, string nombre)
    {
        ArgumentNullException.ThrowIfNull(ajustes);
        float p = ajustes.GetFloat(ClaveAjuste + nombre, Caminar);
        return float.IsFinite(p) ? Math.Clamp((int)MathF.Round(p), Caminar, Hecho) : Caminar;
    }

    protected override void Start()
    {
        if (mano?.GetComponent<RectTransform>() is { } r)
        {
            _manoBase = r.AnchoredPosition;
        }
        Muestra();
    }

    protected override void Update()
    {
        if (!_decidido)
        {
            Decide();
            return;
        }
        if (Paso == Hecho || chamaquito is null)
        {
            return;
        }
        _reloj += Time.DeltaTime;
        LeeDispositivo();
        var donde = chamaquito.Transform.Position;
        switch (Paso)
        {
            case Caminar when Vector2.Distance(new Vector2(donde.X, donde.Y), new Vector2(_inicio.X, _inicio.Y)) >= Distancia:
                Avanza(IrConMama);
                break;
            case IrConMama when _mama is { cerca: true }:
                Avanza(Hablar);
                break;
            case Hablar when _mama is not null && (_mama.DialogoAbierto || Mapa1Secuencias.mama1):
                Avanza(Hecho);
                break;
        }
        Muestra();
    }

    /// <summary>The keys or the finger, whichever was used last (allocating nothing: it runs every frame).</summary>
    private void LeeDispositivo()
    {
        for (int i = 0; i < TeclasDeCaminar.Length; i++)
        {
            if (Input.GetKey(TeclasDeCaminar[i]))
            {
                _teclado = true;
                return;
            }
        }
        var toques = Input.PointerEvents;
        for (int i = 0; i < toques.Count; i++)
        {
            if (toques[i].Phase == PointerPhase.Down)
            {
                _teclado = false;
                return;
            }
        }
    }

    /// <summary>On the first frame, once the profile's progress is loaded: shown only to a child who has none.</summary>
    private void Decide()
    {
        _decidido = true;
        string nombre = Mapa1Secuencias.nombre;
        _mama = SceneObject.Scene.FindComponent<MamaInteractuable>();
        if (chamaquito is null || _mama is null || string.IsNullOrWhiteSpace(nombre))
        {
            Paso = Hecho;
            Muestra();
            return;
        }
        Paso = PasoGuardado(Runtime.Settings, nombre);
        if (Paso < Hecho && (CodigoAvance.Lee(Prefs).Length > 0 || Mapa1Secuencias.mama1))
        {
            // A child who has already played finds the way alone.
            Avanza(Hecho);
        }
        _inicio = chamaquito.Transform.Position;
        if (Paso < Hecho)
        {
            Log.Info($"First steps: showing {nombre} the way from step {Paso}.");
        }
        Muestra();
    }

    private void Avanza(int paso)
    {
        Paso = paso;
        Runtime.Settings.SetFloat(ClaveAjuste + Mapa1Secuencias.nombre, paso);
        Log.Info($"First steps: {Mapa1Secuencias.nombre} reached step {paso}.");
    }

    private void Muestra()
    {
        bool caminar = Paso == Caminar && _decidido;
        mano?.SetActive(caminar && !_teclado);
        teclas?.SetActive(caminar && _teclado);
        if (caminar && mano?.GetComponent<RectTransform>() is { } r)
        {
            // The finger presses the knob and drags it to the right, then lifts and starts again.
            float t = _reloj % Vaiven / Vaiven;
            float ida = t < 0.7f ? t / 0.7f : 1f - (t - 0.7f) / 0.3f;
            r.AnchoredPosition = _manoBase + new Vector2(90f * (ida * ida * (3f - 2f * ida)), 0f);
        }

        bool haciaMama = Paso is IrConMama or Hablar && _mama is { cerca: false };
        if (flecha is not null)
        {
            flecha.SetActive(haciaMama);
            if (haciaMama && chamaquito is not null && _mama is not null)
            {
                var desde = chamaquito.Transform.Position;
                var hacia = _mama.Transform.Position - desde;
                var dir = new Vector2(hacia.X, hacia.Y);
                dir = dir.LengthSquared() > 1e-6f ? Vector2.Normalize(dir) : Vector2.UnitX;
                // A soft bob along the way, so the eye catches it.
                float bob = 0.15f * MathF.Sin(_reloj * 4f);
                flecha.Transform.Position = desde + new Vector3(dir * (DistanciaFlecha + bob), 0f) + new Vector3(0f, 0.8f, 0f);
                flecha.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(dir.Y, dir.X));
            }
        }

        if (hablar?.GetComponent<RectTransform>() is { } boton)
        {
            bool late = Paso == Hablar && _mama is { cerca: true };
            float s = late ? 1f + 0.12f * (0.5f + 0.5f * MathF.Sin(_reloj * 6f)) : 1f;
            boton.LocalScale = new Vector2(s, s);
        }
    }

    /// <summary>Makes the hints for the child's HUD: the hand and keys by the joystick, the arrow in the world.</summary>
    public static PrimerosPasos Pon(Scene scene, SceneObject child, InterfazGrafica hud)
    {
        ArgumentNullException.ThrowIfNull(scene);
        ArgumentNullException.ThrowIfNull(child);
        ArgumentNullException.ThrowIfNull(hud);
        var pasos = child.AddComponent<PrimerosPasos>();
        pasos.chamaquito = child;
        pasos.hablar = hud.ButtonHabla;
        var zona = hud.Joystick!.Parent!;
        // The fingertip (69, 34 of the 160 × 180 picture) on the knob in the middle of the stick.
        var mano = Piezas.Imagen(zona, "ManoGuia", "ui/mano", Piezas.Centro, new Vector2(11f * 1.1f, -56f * 1.1f), new Vector2(176f, 198f), tomaToques: false);
        mano.PreserveAspect = true;
        pasos.mano = mano.SceneObject;
        var teclas = Piezas.Imagen(zona, "TeclasGuia", "ui/teclas_flechas", Piezas.Centro, new Vector2(0f, 250f), new Vector2(300f, 212f), tomaToques: false);
        teclas.PreserveAspect = true;
        pasos.teclas = teclas.SceneObject;

        var flecha = scene.CreateObject("FlechaGuia");
        var dibujo = flecha.AddComponent<SpriteRenderer>();
        dibujo.Sprite = "ui/flecha_guia";
        dibujo.Size = new Vector2(2.4f, 1.44f);
        dibujo.SortingLayer = Pieza.CapaAlta;
        dibujo.Color = new Color(1f, 1f, 1f, 0.85f);
        pasos.flecha = flecha;

        mano.SceneObject.SetActive(false);
        teclas.SceneObject.SetActive(false);
        flecha.SetActive(false);
        return pasos;
    }
}
