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
        // The server takes the first free display number itself (stale locks of servers that are
        // gone included) and writes it once it accepts connections.
        var p = Process.Start(new ProcessStartInfo(xvfb!, "-displayfd 1 -screen 0 1920x1200x24 -nolisten tcp")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        })!;
        _ = p.StandardError.ReadToEndAsync();
        var number = p.StandardOutput.ReadLineAsync();
        if (!number.Wait(TimeSpan.FromSeconds(30)) || !int.TryParse(number.Result, out int display))
        {
            if (!p.HasExited) p.Kill();
            throw new InvalidOperationException("Xvfb did not start");
        }
        return new VirtualScreen(p, ":" + display);
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
            .Select(dir => Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    public void Dispose()
    {
        try
        {
            // Asked to stop, the server removes its lock and socket; killed, it would leave them behind.
            if (!_xvfb.HasExited)
            {
                using var stop = Process.Start("kill", ["-TERM", _xvfb.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)]);
                stop.WaitForExit(5000);
            }
            if (!_xvfb.WaitForExit(5000)) _xvfb.Kill();
            _xvfb.WaitForExit(5000);
        }
        catch (InvalidOperationException) { }
        _xvfb.Dispose();
    }
}
