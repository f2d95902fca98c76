using System.Security.Cryptography;
using System.Text;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// Who posts, on each server: the install id and the secret that server issued at this
/// installation's first post there. The id is kept in the store (under "board_install_" and a hash
/// of the server's address); the secret in the world's secret store, never in the saved game, never
/// logged or shown. Until a server has issued them, a post goes without, and is a first post.
/// </summary>
public static class BoardPlayer
{
    public sealed record Identity(string Install, string Secret);

    public static Identity? Of(BoardChoice choice)
    {
        var world = World.RequireCurrent();
        var install = world.Store.GetString(InstallKey(choice), "");
        if (install.Length == 0) return null;
        var secret = world.Secrets.Get(SecretName(choice));
        return secret != null ? new Identity(install, secret) : null;
    }

    /// <summary>Keeps what the server issued; the id goes to the store only once the secret is kept (one without the other cannot post).</summary>
    public static void Keep(BoardChoice choice, string install, string secret)
    {
        var world = World.RequireCurrent();
        if (!world.Secrets.Set(SecretName(choice), secret)) return;
        world.Store.SetString(InstallKey(choice), install);
        Log.Info($"world board: {choice.Base} issued this installation its id and secret; both are kept");
    }

    /// <summary>The server no longer knows the identity (it refused its signature): the next post is a first post again.</summary>
    public static void Forget(BoardChoice choice)
    {
        var world = World.RequireCurrent();
        world.Store.SetString(InstallKey(choice), "");
        world.Secrets.Remove(SecretName(choice));
    }

    /// <summary>
    /// The id of this player's listed run on a board, from the last post's answer there (a board's
    /// rows need not say which run they are), as a string for the replay's address; null when none.
    /// </summary>
    public static string? OwnRun(BoardChoice choice, string board)
    {
        var id = World.RequireCurrent().Store.GetString(OwnRunKey(choice, board), "");
        return id.Length > 0 ? id : null;
    }

    public static void KeepOwnRun(BoardChoice choice, string board, long id) =>
        World.RequireCurrent().Store.SetString(OwnRunKey(choice, board), id.ToString(System.Globalization.CultureInfo.InvariantCulture));

    private static string OwnRunKey(BoardChoice choice, string board) => "board_run_" + Hash(choice) + "_" + board;

    private static string Hash(BoardChoice choice) => Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(choice.Base)))[..16];

    private static string InstallKey(BoardChoice choice) => "board_install_" + Hash(choice);

    /// <summary>"board-" and the start of a hash of the server's address: a file name whatever the address holds.</summary>
    public static string SecretName(BoardChoice choice) => "board-" + Hash(choice);
}
