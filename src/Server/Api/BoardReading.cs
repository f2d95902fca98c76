using Microsoft.AspNetCore.Http;
using Ringsmash.Server.Boards;
using Ringsmash.Server.Storage;

namespace Ringsmash.Server.Api;

/// <summary>The reads: a board's best rows, the rows around a player, and a listed run's replay.</summary>
internal sealed class BoardReading(IBoardStore store)
{
    public const int DefaultTop = 10;
    public const int MaxTop = 100;

    /// <summary>Rows shown above and below a player.</summary>
    public const int Reach = 5;

    /// <summary>GET /api/boards/{board}?top=N: N clamped to 1..100, 10 without it.</summary>
    public async Task<IResult> TopAsync(HttpContext context, string board)
    {
        if (!BoardName.IsValid(board)) return NoBoard(context, board);
        var top = context.Request.Query["top"];
        int count = DefaultTop;
        if (top.Count > 0 && !int.TryParse(top.ToString(), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out count))
        {
            return Answer.Refuse(context, StatusCodes.Status400BadRequest, "top is a whole number");
        }
        var rows = await store.TopAsync(board, Math.Clamp(count, 1, MaxTop), context.RequestAborted);
        context.Outcome($"{rows.Count} rows of {board}");
        return Results.Json(rows, ServerJson.Default.IReadOnlyListBoardRow);
    }

    /// <summary>GET /api/boards/{board}/around/{name}: the player's row with up to <see cref="Reach"/> rows on each side.</summary>
    public async Task<IResult> AroundAsync(HttpContext context, string board, string name)
    {
        if (!BoardName.IsValid(board)) return NoBoard(context, board);
        if (!PlayerName.TryParse(name, out var player, out var reason)) return Answer.Refuse(context, StatusCodes.Status400BadRequest, reason);
        var rows = await store.AroundAsync(board, player!.Key, Reach, context.RequestAborted);
        if (rows == null) return Answer.Refuse(context, StatusCodes.Status404NotFound, $"{player.Text} has no row on {board}");
        context.Outcome($"{rows.Count} rows of {board} around one player");
        return Results.Json(rows, ServerJson.Default.IReadOnlyListBoardRow);
    }

    /// <summary>GET /api/replays/{id}: the file as it was posted.</summary>
    public async Task<IResult> ReplayAsync(HttpContext context, long id)
    {
        var replay = await store.ReplayAsync(id, context.RequestAborted);
        if (replay == null) return Answer.Refuse(context, StatusCodes.Status404NotFound, $"no listed run {id}");
        context.Outcome($"replay of run {id}, {replay.Length} bytes");
        return Results.Bytes(replay, "application/octet-stream");
    }

    private static IResult NoBoard(HttpContext context, string board) =>
        Answer.Refuse(context, StatusCodes.Status404NotFound, "boards are levels, endless and daily-YYYY-MM-DD");
}
