namespace Ringsmash.Server.Api;

/// <summary>
/// A post's answer: the install's row on the board (its run and rank) and whether this post made it.
/// <see cref="Install"/> and <see cref="Secret"/> come once, in the answer to an install's first post.
/// </summary>
public sealed record RunPosted(long Id, long Rank, string Board, bool Improved, string? Install = null, string? Secret = null);

/// <summary>Why a request was refused, in words a player can be shown.</summary>
public sealed record Refusal(string Error);
