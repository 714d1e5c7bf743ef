/*
 * Builds the Linux archive with the packaging script, unpacks it and runs the program inside
 * twice, once for its version and once for a screenshot of its menu. Each stage needs the output
 * of the one before, and all of them start their process through Run, which returns an exit code
 * and the combined output. Everything is written under one scratch folder.
 */
using System.Diagnostics;

namespace PuebloDelRio.Desktop.Tests;

/// <summary>
/// The Linux archive a family downloads: made by tools/package.sh, unpacked into an empty folder and started
/// with no .NET on the path, it prints its version and draws its menu. It publishes a whole self-contained
/// program (about half a minute), so it runs only when PUEBLO_PACKAGE_TEST=1 (".ci/run" does not set it).
/// </summary>
public class LinuxPackageTests
{
    [SkippableFact]
    public void The_unpacked_archive_starts_without_dotnet_and_draws_its_menu()
    {
        Skip.IfNot(Environment.GetEnvironmentVariable("PUEBLO_PACKAGE_TEST") == "1", "set PUEBLO_PACKAGE_TEST=1 to build and start the Linux archive");
        Skip.IfNot(OperatingSystem.IsLinux() && !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "a Linux display is needed");

        using var scratch = new ScratchFolder();
        var dist = Path.Combine(scratch.Path, "dist");
        var (made, makeOut) = Run("/bin/bash", [Path.Combine(TestPaths.RepoRoot, "tools", "package.sh"), dist, "linux-x64"], null, 600);
        Assert.True(made == 0, makeOut);
        var archive = Assert.Single(Directory.GetFiles(dist, "PuebloDelRio-*-linux-x64.tar.gz"));

        var empty = Path.Combine(scratch.Path, "empty");
        Directory.CreateDirectory(empty);
        var (untarred, tarOut) = Run("/bin/tar", ["-C", empty, "-xzf", archive], null, 120);
        Assert.True(untarred == 0, tarOut);
        // The folder was empty before unpacking, so this also proves that the archive holds
        // exactly one top-level folder.
        var folder = Assert.Single(Directory.GetDirectories(empty));
        var program = Path.Combine(folder, "PuebloDelRio.Desktop");
        Assert.True(File.Exists(Path.Combine(folder, "pueblo-del-rio.desktop")));
        foreach (var size in new[] { 48, 128, 256 })
        {
            Assert.True(new FileInfo(Path.Combine(folder, "icons", $"pueblo-del-rio-{size}.png")).Length > 0);
        }

        // Run replaces the whole environment with these entries. The empty PATH keeps an installed
        // dotnet from being found there, HOME points into the scratch folder, and the display
        // settings are passed on so a window can open.
        var bare = new Dictionary<string, string>
        {
            ["PATH"] = "",
            ["HOME"] = Path.Combine(scratch.Path, "home"),
            ["DISPLAY"] = Environment.GetEnvironmentVariable("DISPLAY") ?? "",
            ["XAUTHORITY"] = Environment.GetEnvironmentVariable("XAUTHORITY") ?? "",
        };
        var (versionCode, versionOut) = Run(program, ["--version"], bare, 60);
        Assert.Equal(0, versionCode);
        // The pattern has no end anchor, so text may follow the three numbers, but nothing may
        // come before the name.
        Assert.Matches(@"^Pueblo del Río \d+\.\d+\.\d+", versionOut.Trim());

        var shot = Path.Combine(scratch.Path, "menu.png");
        var (ran, runOut) = Run(program, ["--window", "1280x720", "--data-dir", Path.Combine(scratch.Path, "data"), "--screenshot", shot, "--frames", "5"], bare, 120);
        Assert.True(ran == 0, runOut);
        Assert.True(new FileInfo(shot).Length > 10_000, "the menu's picture was saved");
    }

    /// <summary>
    /// A null env inherits this process's environment; otherwise the child sees only the given
    /// entries. On a timeout the code is -1 and the output read so far is dropped.
    /// </summary>
    private static (int Code, string Output) Run(string file, string[] args, Dictionary<string, string>? env, int seconds)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            psi.ArgumentList.Add(a);
        }
        if (env is not null)
        {
            psi.Environment.Clear();
            foreach (var (k, v) in env)
            {
                psi.Environment[k] = v;
            }
        }
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. Otherwise a child that filled one pipe would block on
        // writing, and the wait would run into its timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            // The script starts processes of its own, which could outlive a kill of the shell
            // alone.
            p.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }
}
