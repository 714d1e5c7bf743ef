using System.Collections.Concurrent;
using System.Globalization;

namespace PuebloDelRio.Desktop;

/// <summary>
/// The moments of start-up, marked from whichever thread reaches them (the window, the art, the music, the
/// saves, the scene names, the first frame), in milliseconds after the process started. With --verbose the
/// host prints them in order once the first frame is drawn, and again for what came after.
/// </summary>
public sealed class StartupTimeline
{
    private readonly DateTime _started;
    private readonly ConcurrentQueue<(string What, double Ms)> _marks = new();
    private int _told;

    public StartupTimeline(DateTime started)
    {
        _started = started;
    }

    /// <summary>Milliseconds since the process started.</summary>
    public double Now => (DateTime.Now - _started).TotalMilliseconds;

    public void Mark(string what) => _marks.Enqueue((what, Now));

    /// <summary>The marks not told yet, in the order they happened ("window open 281, menu tune 219, ..."); empty when none.</summary>
    public string Untold()
    {
        var all = _marks.ToArray();
        var news = all.Skip(_told).OrderBy(m => m.Ms).ToArray();
        _told = all.Length;
        return string.Join(", ", news.Select(m => m.What + " " + m.Ms.ToString("0", CultureInfo.InvariantCulture)));
    }
}
