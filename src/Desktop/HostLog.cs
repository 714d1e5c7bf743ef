using System.Globalization;
using PuebloDelRio.Platform;

namespace PuebloDelRio.Desktop;

/// <summary>
/// Where the game's log lines go besides the ring buffer: a file in the data folder, and the console with
/// --verbose. The logs of the last runs are kept beside it ("pueblo.1.log" is the run before, up to
/// <see cref="KeptRuns"/>), so that a note such as why a store was moved aside is still there when it is looked for.
/// </summary>
public sealed class HostLog : IDisposable
{
    public const string FileName = "pueblo.log";

    /// <summary>How many earlier runs' logs are kept.</summary>
    public const int KeptRuns = 4;

    /// <summary>The file of the run <paramref name="runsAgo"/> before this one (0 is this run's).</summary>
    public static string FileOf(string dataFolder, int runsAgo) =>
        Path.Combine(dataFolder, runsAgo == 0 ? FileName : "pueblo." + runsAgo.ToString(CultureInfo.InvariantCulture) + ".log");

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
            Rotate(dataFolder);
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

    /// <summary>Shifts each kept log one run back; the oldest goes. A log that cannot move is simply written over.</summary>
    private static void Rotate(string dataFolder)
    {
        for (int n = KeptRuns; n >= 1; n--)
        {
            string from = FileOf(dataFolder, n - 1);
            if (!File.Exists(from))
            {
                continue;
            }
            try
            {
                File.Move(from, FileOf(dataFolder, n), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
            }
        }
    }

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
