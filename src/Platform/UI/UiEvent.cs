namespace PuebloDelRio.Platform;

/// <summary>
/// The handlers a scene binds to a widget (a button's click). Handlers run in the order they were added;
/// one that throws is logged as a fault and the others still run. A handler added or removed while the
/// event runs takes effect from the next time.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> _handlers = new();

    public int HandlerCount => _handlers.Count;

    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveListener(Action handler) => _handlers.Remove(handler);

    public void RemoveAllListeners() => _handlers.Clear();

    internal void Invoke(Component owner, string what)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i]();
            }
            catch (Exception e)
            {
                owner.Runtime.ReportFault(owner, what, e);
            }
        }
    }
}

/// <summary>
/// Handlers that hear a widget's new value (a slider's value, a text field's text). A handler may take
/// the value or nothing. Handlers run in the order they were added; one that throws is logged as a fault.
/// </summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> _handlers = new();
    private readonly List<Action> _plain = new();

    public int HandlerCount => _handlers.Count + _plain.Count;

    public void AddListener(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    /// <summary>A handler that does not need the value (the scene binds an operation without arguments).</summary>
    public void AddListener(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _plain.Add(handler);
    }

    public void RemoveListener(Action<T> handler) => _handlers.Remove(handler);

    public void RemoveListener(Action handler) => _plain.Remove(handler);

    public void RemoveAllListeners()
    {
        _handlers.Clear();
        _plain.Clear();
    }

    internal void Invoke(Component owner, string what, T value)
    {
        int n = _handlers.Count;
        for (int i = 0; i < n && i < _handlers.Count; i++)
        {
            try
            {
                _handlers[i](value);
            }
            catch (Exception e)
            {
                owner.Runtime.ReportFault(owner, what, e);
            }
        }
        n = _plain.Count;
        for (int i = 0; i < n && i < _plain.Count; i++)
        {
            try
            {
                _plain[i]();
            }
            catch (Exception e)
            {
                owner.Runtime.ReportFault(owner, what, e);
            }
        }
    }
}
