/*
 * Starts board servers, posts runs to them over HTTP and checks the answers, the listed rows and
 * the stored counts. A first post without an install creates one, and the NewInstall it returns
 * signs later posts. Servers from StartTrustingAsync list the score a Runs.Claiming file names, so
 * ranking, ownership and limits can be tested with round numbers. StartAsync serves the tests that
 * need replays really played, or that bring their own verifier.
 */
using System.Net;
using Ringsmash.Game.Replay;
using Ringsmash.Server.Tests.Support;

namespace Ringsmash.Server.Tests;

/// <summary>Posting runs: real replays listed, each refusal answered with its reason, and a refusal storing nothing.</summary>
public sealed class PostingTests
{
    [SkippableTheory]
    [InlineData(TestBoard.Sqlite, ReplayFile.Endless, "endless")]
    [InlineData(TestBoard.Sqlite, ReplayFile.Levels, "levels")]
    [InlineData(TestBoard.Sqlite, ReplayFile.Daily, "daily-2027-01-02")]
    [InlineData(TestBoard.Postgres, ReplayFile.Endless, "endless")]
    public async Task A_real_run_is_played_again_and_listed_with_its_rank(string store, string mode, string boardName)
    {
        await using var board = await TestBoard.StartAsync(store);
        var run = Runs.Real(mode);
        // Guards the test itself: a recorded run with no rings or hardly any input would be listed
        // just as well but prove little about playing it again.
        Assert.True(run.Result.Rings > 0 && run.Inputs.Count > 2, "the recorded run smashed nothing");
        var file = ReplayCodec.Write(run);
        var posted = await board.PostAsync(file, "Ann");
        Assert.Equal(HttpStatusCode.Created, posted.Status);
        Assert.Equal((1L, boardName), (posted.Rank, posted.Body.GetProperty("board").GetString()));
        Assert.Equal([(1L, "Ann", run.Result.Score)], await board.RowsAsync($"/api/boards/{boardName}"));

        // The row names the run its replay is read by, so any row can be watched.
        var listed = await board.GetAsync($"/api/boards/{boardName}");
        Assert.Equal(posted.Id, listed.Body[0].GetProperty("id").GetInt64());
        using var replay = await board.Client.GetAsync($"/api/replays/{posted.Id}");
        Assert.Equal("application/octet-stream", replay.Content.Headers.ContentType?.MediaType);
        // The replay must come back byte for byte, so the server has to keep the posted file and
        // not write the run anew.
        Assert.Equal(file, await replay.Content.ReadAsByteArrayAsync());
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task An_install_gets_its_secret_once_and_improves_its_own_row(string store)
    {
        await using var board = await TestBoard.StartTrustingAsync(store);
        var first = await board.PostAsync(Runs.Claiming(300), "Ann");
        Assert.Equal((HttpStatusCode.Created, 1L), (first.Status, first.Rank));
        // The secret is in this first answer only, so the test keeps it here to sign the later
        // posts.
        var ann = first.NewInstall;
        Assert.Matches("^[0-9a-f]{32}$", ann.Id);
        Assert.Matches("^[0-9a-f]{64}$", ann.Secret);

        var bob = await board.PostAsync(Runs.Claiming(500), "Bob");
        Assert.Equal((HttpStatusCode.Created, 1L), (bob.Status, bob.Rank));
        Assert.Equal([(1L, "Bob", 500L), (2L, "Ann", 300L)], await board.RowsAsync("/api/boards/endless"));

        // 700 beats Ann's own 300 and Bob's 500, so her row moves from rank 2 to rank 1. The
        // answer carries no secret, because the install already exists.
        var better = await board.PostAsync(Runs.Claiming(700), "Ann", ann);
        Assert.Equal((HttpStatusCode.Created, 1L), (better.Status, better.Rank));
        Assert.False(better.Body.TryGetProperty("secret", out _));
        // A run below the install's best is no error: the answer is 200 instead of 201, with
        // improved false and the id and rank of the row that still stands, here the one with 700.
        var worse = await board.PostAsync(Runs.Claiming(100), "Ann", ann);
        Assert.Equal(HttpStatusCode.OK, worse.Status);
        Assert.False(worse.Body.GetProperty("improved").GetBoolean());
        Assert.Equal((better.Id, 1L), (worse.Id, worse.Rank));
        Assert.Equal([(1L, "Ann", 700L), (2L, "Bob", 500L)], await board.RowsAsync("/api/boards/endless"));
        // Four posts leave two rows, as an install has one run on a board: the 700 took the place
        // of the 300, and the 100 was not stored.
        Assert.Equal(2, await board.CountAsync("runs"));
        // The run a better one replaced is no longer listed.
        Assert.Equal(HttpStatusCode.NotFound, (await board.GetAsync($"/api/replays/{first.Id}")).Status);
    }

    /// <summary>A refused post: a name, a file, and what the server must answer.</summary>
    public sealed record Refused(string Case, string Name, Func<byte[]> File, HttpStatusCode Status, string Reason)
    {
        /// <summary>
        /// The test runner shows this text for the argument, so a failing case is known by its
        /// short name and not by a printout of the whole record.
        /// </summary>
        public override string ToString() => Case;
    }

    /// <summary>
    /// Files are given as functions, so each is built only when its case runs. The edges are worked
    /// out exactly: 60 * 60 * 60 = 216000 steps is an hour at 60 a second, and one more is refused;
    /// 256 * 1024 + 1 = 262145 bytes is one over the limit; "Seventeen letters" has 17 characters.
    /// "another format" overwrites byte 4 without mending the checksum, so the format must be
    /// judged before the checksum. The closed day is Runs.Today, 2027-01-02, less 30 days, which
    /// gives 2026-12-03.
    /// </summary>
    private static readonly Refused[] RefusedPosts =
    [
        new("forged score", "Ann", () => Runs.Forged(Runs.Real(ReplayFile.Endless)), HttpStatusCode.UnprocessableEntity, "the replay ends with score"),
        new("forged daily", "Ann", () => Runs.Forged(Runs.Real(ReplayFile.Daily)), HttpStatusCode.UnprocessableEntity, "the replay ends with score"),
        new("another version", "Ann", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless) with { GameVersion = "ringsmash-0" }), HttpStatusCode.Conflict, "another game version"),
        new("another format", "Ann", () => [.. ReplayCodec.Write(Runs.Real(ReplayFile.Endless)).Select((b, i) => i == 4 ? (byte)9 : b)], HttpStatusCode.Conflict, "file format 9"),
        new("damaged", "Ann", () => [.. ReplayCodec.Write(Runs.Real(ReplayFile.Endless)).Select((b, i) => i == 20 ? (byte)(b ^ 1) : b)], HttpStatusCode.BadRequest, "checksum"),
        new("truncated", "Ann", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless))[..^3], HttpStatusCode.BadRequest, "truncated"),
        new("not a replay", "Ann", () => "<html>hello</html>"u8.ToArray(), HttpStatusCode.BadRequest, "not a replay"),
        new("empty", "Ann", () => [], HttpStatusCode.BadRequest, "replay"),
        new("too long", "Ann", () => Runs.Claiming(300, steps: 60 * 60 * 60 + 1), HttpStatusCode.UnprocessableEntity, "longer than 60 minutes"),
        new("oversized", "Ann", () => new byte[256 * 1024 + 1], HttpStatusCode.RequestEntityTooLarge, "at most 262144 bytes"),
        new("closed daily", "Ann", () => Runs.Claiming(300, mode: ReplayFile.Daily, day: Runs.Today.AddDays(-30)), HttpStatusCode.UnprocessableEntity, "daily-2026-12-03 is not open"),
        new("daily of another tower", "Ann", () => Runs.Claiming(300, mode: ReplayFile.Daily, day: Runs.Today, seed: 12345), HttpStatusCode.UnprocessableEntity, "not of the tower"),
        new("short name", "Al", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless)), HttpStatusCode.BadRequest, "3 to 16"),
        new("long name", "Seventeen letters", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless)), HttpStatusCode.BadRequest, "3 to 16"),
        new("control character", "Ann\u0007", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless)), HttpStatusCode.BadRequest, "control character"),
        new("new line", "Ann\nBob", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless)), HttpStatusCode.BadRequest, "control character"),
        new("punctuation", "Ann!", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless)), HttpStatusCode.BadRequest, "'!'"),
        new("quotes", "Robert'); DROP TABLE runs;--", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless)), HttpStatusCode.BadRequest, "only letters, digits and spaces"),
        new("no name", "", () => ReplayCodec.Write(Runs.Real(ReplayFile.Endless)), HttpStatusCode.BadRequest, "a name is needed"),
    ];

    public static TheoryData<string, Refused> Refusals()
    {
        // Pairs each store with each refusal, so a case added to RefusedPosts runs on all stores
        // without further work.
        var data = new TheoryData<string, Refused>();
        foreach (var store in TestBoard.Stores)
        {
            foreach (var refused in RefusedPosts) data.Add(store, refused);
        }
        return data;
    }

    [SkippableTheory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_post_answers_why_and_stores_nothing(string store, Refused refused)
    {
        await using var board = await TestBoard.StartAsync(store);
        var answer = await board.PostAsync(refused.File(), refused.Name);
        Assert.Equal(refused.Status, answer.Status);
        // Reason is only a fragment of the answer, so the wording around it can change without
        // breaking the case.
        Assert.Contains(refused.Reason, answer.Error);
        Assert.Equal(0, await board.CountAsync("runs"));
        // These posts come without an install, so a new one would be due. The count of 0 shows
        // that none is made until the post has been accepted.
        Assert.Equal(0, await board.CountAsync("installs"));
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task Only_the_install_itself_can_post_as_it(string store)
    {
        await using var board = await TestBoard.StartTrustingAsync(store);
        var ann = (await board.PostAsync(Runs.Claiming(300), "Ann")).NewInstall;
        // 900 would beat the standing 300, so a forged post that got through would show in the
        // rows below.
        var file = Runs.Claiming(900);

        // Another secret, a made-up install, no name, a signature of another name, no signature, an id that is no id.
        var forged = new[]
        {
            await board.PostAsync(file, "Ann", ann with { Secret = new string('7', 64) }),
            await board.PostAsync(file, "Ann", new Install(new string('a', 32), ann.Secret)),
            await board.PostAsync(file, "Ann", ann, r => r.Headers.Remove("X-Name")),
            await board.PostAsync(file, "Ann", ann, r => Replace(r, "X-Name", "Eve")),
            await board.PostAsync(file, "Ann", ann, r => r.Headers.Remove("X-Signature")),
            await board.PostAsync(file, "Ann", ann, r => Replace(r, "X-Install", "1' OR '1'='1")),
        };
        // The statuses stand in the order of the posts above. Only the missing name gives 400, as
        // it makes the post malformed; the others fail to prove who is posting and give 401.
        Assert.Equal([HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized, HttpStatusCode.BadRequest, HttpStatusCode.Unauthorized,
            HttpStatusCode.Unauthorized, HttpStatusCode.Unauthorized], forged.Select(a => a.Status));
        Assert.Equal([(1L, "Ann", 300L)], await board.RowsAsync("/api/boards/endless"));
        // The made-up install id must not be taken as a new install either, so Ann's stays the
        // only one.
        Assert.Equal(1, await board.CountAsync("installs"));
    }

    private static void Replace(HttpRequestMessage request, string header, string value)
    {
        // Add alone would append a second value to the header, so the old one has to go first.
        request.Headers.Remove(header);
        request.Headers.Add(header, value);
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task A_name_belongs_to_one_install_on_each_board(string store)
    {
        await using var board = await TestBoard.StartTrustingAsync(store);
        var ann = (await board.PostAsync(Runs.Claiming(300), "Ann Lee")).NewInstall;

        // Case and runs of spaces do not make another name.
        var taken = await board.PostAsync(Runs.Claiming(900), "ANN  LEE");
        // The second post has no install, so it comes from a stranger. Its higher score does not
        // win the name: "ANN  LEE" and "Ann Lee" share one key, and the first holder keeps it.
        Assert.Equal(HttpStatusCode.Conflict, taken.Status);
        Assert.Contains("taken", taken.Error);
        Assert.Equal(1, await board.CountAsync("installs"));

        // The same name on another board is another row; its owner may rename its own row, freeing the name.
        Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(Runs.Claiming(900, mode: ReplayFile.Levels), "Ann Lee")).Status);
        // Signed by the owner and better than 300, this post replaces the row together with its
        // name. That frees "Ann Lee", which is why the unsigned post of "ann lee" further down
        // succeeds.
        Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(Runs.Claiming(400), "李安然", ann)).Status);
        Assert.Equal([(1L, "李安然", 400L)], await board.RowsAsync("/api/boards/endless"));
        Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(Runs.Claiming(200), "ann lee")).Status);
    }

    [Fact]
    public async Task Too_many_posts_are_refused_per_install_and_per_address()
    {
        // Each limit gets a server of its own, with only that setting lowered, so the counts of
        // one part cannot spill into the other.
        await using (var board = await TestBoard.StartTrustingAsync(TestBoard.Sqlite, s => s with { PostsPerInstall = 2 }))
        {
            // The post that creates the install does not use up its allowance: the two allowed
            // posts are the first two of the loop below.
            var ann = (await board.PostAsync(Runs.Claiming(100), "Ann")).NewInstall;
            var statuses = new List<HttpStatusCode>();
            // The scores rise from 200 to 202, so each post would improve the row. The third is
            // turned away, which leaves 201 as the best.
            for (int i = 0; i < 3; i++) statuses.Add((await board.PostAsync(Runs.Claiming(200 + i), "Ann", ann)).Status);
            Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], statuses);
            Assert.Equal([(1L, "Ann", 201L)], await board.RowsAsync("/api/boards/endless"));
            // Another install on the same address still posts.
            Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(Runs.Claiming(50), "Bob")).Status);
        }
        await using (var board = await TestBoard.StartTrustingAsync(TestBoard.Sqlite, s => s with { PostsPerAddress = 2 }))
        {
            var statuses = new List<HttpStatusCode>();
            // No install is passed, so each name makes a new one. Only the address is shared, and
            // it alone can cause the third refusal.
            foreach (var name in new[] { "Ann", "Bob", "Cid" }) statuses.Add((await board.PostAsync(Runs.Claiming(100), name)).Status);
            Assert.Equal([HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests], statuses);
            Assert.Equal(2, await board.CountAsync("runs"));
        }
    }

    /// <summary>Holds every replay until the test lets it go.</summary>
    private sealed class HeldVerifier : Verification.IRunVerifier
    {
        public SemaphoreSlim Started { get; } = new(0);

        public SemaphoreSlim Go { get; } = new(0);

        public ReplayOutcome Replay(ReplayFile file, int maxSteps)
        {
            // Tells the test that a worker is now occupied, before blocking it.
            Started.Release();
            // The wait ends after a minute at the latest, so a test that never releases it cannot
            // hold the server's thread for good.
            Go.Wait(TimeSpan.FromMinutes(1));
            // Hands back the file's own result, so the claim agrees with the replay and the held
            // post is accepted once let go.
            return new ReplayOutcome(file.Result, true, false, file.Steps);
        }
    }

    [Fact]
    public async Task Posts_beyond_the_workers_and_their_line_are_turned_away_busy()
    {
        var verifier = new HeldVerifier();
        await using var board = await TestBoard.StartAsync(TestBoard.Sqlite, s => s with { Verifier = verifier, Workers = 1, WaitingPosts = 0 });
        // Not awaited here, because it cannot finish until Go is released; it is awaited at the
        // end.
        var first = board.PostAsync(Runs.Claiming(300), "Ann");
        try
        {
            // Bob may post only once Ann's replay holds the single worker. Without this wait his
            // post could get there first, and the wrong one would be refused.
            Assert.True(await verifier.Started.WaitAsync(TimeSpan.FromMinutes(1)), "the first replay did not start");
            var busy = await board.PostAsync(Runs.Claiming(500), "Bob");
            Assert.Equal(HttpStatusCode.ServiceUnavailable, busy.Status);
            Assert.Contains("try again", busy.Error);
        }
        finally
        {
            // Released even when a check above fails, as otherwise the held replay would delay the
            // server's shutdown until its wait runs out.
            verifier.Go.Release();
        }
        Assert.Equal(HttpStatusCode.Created, (await first).Status);
        Assert.Equal([(1L, "Ann", 300L)], await board.RowsAsync("/api/boards/endless"));
    }

    [Fact]
    public async Task The_log_has_a_line_per_request_and_never_a_secret_or_a_signature()
    {
        await using var board = await TestBoard.StartTrustingAsync(TestBoard.Sqlite);
        var ann = (await board.PostAsync(Runs.Claiming(300), "Ann")).NewInstall;
        var file = Runs.Claiming(400);
        // Works out the signature of the accepted post below from the same secret, file and name,
        // so the log can be searched for its hex text.
        var signature = Convert.ToHexStringLower(Identity.InstallSecrets.Sign(ann.Secret, file, "Ann"));
        Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(file, "Ann", ann)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await board.PostAsync(file, "Ann", ann with { Secret = new string('1', 64) })).Status);
        // Text from a file or a path cannot start a line of its own.
        Assert.Equal(HttpStatusCode.Conflict, (await board.PostAsync(Runs.Claiming(1, version: "old\nforged line"), "Ann")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await board.GetAsync("/api/boards/x%0Aforged%20line")).Status);

        var log = board.Log.Text;
        // The posted version holds a real line break and the path an encoded one. If either were
        // logged as it stands, a line beginning with "forged" would appear here.
        Assert.DoesNotContain(log.Split('\n'), l => l.StartsWith("forged", StringComparison.Ordinal));
        // Four posts were made: two created, one unauthorized and one in conflict. The GET in
        // between is not counted.
        Assert.Equal(4, log.Split('\n').Count(l => l.Contains("POST /api/runs")));
        Assert.Contains("POST /api/runs 401", log);
        Assert.DoesNotContain(ann.Secret, log, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(signature, log, StringComparison.OrdinalIgnoreCase);
        // The key is made in the data folder when no other file is set. It is trimmed because line
        // ends around it would keep the search from matching.
        Assert.DoesNotContain(File.ReadAllText(Path.Combine(board.Settings.DataFolder, "server.key")).Trim(), log);
    }

    [Fact]
    public async Task A_secret_is_found_again_from_the_key_file_which_only_its_owner_reads()
    {
        var folder = Directory.CreateTempSubdirectory("ringsmash-board-key-").FullName;
        try
        {
            var key = Path.Combine(folder, "server.key");
            Install ann;
            await using (var board = await TestBoard.StartTrustingAsync(TestBoard.Sqlite, s => s with { SecretKeyFile = key }))
            {
                ann = (await board.PostAsync(Runs.Claiming(300), "Ann")).NewInstall;
            }
            // Windows has no Unix file modes, and asking for one there throws.
            if (!OperatingSystem.IsWindows()) Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(key));
            // Another server with the same key takes the signature; this one's database has no such install.
            await using (var board = await TestBoard.StartTrustingAsync(TestBoard.Sqlite, s => s with { SecretKeyFile = key }))
            {
                // This database never saw Ann, yet the answer is not about the signature. Her
                // secret must therefore follow from her id and the key file, and the signature is
                // checked before the install is looked up.
                Assert.Equal("unknown install", (await board.PostAsync(Runs.Claiming(400), "Ann", ann)).Error);
            }
            // A server with another key does not.
            await using (var board = await TestBoard.StartTrustingAsync(TestBoard.Sqlite))
            {
                // This server also lacks the install, but with its own key it stops earlier, at
                // the signature.
                Assert.Equal("the signature does not match the post", (await board.PostAsync(Runs.Claiming(400), "Ann", ann)).Error);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
