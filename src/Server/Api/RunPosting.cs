/*
 * Takes a post from raw body to stored row in PostAsync, where each failed check returns at once,
 * so every later step may rely on the earlier ones. The name, install id and parsed file gathered
 * on the way end up in one NewRun. The verifier is reached only through the VerificationQueue, and
 * PostAsync on the store comes last, with its outcome choosing the answer.
 */
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Ringsmash.Game.Replay;
using Ringsmash.Game.Run;
using Ringsmash.Server.Boards;
using Ringsmash.Server.Identity;
using Ringsmash.Server.Storage;
using Ringsmash.Server.Verification;

namespace Ringsmash.Server.Api;

/// <summary>
/// POST /api/runs: a replay file as the body, the player's name in <see cref="PlayerName.Header"/>,
/// and for an install's later posts its id and signature. The cheap checks come first (size, name,
/// signature, limits, the file's shape, version and length); then the run is played again on a
/// worker, and listed only when it ends as it claims. Any refusal stores nothing.
/// </summary>
internal sealed class RunPosting(
    ServerSettings settings,
    IBoardStore store,
    IRunVerifier verifier,
    InstallSecrets secrets,
    VerificationQueue queue,
    PartitionedRateLimiter<string> installLimits,
    ILogger log)
{
    public async Task<IResult> PostAsync(HttpContext context)
    {
        // One token serves the body read, the store and the queue, so a client that leaves cancels
        // the pending work; RequestLog's middleware catches the resulting exception and logs it as
        // a departure.
        var cancel = context.RequestAborted;
        var body = await ReadBodyAsync(context.Request, cancel);
        if (body == null) return Answer.Refuse(context, StatusCodes.Status413PayloadTooLarge, $"a replay file is at most {settings.MaxBodyBytes} bytes");

        var headers = context.Request.Headers;
        // A repeated header is treated as a missing one, since ToString would join the values with
        // a comma. The undecoded text is kept because the signature is checked against it.
        string nameHeader = headers[PlayerName.Header].Count == 1 ? headers[PlayerName.Header].ToString() : "";
        if (!PlayerName.TryParseHeader(nameHeader, out var name, out var badName)) return Answer.Refuse(context, StatusCodes.Status400BadRequest, badName);

        string installId;
        // Both headers must be absent. A post with just one of them is checked as an existing
        // install and is not given a new id.
        bool newInstall = headers[InstallSecrets.InstallHeader].Count == 0 && headers[InstallSecrets.SignatureHeader].Count == 0;
        if (newInstall)
        {
            installId = InstallSecrets.NewInstallId();
        }
        else
        {
            installId = headers[InstallSecrets.InstallHeader].ToString();
            if (!InstallSecrets.IsInstallId(installId)) return Answer.Refuse(context, StatusCodes.Status401Unauthorized, "unknown install");
            // Checked before the store is asked and before a permit is taken, so a post with a
            // wrong signature costs no query and uses up none of the install's allowance.
            if (!secrets.IsSigned(installId, headers[InstallSecrets.SignatureHeader].ToString(), body, nameHeader))
            {
                return Answer.Refuse(context, StatusCodes.Status401Unauthorized, "the signature does not match the post");
            }
            if (!await store.InstallExistsAsync(installId, cancel)) return Answer.Refuse(context, StatusCodes.Status401Unauthorized, "unknown install");
            // Disposing the lease does not give the permit back: the count of a fixed window
            // refills only when the next window starts.
            using var lease = installLimits.AttemptAcquire(installId);
            if (!lease.IsAcquired) return Answer.Refuse(context, StatusCodes.Status429TooManyRequests, "too many posts from this install; try again later");
        }

        if (!ReplayCodec.TryRead(body, out var file, out var refusal))
        {
            // A file of another version gets 409, as does the GameVersion check below, so a client
            // can tell a version mismatch from a malformed file (400).
            return Answer.Refuse(context, refusal.Kind == ReplayRefusalKind.OtherVersion ? StatusCodes.Status409Conflict : StatusCodes.Status400BadRequest, refusal.ToString());
        }
        if (file!.GameVersion != GameVersion.Current) return Answer.Refuse(context, StatusCodes.Status409Conflict, $"a replay of {file.GameVersion}, this server plays {GameVersion.Current}");
        // The file's own step count is tested before a worker is spent on it. The verifier gets
        // the same limit, and its TooLong is tested after the replay.
        if (file.Steps > settings.MaxSteps) return Answer.Refuse(context, StatusCodes.Status422UnprocessableEntity, TooLong);
        string board = file.Board;
        if (file.Day is { } day)
        {
            if (!DailyIsOpen(day)) return Answer.Refuse(context, StatusCodes.Status422UnprocessableEntity, $"the board {board} is not open");
            // Every player meets the same tower on a day: a run of another tower does not count there.
            if (file.Seed != DailyTower.SeedOf(day) || file.Level != DailyTower.Level)
            {
                return Answer.Refuse(context, StatusCodes.Status422UnprocessableEntity, $"the run is not of the tower of {board}");
            }
        }
        // Asked before the costly replay; the store asks again as it lists.
        if (await store.NameOwnerAsync(board, name!.Key, cancel) is { } owner && owner != installId) return NameTaken(context, name, board);

        ReplayOutcome? played;
        // Three results are told apart here: a null means the queue had no room (503), an
        // exception means the file could not be played (422), and a cancellation passes the filter
        // so that a departed client is not logged as a bad file.
        try
        {
            played = await queue.RunAsync(() => verifier.Replay(file, settings.MaxSteps), cancel);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            // A file the game cannot play is a bad file, not a fault of the server.
            log.LogWarning(e, "a {Mode} replay of {Steps} steps could not be played", file.Mode, file.Steps);
            return Answer.Refuse(context, StatusCodes.Status422UnprocessableEntity, "the replay cannot be played");
        }
        if (played is not { } replay)
        {
            context.Response.Headers.RetryAfter = "5";
            return Answer.Refuse(context, StatusCodes.Status503ServiceUnavailable, "too many runs are being verified; try again shortly");
        }
        if (replay.TooLong) return Answer.Refuse(context, StatusCodes.Status422UnprocessableEntity, TooLong);
        if (!replay.Matches)
        {
            var (c, r) = (file.Result, replay.Result);
            return Answer.Refuse(context, StatusCodes.Status422UnprocessableEntity,
                $"the replay ends with score {r.Score}, level {r.Level}, {r.Rings} rings, {r.Coins} coins; the file claims {c.Score}, {c.Level}, {c.Rings}, {c.Coins}");
        }

        // The stored result is the one the server played, not the file's claim, and the bytes are
        // those that were received.
        var posted = await store.PostAsync(new NewRun(board, installId, newInstall, name.Text, name.Key, replay.Result, file.Steps, file.GameVersion,
            settings.Time.GetUtcNow(), body), cancel);
        switch (posted.Outcome)
        {
            // Still possible after the earlier lookup, because another install can take the name
            // while this run is being replayed.
            case PostOutcome.NameTaken:
                return NameTaken(context, name, board);
            case PostOutcome.NotBetter:
                context.Outcome($"verified, not better than run {posted.RunId} at rank {posted.Rank} on {board}");
                return Results.Json(new RunPosted(posted.RunId, posted.Rank, board, Improved: false), ServerJson.Default.RunPosted);
            // Any outcome not named above is answered as a listed run with 201, so a new
            // PostOutcome member needs its own case.
            default:
                context.Outcome($"listed run {posted.RunId} at rank {posted.Rank} on {board} (score {replay.Result.Score}){(newInstall ? ", a new install" : "")}");
                // For a known install, Install and Secret stay null, and ServerJson leaves null
                // fields out of the answer.
                var answer = newInstall
                    ? new RunPosted(posted.RunId, posted.Rank, board, Improved: true, installId, secrets.SecretOf(installId))
                    : new RunPosted(posted.RunId, posted.Rank, board, Improved: true);
                return Results.Json(answer, ServerJson.Default.RunPosted, statusCode: StatusCodes.Status201Created);
        }
    }

    private string TooLong => $"the run is longer than {settings.MaxSteps / ServerSettings.StepsPerSecond / 60} minutes";

    private static IResult NameTaken(HttpContext context, PlayerName name, string board) =>
        Answer.Refuse(context, StatusCodes.Status409Conflict, $"the name {name.Text} is taken on {board}");

    /// <summary>A day's board takes runs while that day lasts somewhere on Earth.</summary>
    private bool DailyIsOpen(DateOnly day)
    {
        // Local dates differ from the UTC date by at most one day, as offsets run from -12 to +14
        // hours. When it is the 10th in UTC, the boards of the 9th, 10th and 11th take runs.
        var today = DateOnly.FromDateTime(settings.Time.GetUtcNow().UtcDateTime);
        return day >= today.AddDays(-1) && day <= today.AddDays(1);
    }

    /// <summary>The body, or null when it is larger than the limit (read no further than that).</summary>
    private async Task<byte[]?> ReadBodyAsync(HttpRequest request, CancellationToken cancel)
    {
        // A chunked request has no ContentLength; the comparison with null is then false, and the
        // loop below does the counting.
        if (request.ContentLength > settings.MaxBodyBytes) return null;
        using var kept = new MemoryStream();
        var chunk = new byte[16 * 1024];
        try
        {
            int read;
            while ((read = await request.Body.ReadAsync(chunk, cancel)) > 0)
            {
                // Tested before writing, so the kept bytes never pass the limit, while a body of
                // exactly the limit is accepted. With a limit of 100 and 90 kept, a read of 10 is
                // stored and a read of 11 gives null.
                if (kept.Length + read > settings.MaxBodyBytes) return null;
                kept.Write(chunk, 0, read);
            }
        }
        catch (BadHttpRequestException e) when (e.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            // Kestrel has the same limit and may throw during the read before the loop's own test
            // is reached. Without this catch the middleware would answer 500 in place of 413.
            return null;
        }
        return kept.ToArray();
    }
}
