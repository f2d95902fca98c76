namespace Ringsmash.Server.Verification;

/// <summary>
/// A posted file read but not yet played: the version and mode it was played in, the day of a
/// daily run, its length in steps and what it claims. <see cref="File"/> is the verifier's own
/// decoded form, handed back to it for the replay.
/// </summary>
public sealed record PostedRun(string GameVersion, string Mode, DateOnly? Day, int Steps, RunResult Claim, object File);
