/*
 * Turns the process's arguments into a ServerSettings in two passes. Parse first gathers option
 * and value pairs in a dictionary, then converts them and fills in defaults, and it stops at the
 * first fault it meets. A null result has two meanings that the caller tells apart by the message:
 * text means a usage error and exit code 2, empty text means help was asked for and exit code 0. A
 * new failure path must therefore set a message.
 */
using System.Net;

namespace Ringsmash.Server;

/// <summary>The server's command line.</summary>
internal static class ServerOptions
{
    public const string Usage = """
        Usage: dotnet run -c Release --project src/Server -- [options]

          --urls URL              where to listen (default http://127.0.0.1:5080; several
                                  separated by ';')
          --data DIR              the SQLite board and the server key (default:
                                  $XDG_DATA_HOME/ringsmash-server, else ~/.local/share/ringsmash-server)
          --db CONNECTION         keep the board in PostgreSQL instead, e.g.
                                  "Host=db;Username=board;Password=...;Database=board"; every
                                  server behind one balancer is given the same database and key
          --secret-key-file FILE  the server key install secrets are derived from (default:
                                  DIR/server.key, made on the first start, readable by its owner only)
          --trust-proxy ADDRS     addresses of load balancers (separated by ',') whose
                                  X-Forwarded-For gives the player's address for the limits
          --help                  print this text
        """;

    /// <summary>The settings, or null with the message to print (empty for --help).</summary>
    public static ServerSettings? Parse(string[] args, out string message)
    {
        message = "";
        var given = new Dictionary<string, string>();
        for (int i = 0; i < args.Length; i++)
        {
            var option = args[i];
            // The message is still empty here, which marks this null as a request for help.
            // Arguments are read left to right, so a fault before --help is reported instead.
            if (option == "--help") return null;
            if (option is not ("--urls" or "--data" or "--db" or "--secret-key-file" or "--trust-proxy"))
            {
                message = $"unknown option {option}";
                return null;
            }
            // A value starting with two dashes counts as missing: "--data --urls X" reports that
            // --data needs a value rather than using "--urls" as a folder.
            if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
            {
                message = $"{option} needs a value";
                return null;
            }
            // Stepping i onto the value here lets the loop's own step land on the next option.
            if (!given.TryAdd(option, args[++i]))
            {
                message = $"{option} is given twice";
                return null;
            }
        }
        var proxies = new List<IPAddress>();
        // An absent option splits into no entries, and blank entries are dropped, so stray commas
        // do no harm.
        foreach (var text in given.GetValueOrDefault("--trust-proxy", "").Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (!IPAddress.TryParse(text, out var address))
            {
                message = $"--trust-proxy: {text} is not an address";
                return null;
            }
            proxies.Add(address);
        }
        // Only what the command line can set is filled in; the limits keep the initial values of
        // ServerSettings.
        return new ServerSettings
        {
            Urls = given.GetValueOrDefault("--urls", "http://127.0.0.1:5080"),
            DataFolder = given.GetValueOrDefault("--data") ?? DefaultDataFolder(),
            Database = given.GetValueOrDefault("--db"),
            SecretKeyFile = given.GetValueOrDefault("--secret-key-file"),
            TrustedProxies = proxies,
        };
    }

    private static string DefaultDataFolder()
    {
        var data = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // A variable set to nothing is treated like one that is not set.
        if (string.IsNullOrEmpty(data)) data = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(data, "ringsmash-server");
    }
}
