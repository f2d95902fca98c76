using System.Diagnostics;

namespace Ringsmash.EndToEnd;

/// <summary>
/// A private PulseAudio server with one null sink, "heard", whose monitor the tests record. The
/// null sink consumes in real time, so a recording's timeline follows what the game played. The
/// server lives in a temporary folder (its own runtime folder, socket, home and client settings),
/// loads nothing but what it is given, never starts a second server, and exits on its own after a
/// few idle seconds if a test dies before stopping it. Without PulseAudio the test skips, except
/// under CI (CI=true), where that is a failure.
/// </summary>
public sealed class SoundServer : IDisposable
{
    public const int Rate = 44100;
    public const string Sink = "heard";

    private readonly Process _daemon;
    private readonly string _folder;

    private SoundServer(Process daemon, string folder) => (_daemon, _folder) = (daemon, folder);

    /// <summary>What a client (the game, the recorder) needs in its environment to play into this server and nowhere else.</summary>
    public IReadOnlyDictionary<string, string> ClientEnvironment => new Dictionary<string, string>
    {
        ["PULSE_SERVER"] = "unix:" + Path.Combine(_folder, "run", "native"),
        ["PULSE_CLIENTCONFIG"] = Path.Combine(_folder, "client.conf"),
        ["PULSE_SINK"] = Sink,
    };

    public static SoundServer Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            Skip.If(true, "the sound test plays through PulseAudio, on Linux");
            throw new PlatformNotSupportedException();
        }
        var daemon = Require("pulseaudio", "pulseaudio");
        Require("parec", "pulseaudio-utils");
        var pactl = Require("pactl", "pulseaudio-utils");

        var folder = Directory.CreateTempSubdirectory("ringsmash-sound-").FullName;
        var run = Path.Combine(folder, "run");
        Directory.CreateDirectory(run, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        File.WriteAllText(Path.Combine(folder, "server.pa"), $"""
            load-module module-native-protocol-unix socket={Path.Combine(run, "native")} auth-anonymous=1
            load-module module-null-sink sink_name={Sink} rate={Rate} channels=1 format=s16le
            set-default-sink {Sink}
            """ + "\n");
        File.WriteAllText(Path.Combine(folder, "client.conf"), "autospawn = no\n");

        var psi = new ProcessStartInfo(daemon)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = folder,
        };
        foreach (var a in new[]
        {
            "-n", "-F", Path.Combine(folder, "server.pa"), "--daemonize=no", "--system=no", "--exit-idle-time=20",
            "--realtime=no", "--high-priority=no", "--use-pid-file=no", "--log-target=stderr", "--log-level=error",
        }) psi.ArgumentList.Add(a);
        Isolate(psi, folder);
        var p = Process.Start(psi)!;
        var log = p.StandardError.ReadToEndAsync();
        _ = p.StandardOutput.ReadToEndAsync();
        var server = new SoundServer(p, folder);

        // Ready once the server answers on its socket.
        var waited = Stopwatch.StartNew();
        bool answered = false;
        while (!answered && !p.HasExited && waited.Elapsed < TimeSpan.FromSeconds(30))
        {
            answered = server.Answers(pactl);
            if (!answered) Thread.Sleep(100);
        }
        if (!answered)
        {
            bool exited = p.HasExited;
            server.Dispose();
            Assert.Fail(exited ? $"pulseaudio stopped at once: {log.Result}" : "pulseaudio did not answer within 30 s");
        }
        return server;
    }

    /// <summary>Starts recording what reaches the sink (mono, 16-bit, <see cref="Rate"/> Hz).</summary>
    public SinkRecording Record() => new(Client(Require("parec", "pulseaudio-utils"),
        "-d", Sink + ".monitor", "--raw", "--format=s16le", $"--rate={Rate}", "--channels=1", "--latency-msec=20"));

    private Process Client(string program, params string[] args)
    {
        var psi = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        Isolate(psi, _folder);
        foreach (var (name, value) in ClientEnvironment) psi.Environment[name] = value;
        return Process.Start(psi)!;
    }

    private bool Answers(string pactl)
    {
        using var probe = Client(pactl, "info");
        _ = probe.StandardOutput.ReadToEndAsync();
        _ = probe.StandardError.ReadToEndAsync();
        if (!probe.WaitForExit(10000)) probe.Kill();
        probe.WaitForExit();
        return probe.ExitCode == 0;
    }

    /// <summary>The server and its clients see only the temporary folder: no user settings, no X display, no session bus.</summary>
    private static void Isolate(ProcessStartInfo psi, string folder)
    {
        psi.Environment["HOME"] = folder;
        psi.Environment["XDG_RUNTIME_DIR"] = Path.Combine(folder, "run");
        psi.Environment["PULSE_RUNTIME_PATH"] = Path.Combine(folder, "run");
        psi.Environment["XDG_CONFIG_HOME"] = Path.Combine(folder, "config");
        psi.Environment["DBUS_SESSION_BUS_ADDRESS"] = "unix:path=" + Path.Combine(folder, "no-bus");
        psi.Environment.Remove("DISPLAY");
        psi.Environment.Remove("WAYLAND_DISPLAY");
    }

    private static string Require(string program, string package)
    {
        var path = VirtualScreen.FindOnPath(program);
        if (path != null) return path;
        if (string.Equals(System.Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
            Assert.Fail($"{program} is not installed; under CI the sound test must run (install the {package} package)");
        Skip.If(true, $"{program} is not installed: the sound test needs a PulseAudio server (Debian package {package})");
        return "";
    }

    public void Dispose()
    {
        try
        {
            if (!_daemon.HasExited) _daemon.Kill();
            _daemon.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _daemon.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
