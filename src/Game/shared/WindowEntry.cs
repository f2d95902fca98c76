using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Shared;

/// <summary>
/// One window of the game: the main-screen button that opens it (none for windows opened by code,
/// like the toast), the template path it is loaded from, the builder that makes that template, and
/// what it gets when it opens (its controller component). A window that is not part of the game yet
/// has no builder.
/// </summary>
public sealed record WindowEntry(string? Button, string Path, Func<SceneObject>? Template, Action<SceneObject>? Attach)
{
    public bool Available => Template != null;
}
