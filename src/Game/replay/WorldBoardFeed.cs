using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Board;

namespace Ringsmash.Game.Replay;

/// <summary>
/// Hands every finished run's replay file to the world board's outbox, with the name of the file the
/// recorder kept it in, so its place on the board is kept for that run. While the board is off
/// nothing is queued (<see cref="BoardPoster.RunFinished"/>).
/// </summary>
public static class WorldBoardFeed
{
    /// <summary>Attached after the recorder, so that the run's own file is the recorder's last kept.</summary>
    public static void Attach(game run, ReplayRecorder recorder) =>
        run.RunFinished += journal =>
        {
            var tag = recorder.LastKept is { } kept ? Path.GetFileName(kept) : "";
            BoardPoster.RunFinished(ReplayCodec.Write(ReplayFile.Of(journal)), tag);
        };
}
