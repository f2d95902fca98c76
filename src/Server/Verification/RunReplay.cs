namespace Ringsmash.Server.Verification;

/// <summary>A run played again: what it really ended with, whether that is the claim, and whether it ran past the step limit.</summary>
public sealed record RunReplay(RunResult Replayed, bool Matches, bool TooLong);
