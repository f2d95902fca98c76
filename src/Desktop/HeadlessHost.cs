namespace Ringsmash.Desktop;

/// <summary>Steps the game without a window or sound, 1/60 s of game time per frame, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Options options, GameSession session)
    {
        for (long frame = 1; ; frame++)
        {
            session.World.Clock.LocalNow = DateTime.Now;
            session.World.Tick(FrameSeconds);
            if (session.Finished(options, frame)) return 0;
        }
    }
}
