/*
 * Publishes the game as a single Linux file, then takes it through its life on a player's machine:
 * run, install, run installed, uninstall. Each step uses what the one before it left on disk, so
 * their order matters. A temporary folder holds the published file and a made-up home, and every
 * command goes through one helper that can point HOME there. Files are checked after the install
 * and again after the uninstall.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringsmash.EndToEnd;

/// <summary>The game as people install it: one published file, and the install and uninstall scripts.</summary>
public sealed class PackagingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-publish-").FullName;

    public void Dispose()
    {
        // A file still in use must not turn a passed test into a failed one, so an IOException
        // here only leaves the folder behind.
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }

    /// <summary>
    /// Climbs five folders from the one holding the built program: from src/Desktop/bin/Debug/net
    /// that ends beside src. A build output of another depth would break it.
    /// </summary>
    private static string Repo => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(GameProcess.ProgramPath)!, "..", "..", "..", "..", ".."));

    /// <summary>
    /// Without a home the child keeps the caller's HOME, as the publish step does.
    /// </summary>
    private static (int Code, string Output) Run(string program, IEnumerable<string> args, string? home = null, int seconds = 600)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (home != null) psi.Environment["HOME"] = home;
        // A value inherited from the caller would override the HOME default of .local/share and
        // send data outside the test's home.
        psi.Environment.Remove("XDG_DATA_HOME");
        using var p = Process.Start(psi)!;
        // Both pipes are drained while the program runs; a full one would block it until the
        // timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within {seconds} s");
        }
        p.WaitForExit();
        // Result waits for each stream to end. Errors follow all of the normal output, not in the
        // order they were printed.
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    [SkippableFact]
    public void The_published_single_file_runs_and_installs_under_the_home_folder_and_uninstalls_exactly()
    {
        Skip.IfNot(RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && RuntimeInformation.OSArchitecture == Architecture.X64,
            "the linux-x64 single file is published and run on linux-x64 machines");
        var published = Path.Combine(_folder, "out");
        var (code, output) = Run("dotnet", ["publish", Path.Combine(Repo, "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "-o", published]);
        Assert.True(code == 0, $"publish failed: {output}");
        // The exact list makes any extra file beside the program, such as a loose library or
        // symbols, a failure.
        Assert.Equal(["ringsmash"], Directory.GetFiles(published).Select(Path.GetFileName));

        var home = Path.Combine(_folder, "home");
        Directory.CreateDirectory(home);
        // This run keeps its data outside the home, so a saved game found there later can only
        // come from the installed copy.
        var program = Path.Combine(published, "ringsmash");
        (code, output) = Run(program, ["--headless", "--frames", "30", "--data-dir", Path.Combine(_folder, "data")], home, seconds: 120);
        Assert.True(code == 0, $"the published game stopped with {code}: {output}");

        var scripts = Path.Combine(Repo, "packaging", "linux");
        (code, output) = Run("bash", [Path.Combine(scripts, "install.sh"), program], home);
        Assert.True(code == 0, $"install failed: {output}");
        // Paths are relative to the home; the first two entries are also used by index below, so
        // their order counts.
        string[] installed =
        [
            ".local/bin/ringsmash",
            ".local/share/applications/ringsmash.desktop",
            ".local/share/icons/hicolor/48x48/apps/ringsmash.png",
            ".local/share/icons/hicolor/256x256/apps/ringsmash.png",
        ];
        foreach (var file in installed) Assert.True(File.Exists(Path.Combine(home, file)), $"{file} was not installed");
        var entry = File.ReadAllText(Path.Combine(home, installed[1]));
        Assert.Contains($"Exec={Path.Combine(home, ".local", "bin", "ringsmash")}", entry);
        (code, output) = Run(Path.Combine(home, installed[0]), ["--headless", "--frames", "10"], home, seconds: 120);
        Assert.True(code == 0, $"the installed game stopped with {code}: {output}");
        // The installed run got no --data-dir, so this is the default place under HOME.
        var saved = Path.Combine(home, ".local", "share", "ringsmash", "prefs.sqlite");
        Assert.True(File.Exists(saved), "the installed game kept no saved game in the home folder");

        (code, output) = Run("bash", [Path.Combine(scripts, "uninstall.sh")], home);
        Assert.True(code == 0, $"uninstall failed: {output}");
        // Lists files only, so empty folders may remain. Saved data and .net, where .NET
        // single-file programs unpack themselves, are left out.
        var left = Directory.GetFiles(home, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(home, f))
            .Where(f => !f.StartsWith(".local/share/ringsmash/", StringComparison.Ordinal) && !f.StartsWith(".net/", StringComparison.Ordinal))
            .ToList();
        Assert.True(left.Count == 0, "uninstall left: " + string.Join(", ", left));
        // The filter above hides the saved game's folder, so its survival needs a check of its
        // own.
        Assert.True(File.Exists(saved), "uninstall removed the saved game");
    }
}
