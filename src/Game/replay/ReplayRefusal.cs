namespace Ringsmash.Game.Replay;

/// <summary>Why some bytes are not a replay this game can play.</summary>
public enum ReplayRefusalKind
{
    None,

    /// <summary>Not a replay at all (another kind of file).</summary>
    NotAReplay,

    /// <summary>A replay whose bytes were changed (its checksum or its fields do not hold).</summary>
    Damaged,

    /// <summary>A replay cut short.</summary>
    Truncated,

    /// <summary>A replay of another game version or file format.</summary>
    OtherVersion,
}

/// <summary>The refusal of a file, with a reason to show or log ("the checksum does not match").</summary>
public readonly record struct ReplayRefusal(ReplayRefusalKind Kind, string Reason)
{
    public static readonly ReplayRefusal None = new(ReplayRefusalKind.None, "");

    public override string ToString() => Kind switch
    {
        ReplayRefusalKind.None => "a replay",
        ReplayRefusalKind.NotAReplay => $"not a replay ({Reason})",
        ReplayRefusalKind.Damaged => $"a damaged replay ({Reason})",
        ReplayRefusalKind.Truncated => $"a truncated replay ({Reason})",
        _ => $"a replay of another game version ({Reason})",
    };
}
