namespace Ringsmash.Desktop;

/// <summary>Steps the game without a window or sound, 1/60 s of game time per frame, as fast as the machine allows.</summary>
internal static class HeadlessHost
{
    public const float FrameSeconds = 1f / 60f;

    public static int Run(Options options, GameSession session)
    {
        long frames = options.Frames ?? long.MaxValue;
        for (long i = 0; i < frames; i++)
        {
            session.World.Clock.LocalNow = DateTime.Now;
            session.World.Tick(FrameSeconds);
        }
        return 0;
    }
}
