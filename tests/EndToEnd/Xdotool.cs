/*
 * Sends mouse input by starting one xdotool process per command, aimed at the display of the
 * VirtualScreen given to Require. Callers get the window id from GameWindow and pass it back to
 * Run in later commands.
 */
using System.Diagnostics;

namespace Ringsmash.EndToEnd;

/// <summary>Real X input sent to the virtual screen with xdotool. Without xdotool the test skips, except under CI.</summary>
public sealed class Xdotool
{
    private readonly string _program;
    private readonly string _display;

    private Xdotool(string program, string display) => (_program, _display) = (program, display);

    public static Xdotool Require(VirtualScreen screen)
    {
        var program = VirtualScreen.FindOnPath("xdotool");
        if (program == null)
        {
            if (string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase))
                Assert.Fail("xdotool is not installed; under CI the input tests must run");
            // Skip.If throws here, so the code below runs only with a program found.
            Skip.If(true, "xdotool is not installed (Debian package xdotool)");
        }
        return new Xdotool(program!, screen.Display);
    }

    public string Run(params string[] args)
    {
        var psi = new ProcessStartInfo(_program) { RedirectStandardOutput = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // Set for the child alone; the test process keeps its own DISPLAY.
        psi.Environment["DISPLAY"] = _display;
        using var x = Process.Start(psi)!;
        // Read before waiting for the exit, as a child blocked on a full pipe would never end.
        var text = x.StandardOutput.ReadToEnd();
        x.WaitForExit(10000);
        return text.Trim();
    }

    /// <summary>The game's window, waited for until it is mapped.</summary>
    public string GameWindow()
    {
        // Several matches come one id a line and the first is taken; no match leaves an empty
        // string, which the assertion catches.
        var window = Run("search", "--sync", "--name", "Ringsmash").Split('\n')[0];
        Assert.False(string.IsNullOrEmpty(window), "the game window was not found");
        return window;
    }
}
