/*
 * Plays and draws the given world in real time for up to ten minutes and compares resident memory
 * after the first and the tenth. Closing the window ends both loops. The window, world and
 * renderers belong to the caller and must be ready beforehand.
 */
using System.Diagnostics;
using System.Globalization;
using Raylib_cs;
using Ringsmash.Benchmarks;
using Ringsmash.Desktop.Backend;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Frame;

/// <summary>Ten minutes of endless demo play in the window: the process's resident memory after one and after ten.</summary>
internal static class MemoryRun
{
    public static void Play(World world, Renderers renderers, int width, int height)
    {
        var clock = Stopwatch.StartNew();
        long last = Stopwatch.GetTimestamp();
        long afterOne = 0, afterTen = 0;
        for (int minute = 1; minute <= 10 && !Raylib.WindowShouldClose(); minute++)
        {
            while (clock.Elapsed.TotalMinutes < minute && !Raylib.WindowShouldClose())
            {
                long now = Stopwatch.GetTimestamp();
                world.Clock.LocalNow = DateTime.Now;
                // The step is the real time since the previous pass, so drawing time, and the
                // pause for a memory reading, go into the next step.
                world.Tick((float)Stopwatch.GetElapsedTime(last, now).TotalSeconds);
                last = now;
                Raylib.BeginDrawing();
                renderers.Draw(world, width, height);
                Raylib.EndDrawing();
            }
            if (minute is not (1 or 10)) continue;
            long resident = ResidentMemory.Measure();
            if (minute == 1) afterOne = resident;
            else afterTen = resident;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory, endless play in a {width}x{height} window: after {minute,2} min {resident / 1048576.0:F1} MiB resident"));
        }
        // The figures printed above, compared: a window closed early leaves nothing to compare.
        if (afterOne == 0 || afterTen == 0) return;
        // Growth is relative to the first reading: 200 MiB rising to 210 prints +5.0%.
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"memory, endless play in a window: {100.0 * (afterTen - afterOne) / afterOne:+0.0;-0.0;0.0}% from 1 to 10 minutes"));
    }
}
