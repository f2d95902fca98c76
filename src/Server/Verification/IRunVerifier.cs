using Ringsmash.Game.Replay;

namespace Ringsmash.Server.Verification;

/// <summary>
/// What plays a posted run again to check its claim: the game itself (<see cref="GameVerifier"/>),
/// or in tests of the board's own rules a stand-in that takes claims as they are. Called from any
/// thread, several at once.
/// </summary>
public interface IRunVerifier
{
    /// <summary>Plays the file's run, at most <paramref name="maxSteps"/> steps: the cost the server bounds.</summary>
    ReplayOutcome Replay(ReplayFile file, int maxSteps);
}
