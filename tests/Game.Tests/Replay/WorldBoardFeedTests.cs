using Ringsmash.Game.Replay;
using Ringsmash.Game.Services.Board;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Replay;

/// <summary>The kept replays and the world board: a finished run goes to the outbox as its kept file, and a board's replay is watched.</summary>
public sealed class WorldBoardFeedTests
{
    [Fact]
    public void A_finished_run_is_posted_as_the_replay_it_is_kept_as_and_its_place_is_kept_under_that_files_name()
    {
        using var g = TestGame.Playing(prepare: s =>
        {
            s.SetInt(SettingsKeys.BoardOn, 1);
            s.SetString(SettingsKeys.BoardName, "Ann");
            s.SetString(SettingsKeys.BoardServer, "http://127.0.0.1:5055");
        });
        var recorder = ReplayRecorder.Attach(g.World, g.Run, Path.Combine(g.Folder, "replays"));
        WorldBoardFeed.Attach(g.Run, recorder);
        var web = (FakeHttp)g.World.Http;
        web.Server = _ => FakeHttp.Json(201, """{"id":3,"rank":17,"board":"levels","improved":true,"install":"00112233445566778899aabbccddeeff","secret":"ab"}""");
        g.Step(20);
        g.FailOnAWall();
        // A lost run is handed on when the next begins (a revive may still carry it on).
        g.Run.FinishRun();
        g.Step(3);
        var kept = recorder.LastKept!;
        Assert.Equal(File.ReadAllBytes(kept), Assert.Single(web.Requests).Body);
        Assert.Equal(17, BoardPoster.RankOf(Path.GetFileName(kept)));
    }

    [Fact]
    public void A_replay_from_the_board_is_checked_before_it_is_asked_to_be_watched()
    {
        using var g = TestGame.Playing();
        var recorder = ReplayRecorder.Attach(g.World, g.Run, Path.Combine(g.Folder, "replays"));
        g.Step(20);
        g.FailOnAWall();
        g.Run.FinishRun();
        var bytes = File.ReadAllBytes(recorder.LastKept!);
        Assert.Null(recorder.TakeWatchRequest());

        Assert.False(recorder.Watch([.. bytes[..^3], 0, 0, 0]));
        Assert.Null(recorder.TakeWatchRequest());
        Assert.True(recorder.Watch(bytes));
        var asked = recorder.TakeWatchRequest()!;
        Assert.Equal(bytes, File.ReadAllBytes(asked));
        // Beside the kept runs, never among them.
        Assert.NotEqual(recorder.Shelf.Folder, Path.GetDirectoryName(asked));
    }
}
