namespace Ringsmash.Server.Verification;

/// <summary>The end of a run as the board keeps it: claimed by the file, or found by playing it.</summary>
public readonly record struct RunResult(int Score, int Level, int Rings, int Coins);
