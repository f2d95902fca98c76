namespace Ringsmash.Server.Storage;

/// <summary>One row of a board as it is shown: its place, the player's name, and the run.</summary>
public sealed record BoardRow(long Rank, string Name, long Score, long Level, string Date);
