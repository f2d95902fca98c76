using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Shared;

/// <summary>
/// One window of the game: the main-screen button that opens it (none for windows opened by code,
/// like the toast), the template path it is loaded from, the builder that makes that template, and
/// what it gets when it opens (its controller component). A window that is not part of the game yet
/// has no builder.
/// <para>
/// A window whose art is large and too slow to paint when it opens has <see cref="ArtAhead"/>: the
/// art is made on a worker while the window's button is on screen and held by what it returns,
/// and the template is kept only while something holds it, so neither stays once the button and
/// the window are gone.
/// </para>
/// </summary>
public sealed record WindowEntry(string? Button, string Path, Func<SceneObject>? Template, Action<SceneObject>? Attach, Func<object>? ArtAhead = null)
{
    public bool Available => Template != null;
}
