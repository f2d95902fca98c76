using System.Text.Json.Serialization;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// The server's answer to a post it verified: the player's run on the board (its id and place) and
/// whether this post bettered it; <see cref="Install"/> and <see cref="Secret"/> come once, in the
/// answer to an installation's first post.
/// </summary>
public sealed record PostedRun(long Id, long Rank, string? Board = null, bool Improved = false, string? Install = null, string? Secret = null);

/// <summary>A row of a board as the server lists it, best first; <see cref="Id"/>, when the server gives it, names the run's replay.</summary>
public sealed record BoardRow(long Rank, string Name, long Score, long Level, string Date, long? Id = null);

/// <summary>A refused request's reason, in words a player can be shown.</summary>
public sealed record Refusal(string? Error = null);

/// <summary>The server's answers, mapped by generated code (the published game has no reflection-based reader).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(PostedRun))]
[JsonSerializable(typeof(BoardRow[]))]
[JsonSerializable(typeof(Refusal))]
internal sealed partial class BoardJson : JsonSerializerContext;
