using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// Whether the world board is used, under which name and on which server: the settings' stored
/// choice, or the command line's for one run of the program (never stored). The board is used only
/// when it is switched on with a valid name and address; until then nothing is queued or sent.
/// </summary>
public sealed record BoardChoice(bool On, string Name, string Server)
{
    private static readonly WorldStatic<BoardChoice?> ForThisRun = new();

    /// <summary>The command line's board: on, with this name and server, for this run of the program only.</summary>
    public static void UseForThisRun(string server, string name) => ForThisRun.Value = new BoardChoice(true, name, server);

    /// <summary>Whether the command line chose the board for this run (the settings then show it and leave the stored choice alone).</summary>
    public static bool FromCommandLine => ForThisRun.Value != null;

    /// <summary>The choice in force in the current world.</summary>
    public static BoardChoice Current => ForThisRun.Value ?? Stored(World.RequireCurrent().Store);

    public static BoardChoice Stored(IKeyValueStore store) => new(
        store.GetInt(SettingsKeys.BoardOn, 0) == 1,
        store.GetString(SettingsKeys.BoardName, ""),
        store.GetString(SettingsKeys.BoardServer, ""));

    /// <summary>Switched on with a name and an address the server could take.</summary>
    public bool InUse => On && BoardName.IsValid(Name) && BoardAddress.IsValid(Server);

    /// <summary>The address requests are built on (only meaningful while <see cref="InUse"/>).</summary>
    public string Base => BoardAddress.Parse(Server) ?? "";

    public string CleanName => BoardName.Clean(Name);
}
