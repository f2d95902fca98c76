using System.Security.Cryptography;
using System.Text;
using Ringsmash.Engine.Runtime;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// Who posts: this installation's id (the host's, kept in the data folder) and the secret a server
/// issued to it at its first post, kept in the world's secret store under a name of that server's
/// own (a secret is good on the server that issued it only). The secret is never logged or shown.
/// </summary>
public static class BoardPlayer
{
    public static string InstallId => World.RequireCurrent().Device.InstallId;

    public static string? Secret(BoardChoice choice) => World.RequireCurrent().Secrets.Get(SecretName(choice));

    public static void KeepSecret(BoardChoice choice, string secret)
    {
        if (World.RequireCurrent().Secrets.Set(SecretName(choice), secret))
            Engine.Platform.Log.Info($"world board: the secret {choice.Base} issued is kept");
    }

    /// <summary>"board-" and the start of a hash of the server's address: a file name whatever the address holds.</summary>
    public static string SecretName(BoardChoice choice) =>
        "board-" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(choice.Base)))[..16];
}
