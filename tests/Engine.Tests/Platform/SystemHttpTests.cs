/*
 * Sends requests through SystemHttp to bare TCP listeners and polls the calls it returns until
 * they are done. One test plays the server by hand, to see the exact bytes that go out and how the
 * answer comes back. The other leaves one request unanswered and sends one to a closed port, and
 * expects the failure as a value in the answer, not as an exception.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Engine.Tests.Platform;

/// <summary>The machine's web requests against servers on this machine's loopback: answered, refused, and one that never answers.</summary>
public sealed class SystemHttpTests
{
    /// <summary>Polls the call as a frame would, for at most ten seconds.</summary>
    private static HttpAnswer Wait(IHttpCall call)
    {
        // A call that is already done skips the loop, so waiting for it again gives its answer at
        // once.
        for (int i = 0; i < 1000 && !call.IsDone; i++) Thread.Sleep(10);
        return call.Answer ?? throw new TimeoutException("no answer in 10 s");
    }

    [Fact]
    public async Task A_request_goes_with_its_body_and_headers_and_its_answer_is_read_by_polling()
    {
        // Port 0 lets the system pick a free port; the number can be read only after Start.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var received = Task.Run(() =>
        {
            using var client = listener.AcceptTcpClient();
            var stream = client.GetStream();
            var seen = new List<byte>();
            var buffer = new byte[4096];
            // One read may bring only part of the request, so it goes on until the blank line and
            // the four body bytes are in. Latin-1 turns each byte into the character of the same
            // number, which lets the binary body be compared as text.
            while (!Encoding.Latin1.GetString([.. seen]).Contains("\r\n\r\n\u0001\u0002\u0000\u00ff"))
            {
                int n = stream.Read(buffer);
                if (n == 0) break;
                seen.AddRange(buffer[..n]);
            }
            // Content-Length must match the body: {"rank":1} is 10 bytes.
            stream.Write("HTTP/1.1 201 Created\r\nContent-Type: application/json\r\nContent-Length: 10\r\nConnection: close\r\n\r\n{\"rank\":1}"u8);
            return Encoding.Latin1.GetString([.. seen]);
        });
        using var http = new SystemHttp();
        var call = http.Send(new HttpRequest("POST", $"http://127.0.0.1:{port}/api/runs", [1, 2, 0, 0xFF], [new("X-Name", "Ann%20Lee")]));
        var answer = Wait(call);
        Assert.Equal((201, "{\"rank\":1}"), (answer.Status, Encoding.UTF8.GetString(answer.Body)));
        var request = await received;
        Assert.StartsWith("POST /api/runs HTTP/1.1\r\n", request);
        Assert.Contains("X-Name: Ann%20Lee\r\n", request);
        Assert.EndsWith("\r\n\r\n\u0001\u0002\u0000\u00ff", request);
    }

    [Fact]
    public void A_server_that_is_not_there_or_never_answers_gives_no_answer()
    {
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        int silentPort = ((IPEndPoint)silent.LocalEndpoint).Port;
        var closed = new TcpListener(IPAddress.Loopback, 0);
        closed.Start();
        int closedPort = ((IPEndPoint)closed.LocalEndpoint).Port;
        // Opened only to learn a port number and closed again, so that nothing listens there when
        // the request comes.
        closed.Stop();

        // The short limit ends the silent request long before Wait gives up after its ten seconds.
        using var http = new SystemHttp(request: TimeSpan.FromMilliseconds(300));
        // The silent server takes the connection and says nothing.
        var hanging = http.Send(new HttpRequest("GET", $"http://127.0.0.1:{silentPort}/api/boards/levels?top=10"));
        var refused = http.Send(new HttpRequest("GET", $"http://127.0.0.1:{closedPort}/api/boards/levels?top=10"));
        // No answer is told by status 0 with the reason in Failure. The wording is fixed for a
        // timeout only; for the refused connection any reason will do.
        Assert.Equal((0, "timed out"), (Wait(hanging).Status, Wait(hanging).Failure));
        Assert.False(Wait(refused).Reached);
        Assert.NotNull(Wait(refused).Failure);
    }
}
