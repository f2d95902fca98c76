/*
 * Follows a finished run to the world board: BoardPoster.RunFinished queues the replay in the
 * BoardOutbox kept in the store, and the poster's update sends it through World.Http, here a
 * FakeHttp. The answer decides what happens to the entry: accepted and refused runs leave the
 * outbox, while a server that is down or busy keeps them for another try. The first post is
 * unsigned, and its answer issues the install id and secret that later posts use. Tests either
 * answer a waiting request by hand with web.Answer or set web.Server to reply by itself.
 */
using System.Security.Cryptography;
using System.Text;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Services.Board;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Services;

/// <summary>The world board's outbox and poster against the test's own web: what is sent, when, and what is kept.</summary>
public sealed class WorldBoardTests
{
    private const string Server = "http://127.0.0.1:5055";
    /// <summary>
    /// Includes 0xFF, a line feed and a zero byte, so a replay handled as text on its way to the
    /// body would not compare equal.
    /// </summary>
    private static readonly byte[] Replay = [0x52, 0x53, 0x52, 0x50, 1, 0, 0xFF, 0x0A, 0x00, 7];
    /// <summary>
    /// 64 hex digits make the 32 bytes that key the signature; the test decodes them before
    /// hashing.
    /// </summary>
    private static readonly string SecretHex = new('a', 64);

    private static void On(IKeyValueStore store, string name = "Ann Lee")
    {
        store.SetInt(SettingsKeys.BoardOn, 1);
        store.SetString(SettingsKeys.BoardName, name);
        store.SetString(SettingsKeys.BoardServer, Server);
    }

    private static FakeHttp Web(TestGame g) => (FakeHttp)g.World.Http;

    /// <summary>
    /// Returns null when the header is absent, which the tests use to recognise an unsigned first
    /// post. A header sent twice makes SingleOrDefault throw.
    /// </summary>
    private static string Header(HttpRequest request, string name) => request.Headers!.SingleOrDefault(h => h.Key == name).Value;

    /// <summary>
    /// Only this answer carries an install id and a secret; Taken has neither, as for an
    /// installation the server already knows.
    /// </summary>
    private static HttpAnswer FirstPostTaken => FakeHttp.Json(201, $$"""{"id":7,"rank":3,"board":"levels","improved":true,"install":"{{new string('b', 32)}}","secret":"{{SecretHex}}"}""");

    private static HttpAnswer Taken => FakeHttp.Json(201, """{"id":8,"rank":2,"board":"levels","improved":true}""");

    [Fact]
    public void A_run_is_posted_in_the_background_and_later_posts_are_signed_with_the_issued_secret()
    {
        using var g = TestGame.Scene(prepare: s => On(s));
        var web = Web(g);
        Assert.True(BoardPoster.RunFinished(Replay));
        Assert.Empty(web.Requests); // queued in the step, sent from the poster's own update
        g.Step();
        var first = Assert.Single(web.Requests);
        Assert.Equal(("POST", Server + "/api/runs"), (first.Method, first.Url));
        Assert.Equal(Replay, first.Body);
        Assert.Equal("Ann%20Lee", Header(first, BoardApi.NameHeader));
        Assert.Null(Header(first, BoardApi.SignatureHeader));
        // The server is slow: the run waits in the outbox, and steps go on.
        g.Step(120);
        // Only one post is in flight: 120 steps without an answer bring no second request.
        Assert.Single(web.Requests);
        // A new BoardOutbox over the same store sees the run, so the queue lives in the store and
        // not in the poster's memory.
        Assert.Equal(1, new BoardOutbox(g.Store).Count);

        web.Answer(FirstPostTaken);
        g.Step();
        Assert.Equal(0, new BoardOutbox(g.Store).Count);
        Assert.Equal(3, g.Store.GetInt(BoardPoster.LastRankKey, 0));
        // The secret is filed under a name made from the current board choice, apart from the
        // ordinary settings, and must not reach the log.
        Assert.Equal(SecretHex, g.World.Secrets.Get(BoardPlayer.SecretName(BoardChoice.Current)));
        Assert.DoesNotContain(g.LogLines, l => l.Contains(SecretHex));

        web.Server = _ => Taken;
        byte[] second = [.. Replay, 42];
        BoardPoster.RunFinished(second);
        g.Step(2);
        var signed = web.Requests[^1];
        Assert.Equal(second, signed.Body);
        Assert.Equal(new string('b', 32), Header(signed, BoardApi.InstallHeader));
        // HMAC-SHA256 keyed with the secret's bytes over the exact body, a zero byte and the name header as sent.
        byte[] signedBytes = [.. second, 0, .. Encoding.ASCII.GetBytes("Ann%20Lee")];
        var expected = HMACSHA256.HashData(Convert.FromHexString(SecretHex), signedBytes);
        Assert.Equal(Convert.ToHexStringLower(expected), Header(signed, BoardApi.SignatureHeader));
        Assert.Equal(0, new BoardOutbox(g.Store).Count);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(503)]
    [InlineData(429)]
    public void A_server_that_is_down_or_busy_keeps_the_run_and_is_tried_again_after_a_growing_wait_and_at_the_next_start(int status)
    {
        using var g = TestGame.Scene(prepare: s => On(s));
        var web = Web(g);
        // Status 0 is this theory's own mark for a server that gives no answer at all.
        web.Server = _ => status == 0 ? FakeHttp.Down : FakeHttp.Json(status, """{"error":"try again shortly"}""");
        BoardPoster.RunFinished(Replay);
        g.Step();
        Assert.Single(web.Requests);
        // FirstWait is in seconds and a second is 60 steps. Stopping two steps short and then
        // taking three brackets the retry: none at FirstWait - 2 steps, one by FirstWait + 1.
        g.Step((int)(BoardPoster.FirstWait * 60) - 2);
        Assert.Single(web.Requests);
        g.Step(3);
        Assert.Equal(2, web.Requests.Count);
        // The second wait is twice the first.
        g.Step((int)(BoardPoster.FirstWait * 60) + 30);
        Assert.Equal(2, web.Requests.Count);
        // Together with the steps above this makes twice FirstWait plus 30 steps, just past the
        // doubled wait.
        g.Step((int)(BoardPoster.FirstWait * 60));
        Assert.Equal(3, web.Requests.Count);
        Assert.Equal(1, new BoardOutbox(g.Store).Count);
        // Three tries have failed by now, but the failure is logged only once.
        Assert.Single(g.LogLines, l => l.Contains("world board:") && l.Contains("tried again later"));

        // The program ends with the run unposted; the next start posts it.
        g.Restart();
        var later = new FakeHttp { Server = _ => FirstPostTaken };
        // The new web must be in place before the poster's first update, or the kept run would go
        // to the old one.
        g.World.Http = later;
        new SceneObject(BoardPoster.ObjectName).AddComponent(new BoardPoster());
        g.Step(2);
        // Two steps are enough, so the grown wait is not carried over to the next start.
        Assert.Equal(Replay, Assert.Single(later.Requests).Body);
        Assert.Equal(0, new BoardOutbox(g.Store).Count);
    }

    [Theory]
    [InlineData(422, """{"error":"the replay ends with score 10, level 1; the file claims 900, 4"}""", false)]
    [InlineData(400, """{"error":"the name holds '!': only letters, digits and spaces are taken"}""", false)]
    [InlineData(409, """{"error":"the name Ann Lee is taken on levels"}""", true)]
    public void A_refused_run_leaves_the_outbox_with_its_reason_logged_once_and_a_name_taken_is_told(int status, string body, bool told)
    {
        using var g = TestGame.Scene(prepare: s => On(s));
        var web = Web(g);
        web.Server = _ => FakeHttp.Json(status, body);
        BoardPoster.RunFinished(Replay);
        g.Step(3);
        var toasts = g.Hud.Transform.Children.Where(c => c.SceneObject.Name == "Toast")
            .Select(c => c.Find("Image/Text")?.SceneObject.GetComponent<Text>()?.Content).ToList();
        Assert.Equal(told, toasts.Contains(KyLanguageManager.getSingle().GetTextByKey("board_name_taken")));
        // Time for a retry to show itself; a refusal is final, so the single request must stay
        // single.
        g.Step(400);
        Assert.Single(web.Requests);
        Assert.Equal(0, new BoardOutbox(g.Store).Count);
        var reason = System.Text.Json.JsonDocument.Parse(body).RootElement.GetProperty("error").GetString()!;
        Assert.Single(g.LogLines, l => l.Contains(reason));
    }

    [Fact]
    public void A_server_that_forgot_the_installation_gets_the_run_again_as_a_first_post()
    {
        using var g = TestGame.Scene(prepare: s => On(s));
        var web = Web(g);
        web.Server = _ => FirstPostTaken;
        BoardPoster.RunFinished(Replay);
        g.Step();
        // Any request that names an installation is turned away, so only a post without the header
        // can succeed.
        web.Server = r => Header(r, BoardApi.InstallHeader) != null ? FakeHttp.Json(401, """{"error":"unknown install"}""") : FirstPostTaken;
        BoardPoster.RunFinished(Replay);
        g.Step(5);
        // First post without an id, second run with the issued id and refused, then the same run
        // again without one. The 401 makes the poster forget its id instead of dropping the run.
        Assert.Equal([null, "bbbbbbbbbbbbbbbbbbbbbbbbbbbbbbbb", null], web.Requests.Select(r => Header(r, BoardApi.InstallHeader)));
        Assert.Equal(0, new BoardOutbox(g.Store).Count);
    }

    /// <summary>Off by default, or on without a name or address the server could take: nothing is queued and nothing is sent, through whole runs.</summary>
    [Theory]
    [InlineData(0, "Ann", Server)]
    [InlineData(1, "", Server)]
    [InlineData(1, "Ann", "")]
    [InlineData(1, "Ann", "127.0.0.1:5055")]
    public void While_the_board_is_not_in_use_nothing_is_queued_or_sent(int on, string name, string server)
    {
        // The last row's address has a port but no http scheme, which is enough to count as
        // unusable.
        using var g = TestGame.Scene(prepare: s =>
        {
            s.SetInt(SettingsKeys.BoardOn, on);
            s.SetString(SettingsKeys.BoardName, name);
            s.SetString(SettingsKeys.BoardServer, server);
        });
        Assert.False(BoardPoster.RunFinished(Replay));
        g.Step(30);
        g.StepUntil(() => g.World.Clock.Time > 1f);
        // The direct call above covers the poster alone; losing a run here also covers the game's
        // own way to it.
        g.FailOnAWall();
        g.Step(300);
        Assert.Equal(0, new BoardOutbox(g.Store).Count);
        Assert.Empty(Web(g).Requests);
    }

    [Fact]
    public void The_outbox_refuses_what_the_server_could_not_take_and_pushes_the_oldest_out_when_full()
    {
        using var g = TestGame.Bare();
        var outbox = new BoardOutbox(g.Store);
        Assert.False(outbox.Add([]));
        Assert.False(outbox.Add(new byte[BoardOutbox.MaxReplayBytes + 1]));
        // The bound is inclusive, so Capacity + 1 runs go in. Run 0 is pushed out and the oldest
        // left is run 1, stored as [1, 1].
        for (int i = 0; i <= BoardOutbox.Capacity; i++) outbox.Add([(byte)i, 1]);
        Assert.Equal(BoardOutbox.Capacity, outbox.Count);
        Assert.Equal([1, 1], outbox.Oldest()!.Value.Replay);
    }
}
