using Microsoft.Data.Sqlite;
using System.Diagnostics;
using System.Text;
using Ringsmash.Engine.Storage;

namespace Ringsmash.EndToEnd;

/// <summary>The real game program, started with its own data folder, home and screen.</summary>
public sealed class GameProcess : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("ringsmash-e2e-").FullName;
    public string DataDir => Path.Combine(Folder, "data");

    /// <summary>The program next to this test build: same configuration, same framework.</summary>
    public static string ProgramPath
    {
        get
        {
            var testBin = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd('/'));
            string framework = testBin.Name, configuration = testBin.Parent!.Name;
            var repo = testBin.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
            return Path.Combine(repo, "src", "Desktop", "bin", configuration, framework, "ringsmash.dll");
        }
    }

    /// <summary>The program this process starts: <see cref="ProgramPath"/>, or its copy once <see cref="CopyProgram"/> made one.</summary>
    public string Program { get; private set; } = ProgramPath;

    /// <summary>
    /// Copies the program's folder into this one, to be started from there, and returns the copy's
    /// folder, whose files a test may then change. The native libraries of every platform are
    /// linked, not copied: they are most of the folder, and no test changes them.
    /// </summary>
    public string CopyProgram()
    {
        var from = Path.GetDirectoryName(ProgramPath)!;
        var to = Path.Combine(Folder, "program");
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(from, file);
            if (relative.StartsWith("runtimes/", StringComparison.Ordinal)) continue;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(to, relative))!);
            File.Copy(file, Path.Combine(to, relative));
        }
        if (Directory.Exists(Path.Combine(from, "runtimes"))) Directory.CreateSymbolicLink(Path.Combine(to, "runtimes"), Path.Combine(from, "runtimes"));
        Program = Path.Combine(to, Path.GetFileName(ProgramPath));
        return to;
    }

    /// <summary>Variables added to the program's environment (for example where its sound goes).</summary>
    public Dictionary<string, string> Environment { get; } = new();

    /// <summary>The folder the program is started in; null: the tests' own.</summary>
    public string? WorkingDirectory { get; init; }

    /// <summary>A command the program is started through (it runs the program from its arguments); empty: started directly.</summary>
    public string[] Launcher { get; init; } = [];

    public GameProcess()
    {
        // A null ALSA device lets the real audio path open on a machine without a sound card.
        File.WriteAllText(Path.Combine(Folder, ".asoundrc"), "pcm.!default { type null }\nctl.!default { type hw card 0 }\n");
    }

    /// <summary>Writes stored values before the game starts, through the game's own store.</summary>
    public void Prepare(Action<IKeyValueStore> write)
    {
        var opened = StoreOpener.Open(DataDir, DateTime.Now);
        using var store = opened.Store ?? throw new InvalidOperationException(opened.Message);
        write(store);
    }

    /// <summary>Every stored value, a line each, in key order.</summary>
    public string StoredValues()
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(DataDir, StoreOpener.FileName)};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT key, int_value, text_value FROM prefs ORDER BY key";
        using var rows = query.ExecuteReader();
        var text = new StringBuilder();
        while (rows.Read()) text.Append(rows.GetString(0)).Append(" = ").Append(rows.GetValue(1)).Append(" / ").Append(rows.GetValue(2)).Append('\n');
        return text.ToString();
    }

    public (int ExitCode, string Output) Run(string display, TimeSpan timeout, params string[] args)
    {
        using var p = Start(display, args);
        return Wait(p, timeout);
    }

    /// <summary>Starts the program and returns at once; <see cref="Wait"/> collects its exit and output.</summary>
    public Process Start(string display, params string[] args)
    {
        var psi = new ProcessStartInfo(Launcher.Length > 0 ? Launcher[0] : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (WorkingDirectory != null) psi.WorkingDirectory = WorkingDirectory;
        if (Launcher.Length > 0) foreach (var word in Launcher[1..].Append("dotnet")) psi.ArgumentList.Add(word);
        psi.ArgumentList.Add(Program);
        psi.ArgumentList.Add("--data-dir");
        psi.ArgumentList.Add(DataDir);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["DISPLAY"] = display;
        // Every test here runs on its own X screen; a Wayland session around it must not leak in.
        psi.Environment.Remove("WAYLAND_DISPLAY");
        psi.Environment["HOME"] = Folder;
        psi.Environment["LIBGL_ALWAYS_SOFTWARE"] = "1";
        foreach (var (name, value) in Environment) psi.Environment[name] = value;
        var p = new Process { StartInfo = psi };
        var output = new StringBuilder();
        _output[p] = output;
        p.OutputDataReceived += (_, e) => Append(output, e.Data);
        p.ErrorDataReceived += (_, e) => Append(output, e.Data);
        p.Start();
        p.BeginOutputReadLine();
        p.BeginErrorReadLine();
        return p;
    }

    private readonly Dictionary<Process, StringBuilder> _output = new();

    private static void Append(StringBuilder output, string? line)
    {
        if (line == null) return;
        lock (output) output.Append(line).Append('\n');
    }

    /// <summary>What the running program has written so far (standard output and error, line by line).</summary>
    public string OutputSoFar(Process p)
    {
        var output = _output[p];
        lock (output) return output.ToString();
    }

    /// <summary>Waits until the running program has written the text; false when it has not within the time.</summary>
    public bool WaitForOutput(Process p, string text, TimeSpan timeout)
    {
        var end = DateTime.UtcNow + timeout;
        while (!OutputSoFar(p).Contains(text, StringComparison.Ordinal))
        {
            if (DateTime.UtcNow > end || p.HasExited) return OutputSoFar(p).Contains(text, StringComparison.Ordinal);
            Thread.Sleep(50);
        }
        return true;
    }

    /// <summary>
    /// Starts the program and returns once its first frame is on screen (it writes a ready file), so
    /// that input sent next reaches a game that is already reading it.
    /// </summary>
    public Process StartReady(string display, params string[] args)
    {
        var ready = Path.Combine(Folder, $"ready-{Guid.NewGuid():N}");
        var p = Start(display, [.. args, "--ready-file", ready]);
        var waited = Stopwatch.StartNew();
        while (!File.Exists(ready) && !p.HasExited && waited.Elapsed < TimeSpan.FromSeconds(60)) Thread.Sleep(50);
        Assert.True(File.Exists(ready), p.HasExited ? $"the game stopped before its first frame (exit {p.ExitCode})" : "no first frame within 60 s");
        return p;
    }

    public (int ExitCode, string Output) Wait(Process p, TimeSpan timeout)
    {
        if (!p.WaitForExit(timeout))
        {
            p.Kill(entireProcessTree: true);
            Assert.Fail($"the game did not exit within {timeout.TotalSeconds} s");
        }
        // Also waits for the last lines of output.
        p.WaitForExit();
        return (p.ExitCode, OutputSoFar(p));
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
