using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Ringsmash.EndToEnd;

/// <summary>
/// The game as people install it: the linux-x64 program compiled ahead of time, published on first
/// use into a temporary folder and shared by every test of the collection (a publish takes minutes).
/// </summary>
public sealed class PublishedGame : IDisposable
{
    public const string Collection = "published game";

    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-publish-").FullName;
    private readonly Lazy<string> _published;

    public PublishedGame() => _published = new Lazy<string>(Publish);

    /// <summary>The repository the tests were built from.</summary>
    public static string Repo => Path.GetFullPath(Path.Combine(Path.GetDirectoryName(GameProcess.ProgramPath)!, "..", "..", "..", "..", ".."));

    /// <summary>The folder the publish wrote; skips the test on a machine that cannot run a linux-x64 file.</summary>
    public string Folder
    {
        get
        {
            Skip.IfNot(RuntimeInformation.IsOSPlatform(OSPlatform.Linux) && RuntimeInformation.OSArchitecture == Architecture.X64,
                "the linux-x64 program is compiled and run on linux-x64 machines");
            return _published.Value;
        }
    }

    /// <summary>The published program.</summary>
    public string Program => Path.Combine(Folder, "ringsmash");

    private string Publish()
    {
        var published = Path.Combine(_folder, "out");
        var (code, output) = Run("dotnet", ["publish", Path.Combine(Repo, "src", "Desktop"), "-c", "Release", "-r", "linux-x64", "-o", published]);
        Assert.True(code == 0, $"publish failed: {output}");
        return published;
    }

    /// <summary>Runs a program to its end, with HOME set when given (and DISPLAY, when given), and returns its exit code and output.</summary>
    public static (int Code, string Output) Run(string program, IEnumerable<string> args, string? home = null, int seconds = 600, string? display = null)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (home != null) psi.Environment["HOME"] = home;
        if (display != null) psi.Environment["DISPLAY"] = display;
        psi.Environment.Remove("XDG_DATA_HOME");
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"{program} did not finish within {seconds} s");
        }
        p.WaitForExit();
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    public void Dispose()
    {
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}

[CollectionDefinition(PublishedGame.Collection)]
public sealed class PublishedGameCollection : ICollectionFixture<PublishedGame>;
