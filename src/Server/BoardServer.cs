/*
 * Assembles the whole server in StartAsync: services and limits are registered before Build, then
 * the key, store and queue are made, and the middleware, routes and listener follow. Requests are
 * limited by address in the pipeline, while the per-install limiter is handed to RunPosting, which
 * applies it once a signature is verified. Once a RunningBoard exists, a failed start is cleaned
 * up through it; before that, only the app is disposed.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.HttpOverrides;
using Microsoft.AspNetCore.RateLimiting;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;
using Ringsmash.Server.Api;
using Ringsmash.Server.Identity;
using Ringsmash.Server.Storage;
using Ringsmash.Server.Verification;

namespace Ringsmash.Server;

/// <summary>Builds and starts the board server: Kestrel, the limits, the store and the routes.</summary>
public static class BoardServer
{
    private const string PostPolicy = "posts";
    private const string ReadPolicy = "reads";

    public static async Task<RunningBoard> StartAsync(ServerSettings settings, CancellationToken cancel = default)
    {
        // Empty Args keep the process's command line out of the host's configuration, and the
        // content root is the program's folder whatever the working directory is.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions { Args = [], ContentRootPath = AppContext.BaseDirectory });
        builder.WebHost.UseUrls(settings.Urls);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = settings.MaxBodyBytes;
            kestrel.Limits.MaxRequestHeadersTotalSize = 16 * 1024;
        });
        builder.Logging.ClearProviders();
        if (settings.Log is { } provider) builder.Logging.AddProvider(provider);
        else builder.Logging.AddSimpleConsole(console => (console.SingleLine, console.UseUtcTimestamp, console.TimestampFormat) = (true, true, "yyyy-MM-dd HH:mm:ss "));
        // The framework's own lines only when something is wrong: the request lines are the server's.
        builder.Logging.AddFilter("Microsoft", LogLevel.Warning);
        // Without a listed proxy the forwarded header is ignored, since a client could write any
        // address there and so choose its own rate-limit partition.
        if (settings.TrustedProxies.Count > 0)
        {
            builder.Services.Configure<ForwardedHeadersOptions>(forwarded =>
            {
                forwarded.ForwardedHeaders = ForwardedHeaders.XForwardedFor;
                foreach (var proxy in settings.TrustedProxies) forwarded.KnownProxies.Add(proxy);
            });
        }
        builder.Services.AddRateLimiter(limits =>
        {
            limits.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            limits.OnRejected = (rejected, _) =>
            {
                // The handler does not run for a rejected request, so without this its log line
                // would end in "-".
                rejected.HttpContext.Outcome("refused: too many requests from this address");
                return new ValueTask(rejected.HttpContext.Response.WriteAsJsonAsync(
                    new Refusal("too many requests from this address; try again later"), ServerJson.Default.Refusal));
            };
            // The two policies count separately, so an address that has used up its reads can
            // still post. The read routes share one count.
            limits.AddPolicy(PostPolicy, context => PerWindow(Address(context), settings.PostsPerAddress, settings.RateWindow));
            limits.AddPolicy(ReadPolicy, context => PerWindow(Address(context), settings.ReadsPerAddress, settings.RateWindow));
        });

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Ringsmash.Server");
        byte[] key;
        IBoardStore store;
        try
        {
            key = ServerKey.LoadOrCreate(settings.SecretKeyFile ?? Path.Combine(settings.DataFolder, "server.key"), line => log.LogWarning("{Line}", line));
            store = settings.Database is { } database
                ? new PostgresBoardStore(database, log)
                : new SqliteBoardStore(Path.Combine(settings.DataFolder, SqliteBoardStore.FileName), log);
        }
        catch
        {
            // No RunningBoard exists yet to do the cleanup, so the app is disposed directly.
            await app.DisposeAsync();
            throw;
        }
        // A setting of zero or less still gives one worker, while the number of waiting posts may
        // really be zero.
        var queue = new VerificationQueue(Math.Max(1, settings.Workers), Math.Max(0, settings.WaitingPosts));
        // Counted in this process: behind a balancer each server counts its own share.
        var installLimits = PartitionedRateLimiter.Create<string, string>(install => PerWindow(install, settings.PostsPerInstall, settings.RateWindow));
        // Created before the schema and the listener, so that a failure in either is cleaned up by
        // the catch below.
        var running = new RunningBoard(app, store, queue, installLimits);
        try
        {
            // Finished before the app starts listening, so no request meets a store without its
            // tables.
            await store.CreateSchemaAsync(cancel);
            log.LogInformation("the board is in {Where}", settings.Database is { } db
                ? PostgresBoardStore.Describe(db)
                : Path.GetFullPath(Path.Combine(settings.DataFolder, SqliteBoardStore.FileName)));

            var verifier = settings.Verifier ?? new GameVerifier(log);
            var posting = new RunPosting(settings, store, verifier, new InstallSecrets(key), queue, installLimits, log);
            var reading = new BoardReading(store);

            // The order matters. Forwarded headers come first so that the limiter sees the
            // client's address and not the proxy's; the log middleware wraps the limiter so that
            // rejected requests get a line too.
            if (settings.TrustedProxies.Count > 0) app.UseForwardedHeaders();
            app.Use(RequestLog.Middleware(log));
            app.UseRateLimiter();
            // The cast selects the overload that executes the returned IResult. PostAsync takes
            // only an HttpContext, so it would also fit RequestDelegate, which ignores the result
            // and would send an empty answer.
            app.MapPost("/api/runs", (Delegate)posting.PostAsync).RequireRateLimiting(PostPolicy);
            app.MapGet("/api/boards/{board}", reading.TopAsync).RequireRateLimiting(ReadPolicy);
            app.MapGet("/api/boards/{board}/around/{name}", reading.AroundAsync).RequireRateLimiting(ReadPolicy);
            app.MapGet("/api/replays/{id:long}", reading.ReplayAsync).RequireRateLimiting(ReadPolicy);
            await app.StartAsync(cancel);
            // Read after the start, when a port configured as 0 has been replaced by the one
            // actually bound.
            log.LogInformation("listening on {Urls}", string.Join(" ", app.Urls));
            return running;
        }
        catch
        {
            await running.DisposeAsync();
            throw;
        }
    }

    /// <summary>
    /// Connections without an IP address share the single partition "unknown".
    /// </summary>
    private static string Address(HttpContext context) => context.Connection.RemoteIpAddress?.ToString() ?? "unknown";

    /// <summary>
    /// With 3 permits, the fourth request in a window is refused at once, because nothing is
    /// queued. The limit is raised to at least 1, as the limiter's constructor rejects zero or
    /// less.
    /// </summary>
    private static RateLimitPartition<string> PerWindow(string key, int permits, TimeSpan window) =>
        RateLimitPartition.GetFixedWindowLimiter(key, _ => new FixedWindowRateLimiterOptions
        {
            PermitLimit = Math.Max(1, permits),
            Window = window,
            QueueLimit = 0,
        });
}
