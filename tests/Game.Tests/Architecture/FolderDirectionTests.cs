using Ringsmash.Game.Run;

namespace Ringsmash.Game.Tests.Architecture;

/// <summary>
/// The folders of the game name each other one way only, as docs/architecture.md draws them: a folder
/// may name its own layer and the layers under it, never one above. The references are read from the
/// compiled game assembly (<see cref="TypeReferenceReader"/>), method bodies included.
/// </summary>
public class FolderDirectionTests
{
    /// <summary>The layers from the bottom up; folders on one layer may name each other.</summary>
    private static readonly string[][] Layers =
    [
        ["services/analytics"],
        ["shared"],
        ["wallet", "tasks"],
        ["run"],
        ["content"],
        ["services", "services/ads", "services/board", "services/host", "services/leaderboard"],
        ["rewards", "frontend"],
        ["demo", "replay"],
    ];

    /// <summary>The few types that folders under them may still name, each with why.</summary>
    private static readonly Dictionary<string, string> ReachableFromBelow = new()
    {
        ["Ringsmash.Game.Run.game"] = "the run controller (game.game_3d) every subsystem reads and tells",
        ["Ringsmash.Game.Frontend.game_2d"] = "the HUD: its settings, score and buttons are read by every subsystem",
        ["Ringsmash.Game.Frontend.CoinTween"] = "the HUD's one coin flight, started by every reward",
        ["Ringsmash.Game.Frontend.MusicManger"] = "the sound channels the run plays its hits on",
        ["Ringsmash.Game.Services.KySDK"] = "the platform bridge the run vibrates and sends its score through",
        ["Ringsmash.Game.Services.Leaderboard.LocalLeaderboard"] = "the board the run records each lost run on",
        ["Ringsmash.Game.Services.ShowRewardedVideoScript"] = "the rewarded videos a task row's button asks for",
        ["Ringsmash.Game.Rewards.QiandaoWin"] = "the sign-in page, which the task window holds as one of its tabs",
    };

    private static readonly IReadOnlySet<TypeReference> References =
        TypeReferenceReader.Read(typeof(game).Assembly);

    [Fact]
    public void No_folder_names_a_folder_above_it()
    {
        var against = References
            .Where(r => Layer(r.From) < Layer(r.To) && !ReachableFromBelow.ContainsKey(r.To))
            .Select(r => $"{r.From} ({FolderOf(r.From)}) -> {r.To} ({FolderOf(r.To)})")
            .Order(StringComparer.Ordinal)
            .ToList();
        Assert.True(against.Count == 0, "References against the folders' direction:\n" + string.Join("\n", against));
    }

    [Fact]
    public void Every_type_that_may_be_reached_from_below_is_still_reached_so()
    {
        var reached = References.Where(r => Layer(r.From) < Layer(r.To)).Select(r => r.To).ToHashSet();
        var unused = ReachableFromBelow.Keys.Where(t => !reached.Contains(t)).ToList();
        Assert.True(unused.Count == 0, "No longer reached from below, so no longer allowed: " + string.Join(", ", unused));
    }

    [Fact]
    public void Every_folder_of_the_game_has_its_layer()
    {
        var folders = References.SelectMany(r => new[] { r.From, r.To }).Select(FolderOf).OfType<string>().Distinct();
        var unplaced = folders.Where(f => !Layers.Any(l => l.Contains(f))).ToList();
        Assert.True(unplaced.Count == 0, "Folders on no layer: " + string.Join(", ", unplaced));
    }

    /// <summary>
    /// The folder of a game type from its namespace: Ringsmash.Game.Services.Ads is services/ads.
    /// Null for what the compiler adds outside the game's namespaces.
    /// </summary>
    private static string? FolderOf(string type)
    {
        const string root = "Ringsmash.Game.";
        var dot = type.LastIndexOf('.');
        if (!type.StartsWith(root, StringComparison.Ordinal) || dot < root.Length) return null;
        return type[root.Length..dot].Replace('.', '/').ToLowerInvariant();
    }

    /// <summary>The layer of a type's folder; what lies outside the game's folders counts as no layer at all.</summary>
    private static int Layer(string type) => FolderOf(type) is { } folder ? Array.FindIndex(Layers, l => l.Contains(folder)) : -1;
}
