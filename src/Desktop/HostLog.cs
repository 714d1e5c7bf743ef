using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>Where the game's log lines go besides the ring buffer: a file in the data folder, and the console with --verbose.</summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "pueblo.log";

    private readonly StreamWriter? _file;
    private readonly TextWriter? _console;
    private readonly Log _log;

    public HostLog(Log log, string dataFolder, TextWriter? console)
    {
        ArgumentNullException.ThrowIfNull(log);
        _log = log;
        _console = console;
        try
        {
            Directory.CreateDirectory(dataFolder);
            FilePath = Path.Combine(dataFolder, FileName);
            _file = new StreamWriter(FilePath, append: false) { AutoFlush = true };
            _file.WriteLine("Pueblo del Río, " + DateTime.Now.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            FilePath = null;
            _console?.WriteLine($"The log file could not be opened in {dataFolder}: {e.Message}");
        }
        log.LineWritten += Write;
    }

    public string? FilePath { get; }

    private void Write(string line)
    {
        _file?.WriteLine(line);
        _console?.WriteLine(line);
    }

    public void Dispose()
    {
        _log.LineWritten -= Write;
        _file?.Dispose();
    }
}
