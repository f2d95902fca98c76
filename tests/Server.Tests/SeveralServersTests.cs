using System.Net;
using Ringsmash.Server.Tests.Support;

namespace Ringsmash.Server.Tests;

/// <summary>Servers behind one balancer: one PostgreSQL database and one key, no state of their own.</summary>
public sealed class SeveralServersTests
{
    [SkippableFact]
    public async Task Servers_starting_together_on_one_database_share_its_boards_and_installs()
    {
        var database = await PostgresServer.NewDatabaseAsync();
        var key = Path.Combine(Directory.CreateTempSubdirectory("ringsmash-board-key-").FullName, "server.key");
        try
        {
            // Three servers make the schema at once.
            var boards = await Task.WhenAll(Enumerable.Range(0, 3).Select(_ =>
                TestBoard.StartTrustingAsync(TestBoard.Postgres, s => s with { Database = database, SecretKeyFile = key })));
            try
            {
                var (a, b, c) = (boards[0], boards[1], boards[2]);
                var ann = (await a.PostAsync(Runs.Claiming(300), "Ann")).NewInstall;
                // A later post reaches another server, which knows the install and its secret.
                Assert.Equal(HttpStatusCode.Created, (await b.PostAsync(Runs.Claiming(600), "Ann", ann)).Status);
                Assert.Equal(HttpStatusCode.Conflict, (await c.PostAsync(Runs.Claiming(900), "ann")).Status);

                // Names wanted on every server at once stay one per board.
                var answers = await Task.WhenAll(Enumerable.Range(0, 30).Select(i => boards[i % 3].PostAsync(Runs.Claiming(100 + i), $"Name {i % 10}")));
                Assert.Equal(10, answers.Count(x => x.Status == HttpStatusCode.Created));
                foreach (var board in boards)
                {
                    var rows = await board.RowsAsync("/api/boards/endless?top=100");
                    Assert.Equal(11, rows.Length);
                    Assert.Equal(("Ann", 600L), (rows[0].Name, rows[0].Score));
                    Assert.Equal(Enumerable.Range(1, 11).Select(r => (long)r), rows.Select(r => r.Rank));
                }
            }
            finally
            {
                foreach (var board in boards) await board.DisposeAsync();
            }
        }
        finally
        {
            Directory.Delete(Path.GetDirectoryName(key)!, recursive: true);
        }
    }
}
