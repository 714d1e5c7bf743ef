using System.Globalization;

namespace PuebloDelRio.Platform;

/// <summary>
/// The game's music, read from the note files of a folder and rendered at start-up.
/// Files named "N-name.txt" are the tracks by number (0, 1, 2, ... with no gaps); "menu.txt" is the
/// menu's own tune; any other "name.txt" is kept by name.
/// </summary>
public sealed class MusicLibrary
{
    public const string MenuName = "menu";

    private readonly Lazy<(IReadOnlyList<AudioClip> Tracks, Dictionary<string, AudioClip> ByName)> _all;
    private readonly Func<Task<(IReadOnlyList<AudioClip>, Dictionary<string, AudioClip>)>> _makeRest;
    private readonly TaskCompletionSource<(IReadOnlyList<AudioClip>, Dictionary<string, AudioClip>)> _rest =
        new(TaskCreationOptions.RunContinuationsAsynchronously);
    private int _begun;

    private MusicLibrary(AudioClip menu, int count, Func<Task<(IReadOnlyList<AudioClip>, Dictionary<string, AudioClip>)>> makeRest)
    {
        Menu = menu;
        Count = count;
        _makeRest = makeRest;
        _all = new(() =>
        {
            BeginRest();
            return _rest.Task.GetAwaiter().GetResult();
        }, LazyThreadSafetyMode.ExecutionAndPublication);
    }

    /// <summary>The numbered tracks; index i is the file "i-name.txt". Makes the other tunes now if they are not made yet.</summary>
    public IReadOnlyList<AudioClip> Tracks => _all.Value.Tracks;

    /// <summary>The menu's tune (menu.txt), rendered before the others.</summary>
    public AudioClip Menu { get; }

    /// <summary>Every clip by its name ("pueblo", "pelea", ..., "menu"). Makes the other tunes now if they are not made yet.</summary>
    public IReadOnlyDictionary<string, AudioClip> ByName => _all.Value.ByName;

    /// <summary>How many tunes the folder holds (known as soon as their files are read).</summary>
    public int Count { get; }

    /// <summary>Done when every tune besides the menu's is rendered too (they begin with <see cref="BeginRest"/>).</summary>
    public Task Rest => _rest.Task;

    /// <summary>Starts rendering the tunes besides the menu's on the thread pool (once; later calls do nothing).</summary>
    public void BeginRest()
    {
        if (Interlocked.Exchange(ref _begun, 1) != 0)
        {
            return;
        }
        _makeRest().ContinueWith(t =>
        {
            if (t.IsFaulted)
            {
                _rest.SetException(t.Exception!.InnerExceptions);
            }
            else
            {
                _rest.SetResult(t.Result);
            }
        }, TaskScheduler.Default);
    }

    /// <summary>Reads and renders every note file in the folder. Errors name the file.</summary>
    public static MusicLibrary LoadAll(string musicFolder, int sampleRate = MusicRenderer.DefaultSampleRate)
    {
        var library = Start(musicFolder, sampleRate);
        library.Rest.GetAwaiter().GetResult();
        return library;
    }

    /// <summary>
    /// Reads every note file in the folder (a mistake in any of them is reported now, naming the file) and
    /// renders the menu's tune; the other tunes are rendered on the thread pool, at once or, with
    /// <paramref name="beginRest"/> false, from <see cref="BeginRest"/> on (a game starting up leaves the cores to
    /// its first frame). <see cref="Tracks"/> and <see cref="ByName"/> wait for them, beginning them if need be.
    /// The menu can play at once.
    /// </summary>
    public static MusicLibrary Start(string musicFolder, int sampleRate = MusicRenderer.DefaultSampleRate, bool beginRest = true)
    {
        ArgumentNullException.ThrowIfNull(musicFolder);
        if (!Directory.Exists(musicFolder))
        {
            throw new DirectoryNotFoundException($"music folder '{musicFolder}' does not exist");
        }
        string[] files = Directory.GetFiles(musicFolder, "*.txt");
        Array.Sort(files, StringComparer.Ordinal);
        var numbered = new SortedDictionary<int, string>();
        var names = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string path in files)
        {
            string file = Path.GetFileName(path);
            string stem = Path.GetFileNameWithoutExtension(path);
            int dash = stem.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0 && int.TryParse(stem.AsSpan(0, dash), NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            {
                if (numbered.TryGetValue(number, out string? other))
                {
                    throw new NoteFileException(file, 0, $"has track number {number}, like {Path.GetFileName(other)}");
                }
                numbered[number] = path;
            }
            string name = NoteFile.TuneName(file);
            if (names.TryGetValue(name, out string? same))
            {
                throw new NoteFileException(file, 0, $"gives the tune name '{name}', like {Path.GetFileName(same)}");
            }
            names[name] = path;
        }
        if (!names.ContainsKey(MenuName))
        {
            throw new FileNotFoundException($"music folder '{musicFolder}' has no {MenuName}.txt (the menu's tune)",
                Path.Combine(musicFolder, MenuName + ".txt"));
        }
        int expected = 0;
        foreach (int number in numbered.Keys)
        {
            if (number != expected)
            {
                throw new FileNotFoundException(
                    $"music folder '{musicFolder}' has no track {expected} (a file named '{expected}-name.txt'); tracks are numbered from 0 without gaps");
            }
            expected++;
        }

        // Parse everything first so a mistake is reported before any time goes into rendering.
        var tunes = new Tune[files.Length];
        for (int i = 0; i < files.Length; i++)
        {
            tunes[i] = NoteFile.Load(files[i]);
        }
        int menuIndex = Array.FindIndex(files, f => NoteFile.TuneName(Path.GetFileName(f)) == MenuName);
        // The other tunes are rendered on the pool (when they begin at once, the menu's is rendered here meanwhile).
        Task<AudioClip[]> Others() => Task.Run(() =>
        {
            var clips = new AudioClip[files.Length];
            // Tunes are independent; each is rendered by its own renderer, so the result does not depend on
            // how the work is spread over the cores.
            Parallel.For(0, files.Length, () => new MusicRenderer(sampleRate), (i, _, renderer) =>
            {
                if (i != menuIndex)
                {
                    clips[i] = renderer.Render(tunes[i]);
                }
                return renderer;
            }, _ => { });
            return clips;
        });
        var early = beginRest ? Others() : null;
        var menu = new MusicRenderer(sampleRate).Render(tunes[menuIndex]);
        var library = new MusicLibrary(menu, files.Length, () => Gather(early ?? Others(), menu, menuIndex, files, numbered));
        if (beginRest)
        {
            library.BeginRest();
        }
        return library;
    }

    /// <summary>The tracks by number and every clip by name, once the tunes other than the menu's are rendered.</summary>
    private static async Task<(IReadOnlyList<AudioClip>, Dictionary<string, AudioClip>)> Gather(
        Task<AudioClip[]> others, AudioClip menu, int menuIndex, string[] files, SortedDictionary<int, string> numbered)
    {
        var clips = await others.ConfigureAwait(false);
        clips[menuIndex] = menu;
        var byName = new Dictionary<string, AudioClip>(StringComparer.Ordinal);
        var pathIndex = new Dictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < files.Length; i++)
        {
            byName[clips[i].Name] = clips[i];
            pathIndex[files[i]] = i;
        }
        var tracks = new AudioClip[numbered.Count];
        foreach (var (number, path) in numbered)
        {
            tracks[number] = clips[pathIndex[path]];
        }
        return (tracks, byName);
    }
}
