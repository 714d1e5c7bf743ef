namespace PuebloDelRio.Platform;

/// <summary>
/// The game's diagnostic log: plain lines kept in a ring buffer that tests can read, and handed to
/// any sinks the host adds (the log file in the data folder, the console with --verbose).
/// </summary>
public sealed class Log
{
    private readonly string[] _ring;
    private int _start;
    private int _count;
    private readonly HashSet<string> _once = new(StringComparer.Ordinal);

    public Log(int capacity = 2000)
    {
        _ring = new string[Math.Max(16, capacity)];
    }

    /// <summary>Called with every line; the host adds the file and console sinks here.</summary>
    public event Action<string>? LineWritten;

    public int Count => _count;

    public void Info(string line)
    {
        line ??= string.Empty;
        if (_count < _ring.Length)
        {
            _ring[(_start + _count) % _ring.Length] = line;
            _count++;
        }
        else
        {
            _ring[_start] = line;
            _start = (_start + 1) % _ring.Length;
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Writes the line only the first time this exact key is seen (for repeated faults).</summary>
    public void Once(string key, string line)
    {
        if (_once.Add(key))
        {
            Info(line);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            var copy = new string[_count];
            for (int i = 0; i < _count; i++)
            {
                copy[i] = _ring[(_start + i) % _ring.Length];
            }
            return copy;
        }
    }

    public bool Contains(string fragment)
    {
        for (int i = 0; i < _count; i++)
        {
            if (_ring[(_start + i) % _ring.Length].Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public void Clear()
    {
        _start = 0;
        _count = 0;
        Array.Clear(_ring);
    }
}
