using System.Security.Cryptography;
using System.Text;

namespace Ringsmash.Server.Identity;

/// <summary>
/// Install ids and their secrets. A secret is HMAC-SHA256 of the install id under the server key:
/// issued once, at the install's first post, and found again from the id alone when a later post
/// is checked, so no secret is ever stored. A post is signed with HMAC-SHA256 under the secret over
/// the body, a zero byte, and the name header as sent, so neither the run nor the name it is listed
/// under can be changed on the way.
/// </summary>
internal sealed class InstallSecrets(byte[] serverKey)
{
    public const string InstallHeader = "X-Install";
    public const string SignatureHeader = "X-Signature";
    private const int IdBytes = 16;

    public static string NewInstallId() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(IdBytes));

    /// <summary>Whether <paramref name="text"/> has the shape of an issued id (so nothing else reaches the database).</summary>
    public static bool IsInstallId(string? text) =>
        text is { Length: IdBytes * 2 } && text.All(char.IsAsciiHexDigitLower);

    /// <summary>The secret handed to the install, in hexadecimal.</summary>
    public string SecretOf(string installId) => Convert.ToHexStringLower(Secret(installId));

    /// <summary>Whether <paramref name="signatureHex"/> is the install's signature of the post, compared in constant time.</summary>
    public bool IsSigned(string installId, string? signatureHex, ReadOnlySpan<byte> body, string nameHeader)
    {
        if (signatureHex is not { Length: 64 }) return false;
        byte[] given;
        try
        {
            given = Convert.FromHexString(signatureHex);
        }
        catch (FormatException)
        {
            return false;
        }
        return CryptographicOperations.FixedTimeEquals(Sign(SecretOf(installId), body, nameHeader), given);
    }

    /// <summary>The signature a client sends: the HMAC key is the secret's bytes (its hexadecimal text decoded).</summary>
    public static byte[] Sign(string secretHex, ReadOnlySpan<byte> body, string nameHeader)
    {
        using var mac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, Convert.FromHexString(secretHex));
        mac.AppendData(body);
        mac.AppendData([0]);
        mac.AppendData(Encoding.ASCII.GetBytes(nameHeader));
        return mac.GetHashAndReset();
    }

    private byte[] Secret(string installId) =>
        HMACSHA256.HashData(serverKey, Encoding.ASCII.GetBytes("ringsmash install secret " + installId));
}
