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
            if (File.Exists($"/tmp/.X{number}-lock")) continue;
            var p = Process.Start(new ProcessStartInfo(xvfb!, $":{number} -screen 0 1920x1200x24 -nolisten tcp")
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
            })!;
            var socket = $"/tmp/.X11-unix/X{number}";
            for (int i = 0; i < 100 && !p.HasExited && !File.Exists(socket); i++) Thread.Sleep(50);
            if (!p.HasExited && File.Exists(socket)) return new VirtualScreen(p, ":" + number);
            if (!p.HasExited) p.Kill();
        }
        throw new InvalidOperationException("Xvfb did not start");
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
