namespace Ringsmash.Desktop;

/// <summary>Steps the game without a window or sound, one fixed step (1/60 s of game time) per frame, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public static int Run(Options options, GameSession session)
    {
        var stats = options.Stats ? new FrameStats() : null;
        long started = FrameStats.Now;
        int exitCode = 0;
        long frame = 0;
        bool finished = false;
        // A signal (logging out, a closed terminal, Ctrl+C) ends the run between two frames, as a
        // window's close button does.
        while (!finished && !CloseSignals.Asked)
        {
            frame++;
            GameSession.SetClock(session.World.Clock);
            long t0 = FrameStats.Now;
            stats?.Started(t0);
            session.World.Tick(StepSchedule.StepSeconds);
            stats?.Picture(1, FrameStats.Ms(t0), 0);
            if (frame == 1 && options.ReadyFile != null && !OutputFile.Write(options.ReadyFile, "ready\n")) exitCode = 1;
            finished = session.Finished(options, frame);
        }
        stats?.Print("headless", session.World.Clock.TimeAsDouble, FrameStats.Ms(started) / 1000);
        // The layout of the last frame as it would be drawn in a window of the game's size.
        if (finished && options.UiRegions != null && !OutputFile.Write(options.UiRegions, UiRegions.Describe(session.World))) exitCode = 1;
        return exitCode;
    }
}
