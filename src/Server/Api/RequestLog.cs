using System.Diagnostics;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Ringsmash.Server.Api;

/// <summary>
/// One log line per request: method, path, status, time and what came of it, as the handler put it.
/// Headers, query strings and bodies are never written, so no secret or signature reaches the log.
/// A handler's fault is logged here and answered 500; the server goes on.
/// </summary>
internal static class RequestLog
{
    private static readonly object OutcomeKey = new();

    /// <summary>Says what came of the request, for its log line (control characters from a file or a path become '?', so no line is forged).</summary>
    public static void Outcome(this HttpContext context, string outcome) =>
        context.Items[OutcomeKey] = string.Create(outcome.Length, outcome, (to, from) =>
        {
            for (int i = 0; i < from.Length; i++) to[i] = char.IsControl(from[i]) ? '?' : from[i];
        });

    public static Func<HttpContext, RequestDelegate, Task> Middleware(ILogger log) => async (context, next) =>
    {
        long started = Stopwatch.GetTimestamp();
        try
        {
            await next(context);
        }
        catch (OperationCanceledException) when (context.RequestAborted.IsCancellationRequested)
        {
            context.Outcome("the client went away");
        }
        catch (Exception e)
        {
            log.LogError(e, "{Method} {Path} failed", context.Request.Method, context.Request.Path.ToUriComponent());
            context.Outcome("failed: " + e.GetType().Name);
            if (!context.Response.HasStarted) context.Response.StatusCode = StatusCodes.Status500InternalServerError;
        }
        // The path as it came, escaped: a decoded one could hold a line break.
        log.LogInformation("{Method} {Path} {Status} in {Ms:F1} ms: {Outcome}", context.Request.Method, context.Request.Path.ToUriComponent(),
            context.Response.StatusCode, Stopwatch.GetElapsedTime(started).TotalMilliseconds,
            context.Items.TryGetValue(OutcomeKey, out var outcome) ? outcome : "-");
    };
}
