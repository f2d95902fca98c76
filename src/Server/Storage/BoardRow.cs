namespace Ringsmash.Server.Storage;

/// <summary>One row of a board as it is shown: its place, the player's name, the run, and the id its replay is read by.</summary>
public sealed record BoardRow(long Rank, string Name, long Score, long Level, string Date, long Id);
