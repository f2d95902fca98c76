using System.Diagnostics;
using System.Text;
using System.Text.RegularExpressions;

namespace Ringsmash.EndToEnd;

/// <summary>
/// The real world board server, built beside the game, listening on a port of 127.0.0.1 the system
/// chose, with its SQLite board and key in a folder of its own. It is stopped and its folder removed
/// when disposed.
/// </summary>
public sealed partial class BoardServerProcess : IDisposable
{
    private readonly Process _process;
    private readonly StringBuilder _output = new();

    public string Folder { get; } = Directory.CreateTempSubdirectory("ringsmash-board-").FullName;

    /// <summary>Its address, as the game is given it.</summary>
    public string Address { get; }

    public static string ProgramPath
    {
        get
        {
            var desktop = Path.GetDirectoryName(GameProcess.ProgramPath)!;
            // src/Desktop/bin/CONFIG/FRAMEWORK beside src/Server/bin/CONFIG/FRAMEWORK
            var framework = new DirectoryInfo(desktop);
            var config = framework.Parent!;
            var src = config.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(src, "Server", "bin", config.Name, framework.Name, "Ringsmash.Server.dll");
        }
    }

    public BoardServerProcess()
    {
        Assert.True(File.Exists(ProgramPath), $"the board server is not built at {ProgramPath}");
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var word in new[] { ProgramPath, "--urls", "http://127.0.0.1:0", "--data", Folder }) psi.ArgumentList.Add(word);
        _process = new Process { StartInfo = psi };
        _process.OutputDataReceived += (_, e) => Append(e.Data);
        _process.ErrorDataReceived += (_, e) => Append(e.Data);
        _process.Start();
        _process.BeginOutputReadLine();
        _process.BeginErrorReadLine();
        var waited = Stopwatch.StartNew();
        Match listening;
        while (!(listening = Listening().Match(Output)).Success && !_process.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        Assert.True(listening.Success, $"the board server did not start listening: {Output}");
        Address = listening.Groups[1].Value;
    }

    public string Output
    {
        get
        {
            lock (_output) return _output.ToString();
        }
    }

    private void Append(string? line)
    {
        if (line == null) return;
        lock (_output) _output.Append(line).Append('\n');
    }

    /// <summary>A GET of the server's, answered within ten seconds: the status and the body.</summary>
    public (int Status, string Body) Get(string path)
    {
        using var http = new HttpClient { Timeout = TimeSpan.FromSeconds(10) };
        using var response = http.GetAsync(Address + path).GetAwaiter().GetResult();
        return ((int)response.StatusCode, response.Content.ReadAsStringAsync().GetAwaiter().GetResult());
    }

    [GeneratedRegex(@"listening on (http://127\.0\.0\.1:\d+)")]
    private static partial Regex Listening();

    public void Dispose()
    {
        if (!_process.HasExited)
        {
            _process.Kill();
            _process.WaitForExit(10000);
        }
        _process.Dispose();
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
