using System.Diagnostics;

namespace Ringsmash.EndToEnd;

/// <summary>
/// A private X screen (Xvfb) for the real program. Without Xvfb the tests skip with the reason,
/// except under CI (CI=true), where a missing Xvfb is a failure so CI cannot pass without them.
/// </summary>
public sealed class VirtualScreen : IDisposable
{
    private readonly Process _xvfb;

    public string Display { get; }

    private VirtualScreen(Process xvfb, string display) => (_xvfb, Display) = (xvfb, display);

    public static VirtualScreen Start()
    {
        var xvfb = FindOnPath("Xvfb");
        if (xvfb == null)
        {
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail("Xvfb is not installed; under CI the end-to-end tests must run (install the xvfb package)");
            Skip.If(true, "Xvfb is not installed: the end-to-end tests need a virtual X screen (Debian package xvfb)");
        }
        for (int attempt = 0; attempt < 20; attempt++)
        {
            int number = 90 + Random.Shared.Next(0, 400);
            // A screen killed earlier leaves its lock and socket behind; Xvfb clears a lock whose
            // server is gone, so only a live one makes the number taken.
            if (LockHolder(number) is int holder && IsRunning(holder)) continue;
            var started = DateTime.UtcNow.AddMilliseconds(-50);
            var p = Process.Start(new ProcessStartInfo(xvfb!, $":{number} -screen 0 1920x1200x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            // Ready once the lock is this server's and so is its socket: a stale socket is replaced after the lock is taken.
            var socket = $"/tmp/.X11-unix/X{number}";
            bool Ready() => LockHolder(number) == p.Id && File.Exists(socket) && File.GetLastWriteTimeUtc(socket) >= started;
            for (int i = 0; i < 200 && !p.HasExited && !Ready(); i++) Thread.Sleep(50);
            if (!p.HasExited && Ready()) return new VirtualScreen(p, ":" + number);
            if (!p.HasExited) p.Kill();
        }
        throw new InvalidOperationException("Xvfb did not start");
    }

    /// <summary>The process id written in the screen's lock file, or null without a readable one.</summary>
    private static int? LockHolder(int number)
    {
        try { return int.TryParse(File.ReadAllText($"/tmp/.X{number}-lock").Trim(), out int pid) ? pid : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    private static bool IsRunning(int pid)
    {
        try { return !Process.GetProcessById(pid).HasExited; }
        catch (ArgumentException) { return false; }
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try
        {
            if (!_xvfb.HasExited) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
