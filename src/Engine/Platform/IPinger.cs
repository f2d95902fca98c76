namespace Ringsmash.Engine.Platform;

/// <summary>
/// The engine's echo facility: starts one echo request to a host and lets the game poll it between
/// frames. The world's pinger is the machine's own unless a host or a test swaps it.
/// </summary>
public interface IPinger
{
    /// <summary>Sends the request and returns at once; the probe reports when the host has answered.</summary>
    IPingProbe Start(string host);
}

/// <summary>One echo request in flight.</summary>
public interface IPingProbe
{
    /// <summary>True once the host has answered; a request that fails or is never answered stays not done.</summary>
    bool IsDone { get; }

    /// <summary>The round trip in milliseconds once done, else −1.</summary>
    int Time { get; }
}
