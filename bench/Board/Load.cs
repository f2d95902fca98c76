/*
 * Starts a board server inside this process, posts replay files to it from many asynchronous
 * client loops, and prints throughput and latency. The loops share one HttpClient and one counter
 * that hands out post numbers. Each number is drawn once and owns its slot in the latency and
 * status arrays, so these need no lock. They are summed up only after all the loops have ended.
 */
using System.Diagnostics;
using System.Net;
using Microsoft.Extensions.Logging;
using Ringsmash.Server;

namespace Ringsmash.Board;

/// <summary>Many clients posting real runs at once, each post a new install, to a server on 127.0.0.1.</summary>
internal static class Load
{
    public static async Task RunAsync(string folder, byte[][] files, int clients, int posts)
    {
        var settings = new ServerSettings
        {
            Urls = "http://127.0.0.1:0",
            DataFolder = folder,
            // Every client comes from 127.0.0.1: the limits per address would be the figure otherwise.
            PostsPerAddress = posts * 2,
            ReadsPerAddress = posts * 2,
            // The request lines of the run would drown the figures.
            Log = new QuietLog(),
        };
        await using var board = await BoardServer.StartAsync(settings);
        // Port 0 in the settings lets the system choose a free port, so the address must come from
        // the started server. A post that exceeds the timeout throws and fails the whole
        // measurement instead of counting as refused.
        using var client = new HttpClient { BaseAddress = board.Address, Timeout = TimeSpan.FromMinutes(2) };

        var latencies = new double[posts];
        var statuses = new HttpStatusCode[posts];
        // Starts at -1 because Interlocked.Increment returns the raised value, which makes the
        // first post number 0.
        int next = -1;
        var watch = Stopwatch.StartNew();
        await Task.WhenAll(Enumerable.Range(0, clients).Select(async _ =>
        {
            // Posts are not split evenly beforehand: a client draws its next number when its last
            // response is in, so quick clients send more. Each stops at the first number that
            // reaches posts.
            for (int i; (i = Interlocked.Increment(ref next)) < posts;)
            {
                using var request = new HttpRequestMessage(HttpMethod.Post, "/api/runs") { Content = new ByteArrayContent(files[i % files.Length]) };
                request.Headers.Add("X-Name", $"Player%20{i}");
                long start = Stopwatch.GetTimestamp();
                using var response = await client.SendAsync(request);
                await response.Content.ReadAsByteArrayAsync();
                latencies[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                statuses[i] = response.StatusCode;
            }
        }));
        double seconds = watch.Elapsed.TotalSeconds;

        int listed = statuses.Count(s => s == HttpStatusCode.Created);
        var refused = statuses.Where(s => s != HttpStatusCode.Created).GroupBy(s => s).Select(g => $"{(int)g.Key} x{g.Count()}");
        // Sorting breaks the pairing of latencies[i] with statuses[i], so nothing after this may
        // match them by index. Refused posts stay in the latency figures.
        Array.Sort(latencies);
        double P(double q) => latencies[Math.Min(latencies.Length - 1, (int)(q * latencies.Length))];
        Console.WriteLine($"{posts} posts from {clients} clients in {seconds:F1} s: {listed} listed{(listed < posts ? ", refused " + string.Join(", ", refused) : "")}");
        Console.WriteLine($"latency median {P(0.5):F0} ms, p99 {P(0.99):F0} ms, max {latencies[^1]:F0} ms");
        // Only posts answered with 201 count, over the whole wall time: 300 listed of 320 in 10 s
        // print 30.0.
        Console.WriteLine($"verified runs per second {listed / seconds:F1}");
    }

    /// <summary>Keeps the server's warnings and errors, drops its request lines.</summary>
    private sealed class QuietLog : ILoggerProvider
    {
        public ILogger CreateLogger(string categoryName) => new Writer();

        public void Dispose()
        {
        }

        private sealed class Writer : ILogger
        {
            public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

            public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Warning;

            public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
            {
                // The level is checked here as well, since a caller may log without asking
                // IsEnabled first. Standard error keeps these lines apart from the figures.
                if (IsEnabled(logLevel)) Console.Error.WriteLine($"{logLevel}: {formatter(state, exception)} {exception}");
            }
        }
    }
}
