namespace Ringsmash.Server.Verification;

/// <summary>
/// What the server needs of the game to list a run: read a posted file cheaply, then play it
/// headlessly and say whether its claim holds. Both are called from any thread, several at once.
/// </summary>
public interface IRunVerifier
{
    /// <summary>The file's claim, board and length without playing it, or why it is no run of this version.</summary>
    RunReading Read(ReadOnlySpan<byte> file);

    /// <summary>Plays the run, at most <paramref name="maxSteps"/> steps: the cost the server bounds.</summary>
    RunReplay Replay(PostedRun run, int maxSteps);
}
