using System.Net;
using Microsoft.Extensions.Logging;
using Ringsmash.Server.Verification;

namespace Ringsmash.Server;

/// <summary>
/// How one server process runs: where it listens, where it keeps the board, and its limits. The
/// command line sets the first few; tests and the benchmark also set the limits and the seams.
/// </summary>
public sealed record ServerSettings
{
    /// <summary>The game steps 60 times a second; replay lengths are counted in these steps.</summary>
    public const int StepsPerSecond = 60;

    public string Urls { get; init; } = "http://127.0.0.1:5080";

    /// <summary>The folder of the SQLite board (when <see cref="Database"/> is not given) and of the generated server key.</summary>
    public required string DataFolder { get; init; }

    /// <summary>A PostgreSQL connection string; null keeps the board in SQLite in <see cref="DataFolder"/>.</summary>
    public string? Database { get; init; }

    /// <summary>The server key the install secrets are derived from; null is server.key in <see cref="DataFolder"/>, made on first start.</summary>
    public string? SecretKeyFile { get; init; }

    /// <summary>Load balancers whose X-Forwarded-For is believed, so limits per address see the player's address.</summary>
    public IReadOnlyList<IPAddress> TrustedProxies { get; init; } = [];

    /// <summary>The largest replay file taken (413 above it).</summary>
    public int MaxBodyBytes { get; init; } = 256 * 1024;

    /// <summary>The longest run replayed: an hour of play (422 above it), which also bounds one verification's time.</summary>
    public int MaxSteps { get; init; } = 60 * 60 * StepsPerSecond;

    /// <summary>Replays played at once; more wait in line.</summary>
    public int Workers { get; init; } = Environment.ProcessorCount;

    /// <summary>Posts waiting for a worker before more are turned away busy (503).</summary>
    public int WaitingPosts { get; init; } = Environment.ProcessorCount * 8;

    /// <summary>Posts taken per install in each <see cref="RateWindow"/> (429 beyond).</summary>
    public int PostsPerInstall { get; init; } = 20;

    /// <summary>Posts taken per address in each <see cref="RateWindow"/>: several players may share one address.</summary>
    public int PostsPerAddress { get; init; } = 120;

    /// <summary>Board and replay reads taken per address in each <see cref="RateWindow"/>.</summary>
    public int ReadsPerAddress { get; init; } = 600;

    public TimeSpan RateWindow { get; init; } = TimeSpan.FromMinutes(1);

    /// <summary>The clock of run dates and of the daily board's open days.</summary>
    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>Where the log goes; null writes single lines to standard output.</summary>
    public ILoggerProvider? Log { get; init; }

    /// <summary>What plays a posted run; null is the game itself.</summary>
    public IRunVerifier? Verifier { get; init; }
}
