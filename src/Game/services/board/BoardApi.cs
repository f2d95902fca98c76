using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Services.Board;

/// <summary>
/// The world board server's requests and answers. A run is posted as its replay file with the
/// player's name in <see cref="NameHeader"/> (UTF-8, percent-encoded). The first post of an
/// installation carries nothing more, and its answer issues an install id and a secret; every later
/// post carries the id and a signature: HMAC-SHA256, keyed with the secret's bytes, of the exact
/// body bytes, a zero byte and the name header as sent, so no one else can post under the id and
/// neither the run nor its name can be changed on the way.
/// </summary>
public static class BoardApi
{
    public const string InstallHeader = "X-Install";
    public const string NameHeader = "X-Name";
    public const string SignatureHeader = "X-Signature";

    public const string Levels = "levels", Endless = "endless", DailyPrefix = "daily-";

    /// <summary>Today's tower's board: the world's day in UTC, so every player's today is one board.</summary>
    public static string Daily(Engine.Runtime.Clock clock) => Run.DailyTower.Board(Run.DailyTower.DayOf(clock.UtcNow));

    /// <summary>Rows asked for a board's top.</summary>
    public const int Top = 10;

    public static HttpRequest PostRun(BoardChoice choice, BoardPlayer.Identity? player, byte[] replay)
    {
        // A header is ASCII: the name (any script) goes percent-encoded as UTF-8.
        var name = Uri.EscapeDataString(choice.CleanName);
        var headers = new List<KeyValuePair<string, string>> { new(NameHeader, name) };
        if (player != null)
        {
            headers.Add(new(InstallHeader, player.Install));
            headers.Add(new(SignatureHeader, Sign(player.Secret, replay, name)));
        }
        return new HttpRequest("POST", choice.Base + "/api/runs", replay, headers);
    }

    public static HttpRequest GetTop(BoardChoice choice, string board) =>
        new("GET", $"{choice.Base}/api/boards/{Uri.EscapeDataString(board)}?top={Top.ToString(CultureInfo.InvariantCulture)}");

    public static HttpRequest GetAround(BoardChoice choice, string board) =>
        new("GET", $"{choice.Base}/api/boards/{Uri.EscapeDataString(board)}/around/{Uri.EscapeDataString(choice.CleanName)}");

    public static HttpRequest GetReplay(BoardChoice choice, string id) =>
        new("GET", $"{choice.Base}/api/replays/{Uri.EscapeDataString(id)}");

    /// <summary>
    /// A post's signature in lower-case hex: HMAC-SHA256 keyed with the secret (issued as hex, its
    /// bytes are the key) over the body, a zero byte and the name header; an issued secret that is
    /// not hex is used as its text's bytes.
    /// </summary>
    public static string Sign(string secret, byte[] body, string nameHeader)
    {
        byte[] key;
        try { key = Convert.FromHexString(secret); }
        catch (FormatException) { key = Encoding.UTF8.GetBytes(secret); }
        using var mac = IncrementalHash.CreateHMAC(HashAlgorithmName.SHA256, key);
        mac.AppendData(body);
        mac.AppendData([0]);
        mac.AppendData(Encoding.ASCII.GetBytes(nameHeader));
        return Convert.ToHexStringLower(mac.GetHashAndReset());
    }

    /// <summary>Whether a refusal says the name belongs to another player on the board (a 409 is also the answer to a game of another version).</summary>
    public static bool IsNameTaken(HttpAnswer answer) => answer.Status == 409 && Reason(answer).Contains("taken", StringComparison.OrdinalIgnoreCase);

    public static PostedRun? ReadPosted(byte[] body) => Read(body, BoardJson.Default.PostedRun);

    public static BoardRow[]? ReadRows(byte[] body) => Read(body, BoardJson.Default.BoardRowArray);

    /// <summary>The reason a refusal gives, or its status when it gives none.</summary>
    public static string Reason(HttpAnswer answer)
    {
        var refusal = Read(answer.Body, BoardJson.Default.Refusal);
        var text = refusal?.Error;
        if (string.IsNullOrWhiteSpace(text)) text = Encoding.UTF8.GetString(answer.Body, 0, Math.Min(answer.Body.Length, 200)).Trim();
        return text.Length > 0 ? $"{answer.Status} {text}" : $"status {answer.Status}";
    }

    private static T? Read<T>(byte[] body, System.Text.Json.Serialization.Metadata.JsonTypeInfo<T> type) where T : class
    {
        try { return JsonSerializer.Deserialize(body, type); }
        catch (JsonException) { return null; }
    }
}
