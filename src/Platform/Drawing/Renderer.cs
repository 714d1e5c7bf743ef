namespace PuebloDelRio.Platform;

/// <summary>
/// Something drawn in the world. The host draws renderers by <see cref="SortingLayer"/>, then
/// <see cref="SortingOrder"/>, then height on screen (lower on screen drawn later, so in front).
/// A disabled renderer is not drawn, though its object stays active.
/// </summary>
public abstract class Renderer : Component
{
    internal int RegistryIndex { get; set; } = -1;

    public int SortingLayer { get; set; }

    public int SortingOrder { get; set; }

    /// <summary>Whether a soft shadow ellipse is drawn under it.</summary>
    public bool CastShadows { get; set; }

    protected internal override void OnEnable() => Runtime.Renderers.Add(this);

    protected internal override void OnDisable() => Runtime.Renderers.Remove(this);
}

/// <summary>The live renderers, kept for the host; adding and removing cost O(1).</summary>
public sealed class RendererRegistry
{
    private readonly List<Renderer> _items = new();

    public int Count => _items.Count;

    public Renderer this[int index] => _items[index];

    internal void Add(Renderer r)
    {
        if (r.RegistryIndex >= 0)
        {
            return;
        }
        r.RegistryIndex = _items.Count;
        _items.Add(r);
    }

    internal void Remove(Renderer r)
    {
        int i = r.RegistryIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], r))
        {
            return;
        }
        int last = _items.Count - 1;
        if (i != last)
        {
            _items[i] = _items[last];
            _items[i].RegistryIndex = i;
        }
        _items.RemoveAt(last);
        r.RegistryIndex = -1;
    }
}
