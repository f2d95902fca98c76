using System.Text;
using Microsoft.Data.Sqlite;

namespace Ringsmash.EndToEnd;

/// <summary>
/// The game steps at a fixed rate and each picture only shows it: the same seeded demo play ends
/// with the same saved game in a window at any picture rate as headless.
/// </summary>
public sealed class DrawingRateTests
{
    private const string Seconds = "12";

    /// <summary>Every stored value, a line each, in key order.</summary>
    internal static string StoredValues(GameProcess game)
    {
        using var db = new SqliteConnection($"Data Source={Path.Combine(game.DataDir, "prefs.sqlite")};Mode=ReadOnly;Pooling=False");
        db.Open();
        using var query = db.CreateCommand();
        query.CommandText = "SELECT key, int_value, text_value FROM prefs ORDER BY key";
        using var rows = query.ExecuteReader();
        var text = new StringBuilder();
        while (rows.Read()) text.Append(rows.GetString(0)).Append(" = ").Append(rows.GetValue(1)).Append(" / ").Append(rows.GetValue(2)).Append('\n');
        return text.ToString();
    }

    private static string Headless()
    {
        using var game = new GameProcess();
        var (code, output) = game.Run("", TimeSpan.FromSeconds(120), "--headless", "--autoplay", "--seed", "5", "--seconds", Seconds);
        Assert.True(code == 0, $"headless: exit {code}: {output}");
        return StoredValues(game);
    }

    private static readonly Lazy<string> HeadlessStore = new(Headless);

    [SkippableTheory]
    [InlineData("60")]
    [InlineData("144")]
    [InlineData("off")]
    [InlineData("vsync")]
    public void Demo_play_in_a_window_at_any_picture_rate_saves_what_headless_play_saves(string fps)
    {
        using var screen = VirtualScreen.Start();
        using var game = new GameProcess();
        var (code, output) = game.Run(screen.Display, TimeSpan.FromSeconds(150),
            "--autoplay", "--seed", "5", "--seconds", Seconds, "--size", "450x800", "--fps", fps, "--stats");

        Assert.True(code == 0, $"exit {code}: {output}");
        var stored = StoredValues(game);
        // The run got somewhere: a level cleared is paid in coins.
        Assert.Contains("coins = ", stored);
        Assert.Equal(HeadlessStore.Value, stored);
    }
}
