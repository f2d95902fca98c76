namespace Ringsmash.Desktop;

/// <summary>Steps the game without a window or sound, 1/60 s of game time per frame, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Options options, GameSession session)
    {
        var stats = options.Stats ? new FrameStats() : null;
        long started = FrameStats.Now;
        for (long frame = 1; ; frame++)
        {
            session.World.Clock.LocalNow = DateTime.Now;
            long t0 = FrameStats.Now;
            session.World.Tick(FrameSeconds);
            stats?.Frame(FrameStats.Ms(t0), 0);
            if (!session.Finished(options, frame)) continue;
            stats?.Print("headless", session.World.Clock.TimeAsDouble, FrameStats.Ms(started) / 1000);
            // The layout of the last frame as it would be drawn in a window of the game's size.
            if (options.UiRegions != null && !OutputFile.Write(options.UiRegions, UiRegions.Describe(session.World))) return 1;
            return 0;
        }
    }
}
