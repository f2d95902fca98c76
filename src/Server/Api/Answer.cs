/*
 * Turns a refusal into one JSON answer, and puts the same reason in the request's log line.
 */
using Microsoft.AspNetCore.Http;

namespace Ringsmash.Server.Api;

/// <summary>Answers with their log lines.</summary>
internal static class Answer
{
    public static IResult Refuse(HttpContext context, int status, string reason)
    {
        context.Outcome("refused: " + reason);
        return Results.Json(new Refusal(reason), ServerJson.Default.Refusal, statusCode: status);
    }
}
