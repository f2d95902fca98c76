namespace Ringsmash.Engine.Platform;

/// <summary>
/// The engine's web requests: <see cref="Send"/> starts one and returns at once, and the game reads
/// its answer by polling the call between frames, so no frame ever waits for the network. The
/// world's is the machine's own unless a host or a test swaps it.
/// </summary>
public interface IHttp
{
    IHttpCall Send(HttpRequest request);
}

/// <summary>One request in flight; its <see cref="Answer"/> is set once, from another thread, when it is done.</summary>
public interface IHttpCall
{
    bool IsDone { get; }

    /// <summary>The answer once done, else null.</summary>
    HttpAnswer? Answer { get; }
}

/// <summary>A request: its method, absolute http or https address, body (null for none) and extra headers.</summary>
public sealed record HttpRequest(string Method, string Url, byte[]? Body = null, IReadOnlyList<KeyValuePair<string, string>>? Headers = null)
{
    /// <summary>The content type a body is sent with.</summary>
    public string ContentType { get; init; } = "application/octet-stream";
}

/// <summary>
/// What came back: the status code and body, or status 0 with <see cref="Failure"/> when no answer
/// came (refused, timed out, a name that does not resolve, a body too large).
/// </summary>
public sealed record HttpAnswer(int Status, byte[] Body, string? Failure = null)
{
    public static HttpAnswer Unreached(string why) => new(0, [], why);

    public bool Reached => Status > 0;
}
