using System.Text.Json.Serialization;

namespace Ringsmash.Game.Services.Board;

/// <summary>The server's answer to a post the board took: the run's place, its replay's id, and the secret on a player's first post.</summary>
public sealed record PostedRun(int Rank, string? Id = null, string? Secret = null, string? Board = null);

/// <summary>A row of a board as the server lists it, best first; <see cref="Id"/> names the run's replay.</summary>
public sealed record BoardRow(int Rank, string Name, long Score, int Level, string Date, string? Id = null);

/// <summary>A refused request's reason.</summary>
public sealed record Refusal(string? Error = null, string? Code = null);

/// <summary>The server's answers, mapped by generated code (the published game has no reflection-based reader).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true)]
[JsonSerializable(typeof(PostedRun))]
[JsonSerializable(typeof(BoardRow[]))]
[JsonSerializable(typeof(Refusal))]
internal sealed partial class BoardJson : JsonSerializerContext;
