/*
 * Reads one filled board through many paths and checks that row counts are clamped to between 1
 * and 100, that malformed numbers give 400 and that unknown boards or replays give 404. xUnit
 * builds the FullBoard fixture once and shares it; the reads change nothing, so their order does
 * not matter.
 */
using System.Net;
using Ringsmash.Server.Tests.Support;

namespace Ringsmash.Server.Tests;

/// <summary>A board of more rows than any read may show, made once, and reads of it clamped or refused.</summary>
public sealed class ReadLimitTests(ReadLimitTests.FullBoard full) : IClassFixture<ReadLimitTests.FullBoard>
{
    /// <summary>
    /// A number out of range is clamped, while text that does not fit an integer is refused: 100000
    /// gives 100 rows, but 99999999999 is beyond 32 bits and gives 400.
    /// </summary>
    [Theory]
    [InlineData("/api/boards/endless?top=0", HttpStatusCode.OK, 1)]
    [InlineData("/api/boards/endless?top=-5", HttpStatusCode.OK, 1)]
    [InlineData("/api/boards/endless?top=3", HttpStatusCode.OK, 3)]
    [InlineData("/api/boards/endless?top=100000", HttpStatusCode.OK, 100)]
    [InlineData("/api/boards/endless", HttpStatusCode.OK, 10)]
    [InlineData("/api/boards/endless?top=ten", HttpStatusCode.BadRequest, 0)]
    [InlineData("/api/boards/endless?top=99999999999", HttpStatusCode.BadRequest, 0)]
    [InlineData("/api/boards/weekly", HttpStatusCode.NotFound, 0)]
    [InlineData("/api/boards/daily-2027-13-01", HttpStatusCode.NotFound, 0)]
    [InlineData("/api/boards/daily-2027-1-2", HttpStatusCode.NotFound, 0)]
    [InlineData("/api/boards/Levels", HttpStatusCode.NotFound, 0)]
    [InlineData("/api/boards/levels'%20OR%20'1'='1", HttpStatusCode.NotFound, 0)]
    [InlineData("/api/replays/abc", HttpStatusCode.NotFound, 0)]
    [InlineData("/api/replays/-1", HttpStatusCode.NotFound, 0)]
    public async Task A_read_is_clamped_or_refused(string path, HttpStatusCode status, int rows)
    {
        var answer = await full.Board.GetAsync(path);
        Assert.Equal(status, answer.Status);
        // Refusals carry no list, so their row count of 0 is not checked.
        if (status == HttpStatusCode.OK) Assert.Equal(rows, answer.Body.GetArrayLength());
    }

    /// <summary>One server with 120 rows on the endless board, for every read of the table.</summary>
    public sealed class FullBoard : IAsyncLifetime
    {
        /// <summary>
        /// Set by InitializeAsync, which xUnit awaits before the first test runs.
        /// </summary>
        public TestBoard Board { get; private set; } = null!;

        public async Task InitializeAsync()
        {
            Board = await TestBoard.StartTrustingAsync(TestBoard.Sqlite);
            // Distinct names without an install make a separate row each. At least 100 must be
            // listed for the upper clamp to show.
            for (int i = 0; i < 120; i++) await Board.PostAsync(Runs.Claiming(10 + i), $"Player {i}");
        }

        public async Task DisposeAsync() => await Board.DisposeAsync();
    }
}
