using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Tests.Support;

/// <summary>
/// The test's own web: every request is kept, and answered by <see cref="Server"/> at once (null
/// from it: never answered, as a server that hangs), or by the test later through <see cref="Answer"/>.
/// Without a server nothing is answered. No socket is ever opened.
/// </summary>
public sealed class FakeHttp : IHttp
{
    public List<HttpRequest> Requests { get; } = new();
    private readonly List<Call> _calls = new();

    public Func<HttpRequest, HttpAnswer?>? Server { get; set; }

    public IHttpCall Send(HttpRequest request)
    {
        Requests.Add(request);
        var call = new Call { Answer = Server?.Invoke(request) };
        _calls.Add(call);
        return call;
    }

    /// <summary>Answers the oldest request still waiting.</summary>
    public void Answer(HttpAnswer answer) => _calls.First(c => c.Answer == null).Answer = answer;

    public static HttpAnswer Json(int status, string json) => new(status, System.Text.Encoding.UTF8.GetBytes(json));

    public static readonly HttpAnswer Down = HttpAnswer.Unreached("Connection refused");

    private sealed class Call : IHttpCall
    {
        public bool IsDone => Answer != null;
        public HttpAnswer? Answer { get; set; }
    }
}
