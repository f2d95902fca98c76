namespace Ringsmash.Server.Storage;

public enum PostOutcome
{
    /// <summary>The run is now the install's row.</summary>
    Listed,

    /// <summary>The install's row already holds a run as good or better; nothing changed.</summary>
    NotBetter,

    /// <summary>Another install's row on the board has this name; nothing changed.</summary>
    NameTaken,
}

/// <summary>What a post did, with the install's row (its run and its rank) when it has one.</summary>
public sealed record PostResult(PostOutcome Outcome, long RunId, long Rank);
