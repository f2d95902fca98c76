namespace Ringsmash.Server.Verification;

/// <summary>Why a posted file is not taken before it is played.</summary>
public enum ReadRefusal
{
    None,
    NotAReplay,
    Damaged,
    Truncated,
    OtherVersion,
}

/// <summary>A posted file read: the run, or the refusal with a reason a player can be shown.</summary>
public sealed record RunReading(PostedRun? Run, ReadRefusal Refusal, string Reason)
{
    public static RunReading Of(PostedRun run) => new(run, ReadRefusal.None, "");

    public static RunReading Refused(ReadRefusal refusal, string reason) => new(null, refusal, reason);
}
