using System.Net.Http.Headers;

namespace Ringsmash.Engine.Platform;

/// <summary>
/// Requests sent by the machine's network stack on the thread pool, each with a short timeout and
/// a bounded answer. The client behind it is made at the first request, so a game that never sends
/// one never opens anything.
/// </summary>
public sealed class SystemHttp : IHttp, IDisposable
{
    /// <summary>How long a connection may take to open, and a whole request to be answered.</summary>
    public static readonly TimeSpan ConnectTimeout = TimeSpan.FromSeconds(3), RequestTimeout = TimeSpan.FromSeconds(6);

    /// <summary>The largest answer read; a larger one counts as no answer.</summary>
    public const int MaxAnswerBytes = 1 << 20;

    private readonly Lazy<HttpClient> _client;

    /// <summary>Requests with the given timeouts (by default <see cref="ConnectTimeout"/> and <see cref="RequestTimeout"/>).</summary>
    public SystemHttp(TimeSpan? connect = null, TimeSpan? request = null) =>
        _client = new(() => Make(connect ?? ConnectTimeout, request ?? RequestTimeout), LazyThreadSafetyMode.ExecutionAndPublication);

    public IHttpCall Send(HttpRequest request)
    {
        var call = new Call();
        // Task.Run: even the first steps of a send (the address's lookup) happen off the caller's thread.
        _ = Task.Run(() => Run(request, call));
        return call;
    }

    private async Task Run(HttpRequest request, Call call)
    {
        try
        {
            using var message = new HttpRequestMessage(new HttpMethod(request.Method), request.Url);
            if (request.Body != null)
            {
                message.Content = new ByteArrayContent(request.Body);
                message.Content.Headers.ContentType = MediaTypeHeaderValue.Parse(request.ContentType);
            }
            foreach (var (name, value) in request.Headers ?? [])
                message.Headers.TryAddWithoutValidation(name, value);
            using var response = await _client.Value.SendAsync(message, HttpCompletionOption.ResponseContentRead).ConfigureAwait(false);
            var body = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
            call.Answer = new HttpAnswer((int)response.StatusCode, body);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or OperationCanceledException or InvalidOperationException or UriFormatException or FormatException or IOException)
        {
            // No answer: said to the caller, who logs it once in its own terms.
            call.Answer = HttpAnswer.Unreached(e is TaskCanceledException ? "timed out" : e.GetBaseException().Message);
        }
    }

    private static HttpClient Make(TimeSpan connect, TimeSpan request)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = connect,
            AllowAutoRedirect = false,
            UseCookies = false,
            PooledConnectionIdleTimeout = TimeSpan.FromSeconds(30),
        };
        return new HttpClient(handler) { Timeout = request, MaxResponseContentBufferSize = MaxAnswerBytes };
    }

    public void Dispose()
    {
        if (_client.IsValueCreated) _client.Value.Dispose();
    }

    private sealed class Call : IHttpCall
    {
        private volatile HttpAnswer? _answer;

        public bool IsDone => _answer != null;

        public HttpAnswer? Answer
        {
            get => _answer;
            set => _answer = value;
        }
    }
}
