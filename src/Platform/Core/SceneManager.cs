namespace PuebloDelRio.Platform;

/// <summary>
/// The registry of the game's scenes and their builders. A load asked for during a frame takes effect at the
/// start of the next frame: the old scene is destroyed and the new one built.
/// </summary>
public sealed class SceneManager
{
    private readonly List<(string Name, Action<Scene> Build)> _scenes = new();
    private readonly Log _log;

    internal SceneManager(Log log)
    {
        _log = log;
    }

    public Scene? Active { get; internal set; }

    public int Count => _scenes.Count;

    /// <summary>The scene whose load waits for the next frame, or -1.</summary>
    public int PendingIndex { get; private set; } = -1;

    /// <summary>Adds a scene; the first registered has build index 0.</summary>
    public int Register(string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        _scenes.Add((name, build));
        return _scenes.Count - 1;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < _scenes.Count; i++)
        {
            if (_scenes[i].Name == name)
            {
                return i;
            }
        }
        return -1;
    }

    public string NameOf(int index) => index >= 0 && index < _scenes.Count ? _scenes[index].Name : string.Empty;

    public void Load(string name)
    {
        int index = IndexOf(name);
        if (index < 0)
        {
            _log.Info($"Scene '{name}' is not in the build; load ignored.");
            return;
        }
        PendingIndex = index;
    }

    public void Load(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _scenes.Count)
        {
            _log.Info($"Scene index {buildIndex} is not in the build; load ignored.");
            return;
        }
        PendingIndex = buildIndex;
    }

    internal bool TakePending(out int index, out string name, out Action<Scene> build)
    {
        index = PendingIndex;
        if (index < 0)
        {
            name = string.Empty;
            build = static _ => { };
            return false;
        }
        PendingIndex = -1;
        (name, build) = _scenes[index];
        return true;
    }
}
