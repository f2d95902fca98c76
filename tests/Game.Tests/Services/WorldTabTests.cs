/*
 * Opens the Rank window's World tab in a real scene and checks its requests, its state and the
 * texts it shows. Choosing a board sends two requests, first the top ten and then the rows around
 * the player, and the tab stays Loading until both are answered. Tests answer by hand in that
 * order through web.Answer, or set web.Server before opening the tab. Watching a row fetches its
 * replay from the server and hands the bytes to the ReplayLibrary in use, which one test replaces
 * with Watched.
 */
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Services.Board;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Services;

/// <summary>The Rank window's World tab against the test's own web: off, loading, shown with the player's row, empty, unreachable, and watching a row.</summary>
public sealed class WorldTabTests
{
    private const string Server = "http://127.0.0.1:5055";

    /// <summary>
    /// The ids name the runs whose replays can be fetched. The second row is the one that tests
    /// match with the player's name.
    /// </summary>
    private const string TopRows = """
        [{"rank":1,"name":"Mei","score":900,"level":9,"date":"2026-12-22","id":11},
         {"rank":2,"name":"Ann Lee","score":700,"level":7,"date":"2026-12-23","id":12},
         {"rank":3,"name":"Bo","score":500,"level":5,"date":"2026-12-21","id":13}]
        """;

    private static void On(IKeyValueStore store, string name)
    {
        store.SetInt(SettingsKeys.BoardOn, 1);
        store.SetString(SettingsKeys.BoardName, name);
        store.SetString(SettingsKeys.BoardServer, Server);
    }

    /// <summary>
    /// Goes the player's way, by button and then tab. The step after each click lets the window or
    /// the tab come up before anything is looked up in it.
    /// </summary>
    private static (SceneObject Window, WorldTab Tab) OpenWorld(TestGame g)
    {
        g.Click(g.Hud.Transform.Find("btns/btn_paihang")!.SceneObject);
        g.Step();
        var window = g.Hud.Transform.Children.Single(c => c.SceneObject.GetComponent<PaihangWin>() != null).SceneObject;
        window.Transform.Find("tabs/world")!.SceneObject.GetComponent<Toggle>()!.OnPointerClick(new PointerEventData());
        g.Step();
        return (window, window.Transform.Find("world")!.SceneObject.GetComponent<WorldTab>()!);
    }

    private static string Text(SceneObject window, string path) => window.Transform.Find("world/" + path)!.SceneObject.GetComponent<Text>()!.Content;

    /// <summary>
    /// ActiveInHierarchy also counts hidden parents, so a watch button inside a hidden row reads as
    /// inactive.
    /// </summary>
    private static bool Active(SceneObject window, string path) => window.Transform.Find("world/" + path)!.SceneObject.ActiveInHierarchy;

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key)!;

    [Fact]
    public void While_the_board_is_off_the_tab_says_so_and_sends_nothing()
    {
        using var g = TestGame.Scene();
        var (window, tab) = OpenWorld(g);
        g.Step(10);
        Assert.Equal(WorldTab.State.Off, tab.Now);
        Assert.Equal(Lang("paihang_world_off"), Text(window, "note"));
        Assert.False(Active(window, "rows/row0"));
        Assert.Empty(((FakeHttp)g.World.Http).Requests);
    }

    [Fact]
    public void The_board_loads_in_the_background_and_shows_its_rows_with_the_players_own_marked()
    {
        // The name is in lower case while the board's row has capitals, so marking the own row
        // must ignore case.
        using var g = TestGame.Scene(prepare: s => On(s, "ann lee"));
        var web = (FakeHttp)g.World.Http;
        var (window, tab) = OpenWorld(g);
        // The order matters to the tests: web.Answer serves the oldest waiting request, so the
        // first answer is the top list.
        Assert.Equal([Server + "/api/boards/levels?top=10", Server + "/api/boards/levels/around/ann%20lee"], web.Requests.Select(r => r.Url));
        Assert.Equal((WorldTab.State.Loading, Lang("paihang_world_loading")), (tab.Now, Text(window, "note")));
        web.Answer(FakeHttp.Json(200, TopRows));
        g.Step(5);
        Assert.Equal(WorldTab.State.Loading, tab.Now); // the player's own rows are not in yet
        web.Answer(FakeHttp.Json(200, TopRows));
        g.Step();
        Assert.Equal(WorldTab.State.Shown, tab.Now);
        Assert.Equal(("1", "Mei", "900", "9"), (Text(window, "rows/row0/rank"), Text(window, "rows/row0/name"), Text(window, "rows/row0/score"), Text(window, "rows/row0/lev")));
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(tab.IsOwnRow));
        // The player is already among the three top rows, so no extra row is added for them.
        Assert.False(Active(window, "rows/row3"));
        Assert.True(Active(window, "rows/row2/watch"));
        Assert.Equal("", Text(window, "note"));
    }

    [Fact]
    public void A_player_below_the_top_gets_a_row_of_their_own_after_it_and_a_row_is_watched()
    {
        using var g = TestGame.Scene(prepare: s => On(s, "Zed"));
        var web = (FakeHttp)g.World.Http;
        var (window, tab) = OpenWorld(g);
        var library = new Watched();
        ReplayLibrary.Use(library);
        web.Answer(FakeHttp.Json(200, TopRows));
        // The second answer holds a neighbour at 40 and the player at 41. Row 3, the first after
        // the top three, takes the player's row and not the neighbour's.
        web.Answer(FakeHttp.Json(200, """[{"rank":40,"name":"Yan","score":90,"level":2,"date":"2026-12-20","id":50},{"rank":41,"name":"Zed","score":80,"level":2,"date":"2026-12-23","id":51}]"""));
        g.Step();
        Assert.Equal(("41", "Zed"), (Text(window, "rows/row3/rank"), Text(window, "rows/row3/name")));
        Assert.True(tab.IsOwnRow(3));

        EventClickListener.Get(window.Transform.Find("world/rows/row3/watch")!.SceneObject).OnPointerClick(new PointerEventData());
        // The 51 comes from the id in the clicked row, and the fetched bytes must reach the
        // library unchanged.
        Assert.Equal(Server + "/api/replays/51", web.Requests[^1].Url);
        web.Answer(new HttpAnswer(200, [1, 2, 3]));
        g.Step();
        Assert.Equal([1, 2, 3], library.Replay);
    }

    [Fact]
    public void Rows_that_do_not_name_their_run_are_watched_only_for_the_players_own_run_as_its_post_was_answered()
    {
        using var g = TestGame.Scene(prepare: s => On(s, "Ann Lee"));
        var web = (FakeHttp)g.World.Http;
        // The run is posted before the tab opens, so its id 77 is already known when rows without
        // ids arrive.
        web.Server = _ => FakeHttp.Json(201, """{"id":77,"rank":3,"board":"levels","improved":true,"install":"00112233445566778899aabbccddeeff","secret":"ab"}""");
        BoardPoster.RunFinished([1, 2, 3]);
        g.Step(2);
        // Cuts the id field out of each row, leaving valid JSON that does not say which run it
        // belongs to.
        web.Server = r => FakeHttp.Json(200, System.Text.RegularExpressions.Regex.Replace(TopRows, ",\"id\":\\d+", ""));
        var (window, tab) = OpenWorld(g);
        g.Step();
        // Only the player's own row can be watched, because 77 from the answered post is the one
        // id known for it.
        Assert.Equal([false, true, false], Enumerable.Range(0, 3).Select(i => Active(window, $"rows/row{i}/watch")));
        EventClickListener.Get(window.Transform.Find("world/rows/row1/watch")!.SceneObject).OnPointerClick(new PointerEventData());
        Assert.Equal(Server + "/api/replays/77", web.Requests[^1].Url);
    }

    /// <summary>The game's replays as the window sees them, keeping the replay it was asked to play.</summary>
    private sealed class Watched : IReplayLibrary
    {
        public byte[]? Replay { get; private set; }

        public bool HasReplay(bool endless, LeaderboardEntry row) => false;

        public bool Watch(bool endless, LeaderboardEntry row) => false;

        /// <summary>
        /// Returns true as for a replay that began to play. The two overloads taking a row answer
        /// false, so a replay can arrive only as bytes.
        /// </summary>
        public bool Watch(byte[] replay)
        {
            Replay = replay;
            return true;
        }
    }

    /// <summary>
    /// A 200 answer with a body that is not JSON counts as unreachable, while a valid empty list is
    /// an empty board. Status 0 means no answer at all.
    /// </summary>
    [Theory]
    [InlineData(200, "[]", WorldTab.State.Empty, "paihang_world_empty")]
    [InlineData(0, "", WorldTab.State.Unreachable, "paihang_world_unreachable")]
    [InlineData(503, "", WorldTab.State.Unreachable, "paihang_world_unreachable")]
    [InlineData(200, "<html>", WorldTab.State.Unreachable, "paihang_world_unreachable")]
    public void An_empty_board_and_a_server_that_cannot_be_reached_are_said_plainly(int status, string body, WorldTab.State state, string said)
    {
        // The clock is fixed because the daily board's address contains the UTC date. At 01:30
        // UTC, zones further west are still on the previous day, so using local time there would
        // ask for a different board.
        using var g = TestGame.Scene(prepare: s => On(s, "Ann"), setup: w => w.Clock.UtcNow = new DateTime(2026, 12, 24, 1, 30, 0, DateTimeKind.Utc));
        var web = (FakeHttp)g.World.Http;
        web.Server = _ => status == 0 ? FakeHttp.Down : FakeHttp.Json(status, body);
        var (window, tab) = OpenWorld(g);
        g.Step();
        Assert.Equal((state, Lang(said)), (tab.Now, Text(window, "note")));
        Assert.False(Active(window, "rows/row0"));
        // The other boards are asked for in turn: the endless board, and today's tower's.
        window.Transform.Find("world/boards/today")!.SceneObject.GetComponent<Toggle>()!.OnPointerClick(new PointerEventData());
        // Choosing the board sends the top list and then the rows around the player, so the top
        // list is the last request but one.
        Assert.Equal(Server + "/api/boards/daily-2026-12-24?top=10", web.Requests[^2].Url);
    }
}
