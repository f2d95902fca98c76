using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// The world board server's requests and answers. A run is posted as its replay file; the player is
/// the install id, with the name in its own header, and once the server has issued a secret every
/// post carries an HMAC-SHA256 of its exact body bytes made with it, so no one else can post under
/// the same id.
/// </summary>
public static class BoardApi
{
    public const string InstallIdHeader = "X-Install-Id";
    public const string NameHeader = "X-Player-Name";
    public const string SignatureHeader = "X-Signature";

    /// <summary>Rows asked for a board's top.</summary>
    public const int Top = 10;

    public static HttpRequest PostRun(BoardChoice choice, string installId, string? secret, byte[] replay)
    {
        var headers = new List<KeyValuePair<string, string>>
        {
            new(InstallIdHeader, installId),
            // A header is ASCII: the name (any script) goes percent-encoded as UTF-8.
            new(NameHeader, Uri.EscapeDataString(choice.CleanName)),
        };
        if (secret != null) headers.Add(new(SignatureHeader, Sign(secret, replay)));
        return new HttpRequest("POST", choice.Base + "/api/runs", replay, headers);
    }

    public static HttpRequest GetTop(BoardChoice choice, string board) =>
        new("GET", $"{choice.Base}/api/boards/{Uri.EscapeDataString(board)}?top={Top.ToString(CultureInfo.InvariantCulture)}");

    public static HttpRequest GetAround(BoardChoice choice, string board) =>
        new("GET", $"{choice.Base}/api/boards/{Uri.EscapeDataString(board)}/around/{Uri.EscapeDataString(choice.CleanName)}");

    public static HttpRequest GetReplay(BoardChoice choice, string id) =>
        new("GET", $"{choice.Base}/api/replays/{Uri.EscapeDataString(id)}");

    /// <summary>The signature of a body: HMAC-SHA256 with the secret's UTF-8 bytes as the key, in lower-case hex.</summary>
    public static string Sign(string secret, byte[] body) =>
        Convert.ToHexStringLower(HMACSHA256.HashData(Encoding.UTF8.GetBytes(secret), body));

    public static PostedRun? ReadPosted(byte[] body) => Read(body, BoardJson.Default.PostedRun);

    public static BoardRow[]? ReadRows(byte[] body) => Read(body, BoardJson.Default.BoardRowArray);

    /// <summary>The reason a refusal gives, or its status when it gives none.</summary>
    public static string Reason(HttpAnswer answer)
    {
        var refusal = Read(answer.Body, BoardJson.Default.Refusal);
        var text = refusal?.Error ?? refusal?.Code;
        if (string.IsNullOrWhiteSpace(text)) text = Encoding.UTF8.GetString(answer.Body, 0, Math.Min(answer.Body.Length, 200)).Trim();
        return text.Length > 0 ? $"{answer.Status} {text}" : $"status {answer.Status}";
    }

    private static T? Read<T>(byte[] body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        try { return JsonSerializer.Deserialize(body, type); }
        catch (JsonException) { return null; }
    }
}
