/*
 * Tests the boards through the server's HTTP interface, each test once for each store that
 * TestBoard offers and on a server of its own. Runs.Claiming builds the run that PostAsync sends
 * under a name, and RowsAsync reads the ranks, names and scores back. A post given no install
 * comes from a new one, which is how several players, or rivals for one name, are made.
 */
using System.Net;
using Ringsmash.Server.Tests.Support;

namespace Ringsmash.Server.Tests;

/// <summary>Reading the boards: the order, the rows around a player, the limits of a read, and posts that race.</summary>
public sealed class BoardTests
{
    private static byte[] Run(int score, int level = 1) => Runs.Claiming(score, level);

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task Rows_rank_by_score_then_level_then_the_earlier_post(string store)
    {
        await using var board = await TestBoard.StartTrustingAsync(store);
        // Posted one after the other, each awaited, because Early and Late tie on score and level
        // and only the order of arrival separates them. Low has the highest level and still comes
        // last, since score is compared first.
        foreach (var (name, score, level) in new[] { ("Early", 500, 2), ("Late", 500, 2), ("Higher", 500, 3), ("Best", 900, 1), ("Low", 100, 9) })
        {
            Assert.Equal(HttpStatusCode.Created, (await board.PostAsync(Run(score, level), name)).Status);
        }
        Assert.Equal(["Best", "Higher", "Early", "Late", "Low"], (await board.RowsAsync("/api/boards/endless")).Select(r => r.Name));

        var top = await board.GetAsync("/api/boards/endless?top=2");
        var first = top.Body[0];
        Assert.Equal((1, "Best", 900, 1, "2027-01-02"),
            (first.GetProperty("rank").GetInt64(), first.GetProperty("name").GetString(), first.GetProperty("score").GetInt64(),
             first.GetProperty("level").GetInt64(), first.GetProperty("date").GetString()));
        Assert.Equal(2, top.Body.GetArrayLength());
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task Around_a_player_shows_five_rows_on_each_side_where_there_are_some(string store)
    {
        await using var board = await TestBoard.StartTrustingAsync(store);
        // Scores fall by ten from 990 to 860, so each player's number is also the rank.
        for (int i = 1; i <= 14; i++) await board.PostAsync(Run(1000 - i * 10), $"Player {i}");

        // Written in lower case to show that the lookup ignores case. Rank 7 with five rows on
        // each side gives ranks 2 to 12.
        var middle = await board.RowsAsync("/api/boards/endless/around/player%207");
        Assert.Equal(Enumerable.Range(2, 11).Select(r => (long)r), middle.Select(r => r.Rank));
        Assert.Equal(Enumerable.Range(2, 11).Select(i => $"Player {i}"), middle.Select(r => r.Name));
        // At the ends the missing side is not made up for on the other: rank 1 gets ranks 1 to 6,
        // and rank 14 gets 9 to 14.
        Assert.Equal(Enumerable.Range(1, 6).Select(r => (long)r), (await board.RowsAsync("/api/boards/endless/around/Player%201")).Select(r => r.Rank));
        Assert.Equal(Enumerable.Range(9, 6).Select(r => (long)r), (await board.RowsAsync("/api/boards/endless/around/Player%2014")).Select(r => r.Rank));

        Assert.Equal(HttpStatusCode.NotFound, (await board.GetAsync("/api/boards/endless/around/Nobody")).Status);
        Assert.Equal(HttpStatusCode.NotFound, (await board.GetAsync("/api/boards/levels/around/Player%207")).Status);
        // A name that is not acceptable is a bad request, unlike an acceptable one without a row,
        // which is not found.
        Assert.Equal(HttpStatusCode.BadRequest, (await board.GetAsync("/api/boards/endless/around/x")).Status);
    }

    [SkippableTheory]
    [MemberData(nameof(TestBoard.Stores), MemberType = typeof(TestBoard))]
    public async Task Posts_at_the_same_moment_keep_names_unique_and_ranks_whole(string store)
    {
        await using var board = await TestBoard.StartTrustingAsync(store);
        // Twelve names, each wanted by three installs at once.
        var posts = Enumerable.Range(0, 36).Select(i => board.PostAsync(Run(100 + i * 7), $"Name {i % 12}")).ToArray();
        var answers = await Task.WhenAll(posts);
        // Of the three posts for each name one wins and two conflict, whichever arrives first.
        Assert.Equal(12, answers.Count(a => a.Status == HttpStatusCode.Created));
        Assert.Equal(24, answers.Count(a => a.Status == HttpStatusCode.Conflict));
        // The exact rank depends on which posts came before, so only its range can be checked.
        Assert.All(answers.Where(a => a.Status == HttpStatusCode.Created), a => Assert.InRange(a.Rank, 1, 12));

        var rows = await board.RowsAsync("/api/boards/endless?top=100");
        Assert.Equal(Enumerable.Range(1, 12).Select(r => (long)r), rows.Select(r => r.Rank));
        Assert.Equal(12, rows.Select(r => r.Name).Distinct().Count());
        Assert.Equal(rows.Select(r => r.Score).OrderDescending(), rows.Select(r => r.Score));
        // Only the 12 winners are counted: a post refused for its name leaves no install behind.
        Assert.Equal(12, await board.CountAsync("installs"));

        // One install posting eight runs at once ends with one row, its best.
        var solo = (await board.PostAsync(Run(50), "Solo")).NewInstall;
        // These scores run from 2000 to 2700, above the 345 that the other names can reach at
        // most, so the best one must lead the board.
        var mine = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => board.PostAsync(Run(2000 + i * 100), "Solo", solo)));
        Assert.True(mine.All(a => a.Status is HttpStatusCode.Created or HttpStatusCode.OK), board.Log.Text);
        Assert.Equal((1L, "Solo", 2700L), (await board.RowsAsync("/api/boards/endless?top=1")).Single());
        // Twelve winners and one row for Solo, in spite of its nine posts.
        Assert.Equal(13, await board.CountAsync("runs"));
    }
}
