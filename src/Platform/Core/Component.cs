namespace PuebloDelRio.Platform;

/// <summary>
/// A behaviour on a scene object. The runtime calls its hooks in this order:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the component exists on an object active in the hierarchy
/// (for objects built by a scene or a template: after the whole tree is built; for inactive objects:
/// at their first activation);</item>
/// <item><see cref="OnEnable"/> right after Awake, and each time the component or its object becomes active again;</item>
/// <item><see cref="Start"/> once, before its first <see cref="Update"/> (in the next frame's start step);</item>
/// <item><see cref="Update"/> every frame while enabled and active, then <see cref="LateUpdate"/> after every Update;</item>
/// <item><see cref="OnTriggerEnter"/>/<see cref="OnTriggerExit"/> in the physics step, <see cref="OnTap"/> in the input step;</item>
/// <item><see cref="OnDisable"/> when it or its object stops being active (its routines stop for good when the object is deactivated),
/// <see cref="OnDestroy"/> when its object is destroyed at the end of the frame;</item>
/// <item><see cref="OnApplicationQuit"/> when the game is closing.</item>
/// </list>
/// A hook that throws is logged and the game goes on.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private SceneObject? _sceneObject;

    public SceneObject SceneObject
    {
        get => _sceneObject ?? throw new InvalidOperationException("Component is not attached to an object.");
        internal set => _sceneObject = value;
    }

    public Transform Transform => SceneObject.Transform;

    public Runtime Runtime => SceneObject.Runtime;

    public string Name => SceneObject.Name;

    public string Tag => SceneObject.Tag;

    /// <summary>Whether this component takes part (Update, drawing, contacts) while its object is active.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }
            _enabled = value;
            if (_sceneObject is not null && !IsDestroyed)
            {
                Runtime.Lifecycle.ApplyEnabled(this);
            }
        }
    }

    /// <summary>Enabled, awake and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnableState;

    public bool IsDestroyed { get; internal set; }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    internal bool EnableState { get; set; }

    internal bool InStartList { get; set; }

    protected GameTime Time => Runtime.Time;

    protected IPreferenceStore Prefs => Runtime.Prefs;

    protected Log Log => Runtime.Log;

    protected Rng Rng => Runtime.Rng;

    protected SceneManager Scenes => Runtime.Scenes;

    protected InputState Input => Runtime.Input;

    protected IClock Clock => Runtime.Clock;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        SceneObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed routine: it runs at once up to its first wait, then resumes in later frames.</summary>
    public RoutineHandle StartRoutine(IEnumerator<Wait> routine) => Runtime.Routines.Start(this, routine);

    public void StopRoutine(RoutineHandle? handle) => Runtime.Routines.Stop(handle);

    public void StopAllRoutines() => Runtime.Routines.StopAll(this);

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    protected internal virtual void OnTap()
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    public override string ToString() => $"{GetType().Name} on {_sceneObject}";
}
