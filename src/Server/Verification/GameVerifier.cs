using Microsoft.Extensions.Logging;
using Ringsmash.Game.Replay;
using GameLog = Ringsmash.Engine.Platform.Log;
using GameLogLevel = Ringsmash.Engine.Platform.LogLevel;

namespace Ringsmash.Server.Verification;

/// <summary>Plays a run headlessly with the game's own code, in a world of its own, on the data files beside the server.</summary>
public sealed class GameVerifier(ILogger log) : IRunVerifier
{
    public ReplayOutcome Replay(ReplayFile file, int maxSteps)
    {
        // The game's developer lines while it replays: its warnings and errors join the server's log, its information lines are dropped.
        using var lines = GameLog.Capture((level, message) =>
        {
            if (level != GameLogLevel.Info) log.Log(level == GameLogLevel.Error ? LogLevel.Error : LogLevel.Warning, "replaying a {Mode} run: {Line}", file.Mode, message);
        });
        return ReplayVerifier.Replay(file, maxSteps);
    }
}
