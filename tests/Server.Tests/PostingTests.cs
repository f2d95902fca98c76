using System.Net;
using Ringsmash.Server.Tests.Support;
using Ringsmash.Server.Verification;

namespace Ringsmash.Server.Tests;

/// <summary>Posting runs: what is listed, what each refusal answers, and that a refusal stores nothing.</summary>
public sealed class PostingTests
{
    private static RunResult Score(int score) => new(score, 1 + score / 100, score / 10, score / 10);

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task A_verified_run_is_listed_with_its_rank_and_its_install_improves_its_own_row(string store)
    {
        await using var board = await TestBoard.StartAsync(store);
        var ann = FakeVerifier.File(Score(300));
        var first = await board.PostAsync(ann, "Ann");
        Assert.Equal(HttpStatusCode.Created, first.Status);
        Assert.Equal(1, first.Rank);
        Assert.Equal("endless", first.Body.GetProperty("board").GetString());
        var annInstall = first.NewInstall;
        Assert.Matches("^[0-9a-f]{32}$", annInstall.Id);
        Assert.Matches("^[0-9a-f]{64}$", annInstall.Secret);

        var bob = await board.PostAsync(FakeVerifier.File(Score(500)), "Bob");
        Assert.Equal((HttpStatusCode.Created, 1L), (bob.Status, bob.Rank));
        Assert.Equal([(1L, "Bob", 500L), (2L, "Ann", 300L)], await board.RowsAsync("/api/boards/endless"));

        // A later post comes signed; the secret is never handed out again.
        var better = await board.PostAsync(FakeVerifier.File(Score(700)), "Ann", annInstall);
        Assert.Equal((HttpStatusCode.Created, 1L), (better.Status, better.Rank));
        Assert.False(better.Body.TryGetProperty("secret", out _));
        var worse = await board.PostAsync(FakeVerifier.File(Score(100)), "Ann", annInstall);
        Assert.Equal(HttpStatusCode.OK, worse.Status);
        Assert.False(worse.Body.GetProperty("improved").GetBoolean());
        Assert.Equal((better.Id, 1L), (worse.Id, worse.Rank));
        Assert.Equal([(1L, "Ann", 700L), (2L, "Bob", 500L)], await board.RowsAsync("/api/boards/endless"));
        Assert.Equal(2, await board.CountAsync("runs"));

        // The replay of a listed run is the file as posted; the run it replaced is gone.
        using var replay = await board.Client.GetAsync($"/api/replays/{better.Id}");
        Assert.Equal("application/octet-stream", replay.Content.Headers.ContentType?.MediaType);
        Assert.Equal(FakeVerifier.File(Score(700)), await replay.Content.ReadAsByteArrayAsync());
        Assert.Equal(HttpStatusCode.NotFound, (await board.GetAsync($"/api/replays/{first.Id}")).Status);
    }

    /// <summary>A refused post, as a name, a file and a status.</summary>
    public sealed record Refused(string Name, byte[] File, HttpStatusCode Status, string Reason)
    {
        public override string ToString() => Reason;
    }

    public static TheoryData<string, Refused> Refusals()
    {
        var cases = new[]
        {
            new Refused("Ann", FakeVerifier.File(Score(900), played: Score(300)), HttpStatusCode.UnprocessableEntity, "the replay ends with score 300"),
            new Refused("Ann", FakeVerifier.File(Score(300), version: "fake-0"), HttpStatusCode.Conflict, "version fake-0"),
            new Refused("Ann", "not a replay at all"u8.ToArray(), HttpStatusCode.BadRequest, "not a replay file"),
            new Refused("Ann", [], HttpStatusCode.BadRequest, "not a replay file"),
            new Refused("Ann", FakeVerifier.File(Score(300), steps: 60 * 60 * 60 + 1), HttpStatusCode.UnprocessableEntity, "longer than 60 minutes"),
            new Refused("Ann", new byte[256 * 1024 + 1], HttpStatusCode.RequestEntityTooLarge, "at most 262144 bytes"),
            new Refused("Ann", FakeVerifier.File(Score(300), mode: "daily", day: DateOnly.FromDateTime(TestBoard.Now.UtcDateTime).AddDays(-30)), HttpStatusCode.UnprocessableEntity, "daily-2026-12-03 is not open"),
            new Refused("Ann", FakeVerifier.File(Score(300), mode: "practice"), HttpStatusCode.BadRequest, "no board takes runs of mode practice"),
            new Refused("Al", FakeVerifier.File(Score(300)), HttpStatusCode.BadRequest, "3 to 16"),
            new Refused("Seventeen letters", FakeVerifier.File(Score(300)), HttpStatusCode.BadRequest, "3 to 16"),
            new Refused("Ann\u0007", FakeVerifier.File(Score(300)), HttpStatusCode.BadRequest, "control character"),
            new Refused("Ann\nBob", FakeVerifier.File(Score(300)), HttpStatusCode.BadRequest, "control character"),
            new Refused("Ann!", FakeVerifier.File(Score(300)), HttpStatusCode.BadRequest, "'!'"),
            new Refused("Robert'); DROP TABLE runs;--", FakeVerifier.File(Score(300)), HttpStatusCode.BadRequest, "only letters, digits and spaces"),
            new Refused("", FakeVerifier.File(Score(300)), HttpStatusCode.BadRequest, "a name is needed"),
        };
        var data = new TheoryData<string, Refused>();
        foreach (var store in TestBoard.Stores)
        {
            foreach (var refused in cases) data.Add(store, refused);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_post_answers_why_and_stores_nothing(string store, Refused refused)
    {
        await using var board = await TestBoard.StartAsync(store);
        var answer = await board.PostAsync(refused.File, refused.Name);
        Assert.Equal(refused.Status, answer.Status);
        Assert.Contains(refused.Reason, answer.Error);
        Assert.Equal(0, await board.CountAsync("runs"));
        Assert.Equal(0, await board.CountAsync("installs"));
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task Only_the_install_itself_can_post_as_it(string store)
    {
        await using var board = await TestBoard.StartAsync(store);
        var ann = (await board.PostAsync(FakeVerifier.File(Score(300)), "Ann")).NewInstall;
        var file = FakeVerifier.File(Score(900));

        // Another's secret, a made-up install, a signature of another name, a header missing.
        var forged = new[]
        {
            await board.PostAsync(file, "Ann", ann with { Secret = new string('7', 64) }),
            await board.PostAsync(file, "Ann", new Install(new string('a', 32), ann.Secret)),
            await board.PostAsync(file, "Ann", ann, r => r.Headers.Remove("X-Name")),
            await board.PostAsync(file, "Ann", ann, r => Replace(r, "X-Name", "Eve")),
            await board.PostAsync(file, "Ann", ann, r => r.Headers.Remove("X-Signature")),
            await board.PostAsync(file, "Ann", ann, r => Replace(r, "X-Install", "1' OR '1'='1")),
        };
        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.BadRequest, HttpStatusCode.Unauthorized,
            HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized], forged.Select(a => a.Status));
        Assert.Equal([(1L, "Ann", 300L)], await board.RowsAsync("/api/boards/endless"));
        Assert.Equal(1, await board.CountAsync("installs"));
    }

    private static void Replace(HttpRequestMessage request, string header, string value)
    {
        request.Headers.Remove(header);
        request.Headers.Add(header, value);
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task A_name_belongs_to_one_install_on_each_board(string store)
    {
        await using var board = await TestBoard.StartAsync(store);
        var ann = (await board.PostAsync(FakeVerifier.File(Score(300)), "Ann Lee")).NewInstall;

        // Case and runs of spaces do not make another name.
        var taken = await board.PostAsync(FakeVerifier.File(Score(900)), "ANN  LEE");
        Assert.Equal(HttpStatusCode.Conflict, taken.Status);
        Assert.Contains("taken", taken.Error);
        Assert.Equal(1, await board.CountAsync("installs"));

        // The same name on another board is another row; its owner may rename its own row.
        var elsewhere = await board.PostAsync(FakeVerifier.File(Score(900), mode: "levels"), "Ann Lee");
        Assert.Equal(HttpStatusCode.Created, elsewhere.Status);
        var renamed = await board.PostAsync(FakeVerifier.File(Score(400)), "李安然", ann);
        Assert.Equal(HttpStatusCode.Created, renamed.Status);
        Assert.Equal([(1L, "李安然", 400L)], await board.RowsAsync("/api/boards/endless"));
        Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(FakeVerifier.File(Score(200)), "ann lee")).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task A_daily_run_goes_to_the_board_of_its_day(string store)
    {
        await using var board = await TestBoard.StartAsync(store);
        var today = DateOnly.FromDateTime(TestBoard.Now.UtcDateTime);
        var posted = await board.PostAsync(FakeVerifier.File(Score(300), mode: "daily", day: today), "Ann");
        Assert.Equal(HttpStatusCode.Created, posted.Status);
        Assert.Equal("daily-2027-01-02", posted.Body.GetProperty("board").GetString());
        Assert.Equal([(1L, "Ann", 300L)], await board.RowsAsync("/api/boards/daily-2027-01-02"));
        Assert.Empty(await board.RowsAsync("/api/boards/endless"));
    }

    [Fact]
    public async Task Too_many_posts_are_refused_per_install_and_per_address()
    {
        await using (var board = await TestBoard.StartAsync(TestBoard.Sqlite, s => s with { PostsPerInstall = 2 }))
        {
            var ann = (await board.PostAsync(FakeVerifier.File(Score(100)), "Ann")).NewInstall;
            var statuses = new List<HttpStatusCode>();
            for (int i = 0; i < 3; i++) statuses.Add((await board.PostAsync(FakeVerifier.File(Score(200 + i)), "Ann", ann)).Status);
            Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], statuses);
            // Another install on the same address still posts.
            Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(FakeVerifier.File(Score(50)), "Bob")).Status);
        }
        await using (var board = await TestBoard.StartAsync(TestBoard.Sqlite, s => s with { PostsPerAddress = 2 }))
        {
            var statuses = new List<HttpStatusCode>();
            foreach (var name in new[] { "Ann", "Bob", "Cid" }) statuses.Add((await board.PostAsync(FakeVerifier.File(Score(100)), name)).Status);
            Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], statuses);
            Assert.Equal(2, await board.CountAsync("runs"));
        }
    }

    [Fact]
    public async Task The_log_has_a_line_per_request_and_never_a_secret_or_a_signature()
    {
        await using var board = await TestBoard.StartAsync(TestBoard.Sqlite);
        var ann = (await board.PostAsync(FakeVerifier.File(Score(300)), "Ann")).NewInstall;
        var file = FakeVerifier.File(Score(400));
        var signature = Convert.ToHexStringLower(Identity.InstallSecrets.Sign(ann.Secret, file, "Ann"));
        Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(file, "Ann", ann)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await board.PostAsync(file, "Ann", ann with { Secret = new string('1', 64) })).Status);

        var log = board.Log.Text;
        Assert.Equal(3, log.Split('\n').Count(l => l.Contains("POST /api/runs")));
        Assert.Contains("POST /api/runs 401", log);
        Assert.DoesNotContain(ann.Secret, log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(signature, log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(board.Settings.DataFolder, "server.key")).Trim(), log);
    }

    [Fact]
    public async Task An_install_keeps_its_secret_across_a_restart_and_the_key_file_is_the_owners_alone()
    {
        var folder = Directory.CreateTempSubdirectory("ringsmash-board-key-").FullName;
        try
        {
            Install ann;
            await using (var board = await TestBoard.StartAsync(TestBoard.Sqlite, s => s with { SecretKeyFile = Path.Combine(folder, "key") }))
            {
                ann = (await board.PostAsync(FakeVerifier.File(Score(300)), "Ann")).NewInstall;
            }
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(folder, "key")));
            await using (var board = await TestBoard.StartAsync(TestBoard.Sqlite, s => s with { SecretKeyFile = Path.Combine(folder, "key") }))
            {
                // Another folder, the same key: the secret still signs (the install itself is unknown there).
                var answer = await board.PostAsync(FakeVerifier.File(Score(400)), "Ann", ann);
                Assert.Equal("unknown install", answer.Error);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
