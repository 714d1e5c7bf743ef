using PuebloDelRio.Platform;

namespace PuebloDelRio.Game;

/// <summary>
/// Reads the text on show aloud: a speaker button asks for it, or, with "read every line aloud" chosen, each
/// new line of the panels it watches as it appears. The line is synthesized at that moment by the host's
/// engine and played by this object's audio source (the game's mixer) at the sound-effects volume. A new
/// reading cuts the one before. Without an engine the speaker buttons hide themselves and nothing reads.
/// </summary>
public sealed class LeeEnVoz : Component
{
    private readonly List<SceneObject> _botones = new();
    private readonly List<Vigilada> _vigiladas = new();
    private AudioSource? _fuente;
    private Task<AudioClip?>? _pendiente;

    /// <summary>Whether a line can be read aloud here (an engine is installed).</summary>
    public bool Disponible => Runtime.Speech is not null;

    /// <summary>A line is being made or played.</summary>
    public bool Leyendo => _pendiente is not null || (_fuente?.IsPlaying ?? false);

    /// <summary>The line asked for last, as it went to the engine.</summary>
    public SpeechRequest? UltimaPeticion { get; private set; }

    /// <summary>The source the readings play through.</summary>
    public AudioSource Fuente => _fuente ??= SceneObject.GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();

    /// <summary>A speaker button: hidden for good when there is no engine.</summary>
    public void AgregaBoton(SceneObject boton)
    {
        ArgumentNullException.ThrowIfNull(boton);
        _botones.Add(boton);
        if (!Disponible)
        {
            boton.SetActive(false);
        }
    }

    /// <summary>
    /// A label read by itself, with "read every line aloud" on, each time it shows a new text; the pitch is
    /// asked for at that moment (the speaker may have changed).
    /// </summary>
    public void Vigila(Label label, Func<int> tono)
    {
        ArgumentNullException.ThrowIfNull(label);
        ArgumentNullException.ThrowIfNull(tono);
        _vigiladas.Add(new Vigilada(label, tono));
    }

    /// <summary>Reads the words at this pitch, in the voice of the game's language; cuts the reading before.</summary>
    public void Lee(string texto, int tono)
    {
        if (Runtime.Speech is not { } motor)
        {
            return;
        }
        var palabras = VocesDeLectura.Palabras(texto ?? string.Empty);
        Calla();
        if (palabras.Length == 0)
        {
            return;
        }
        UltimaPeticion = new SpeechRequest(palabras, VocesDeLectura.Voz(Mapa1Secuencias.idioma), tono);
        _pendiente = motor.SynthesizeAsync(UltimaPeticion);
    }

    /// <summary>Stops what is being read.</summary>
    public void Calla()
    {
        _pendiente = null;
        Fuente.Stop();
    }

    protected override void Awake()
    {
        _ = Fuente;
        foreach (var v in _vigiladas)
        {
            v.Visto = null;
        }
    }

    protected override void OnDisable() => Calla();

    protected override void Update()
    {
        if (_pendiente is { IsCompleted: true } hecha)
        {
            _pendiente = null;
            var clip = hecha.IsCompletedSuccessfully ? hecha.Result : null;
            if (clip is not null)
            {
                Fuente.Clip = clip;
                Fuente.Loop = false;
                Fuente.Volume = AjustesDeLectura.Volumen(Runtime.Settings);
                Fuente.Play();
            }
        }
        bool leerTodo = Disponible && AjustesDeLectura.Lee(Runtime.Settings, AjustesDeLectura.LeerTodo);
        foreach (var v in _vigiladas)
        {
            bool visible = v.Label.SceneObject.ActiveInHierarchy;
            string? ahora = visible ? v.Label.Text : null;
            if (ahora != v.Visto)
            {
                v.Visto = ahora;
                if (leerTodo && !string.IsNullOrWhiteSpace(ahora))
                {
                    Lee(ahora, v.Tono());
                }
            }
        }
    }

    private sealed class Vigilada(Label label, Func<int> tono)
    {
        public Label Label { get; } = label;
        public Func<int> Tono { get; } = tono;
        public string? Visto { get; set; }
    }
}
