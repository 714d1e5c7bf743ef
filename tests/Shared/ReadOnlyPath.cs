using System.Diagnostics;

namespace PuebloDelRio.Tests.Shared;

/// <summary>
/// Makes a file or folder read-only in a way that holds for the user running the tests: the permission
/// bits, and for root (whom the bits do not stop) the immutable attribute. Undone on Dispose. When neither
/// holds (a file system without the attribute), <see cref="Holds"/> is false and the test skips itself.
/// </summary>
public sealed class ReadOnlyPath : IDisposable
{
    private readonly string _path;
    private readonly UnixFileMode _mode;
    private readonly bool _immutable;

    public ReadOnlyPath(string path)
    {
        _path = path;
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        bool folder = Directory.Exists(path);
        _mode = File.GetUnixFileMode(path);
        File.SetUnixFileMode(path, folder
            ? UnixFileMode.UserRead | UnixFileMode.UserExecute | UnixFileMode.GroupRead | UnixFileMode.GroupExecute | UnixFileMode.OtherRead | UnixFileMode.OtherExecute
            : UnixFileMode.UserRead | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        if (!WriteIsRefused(path, folder))
        {
            _immutable = Chattr("+i", path);
        }
        Holds = WriteIsRefused(path, folder);
    }

    public bool Holds { get; }

    public void Dispose()
    {
        if (OperatingSystem.IsWindows())
        {
            return;
        }
        if (_immutable)
        {
            Chattr("-i", _path);
        }
        File.SetUnixFileMode(_path, _mode);
    }

    private static bool WriteIsRefused(string path, bool folder)
    {
        try
        {
            if (folder)
            {
                string probe = Path.Combine(path, ".probe-" + Guid.NewGuid().ToString("N"));
                File.WriteAllText(probe, "x");
                File.Delete(probe);
            }
            else
            {
                using var f = new FileStream(path, FileMode.Open, FileAccess.Write);
            }
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    private static bool Chattr(string flag, string path)
    {
        try
        {
            var psi = new ProcessStartInfo("chattr") { RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(flag);
            psi.ArgumentList.Add(path);
            using var p = Process.Start(psi);
            if (p is null)
            {
                return false;
            }
            p.WaitForExit(10_000);
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }
}
