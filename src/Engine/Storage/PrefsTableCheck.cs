using System.Text.RegularExpressions;
using Microsoft.Data.Sqlite;

namespace Ringsmash.Engine.Storage;

/// <summary>
/// Whether a file's prefs table takes every write the store makes. Matching column names and types
/// is not enough: a CHECK, NOT NULL or UNIQUE, a generated column, a collation SQLite lacks or a
/// foreign key can refuse some writes or all of them, start after start. So the table must be
/// defined as the game defines it (letter case, quotes and spacing aside; any other clause, even a
/// harmless one, makes it a table the game did not make), and every other index on it must be one
/// that cannot refuse a row: not unique, not partial, on plain columns in a built-in collation.
/// Triggers never run, so they do not count.
/// </summary>
internal static partial class PrefsTableCheck
{
    private static readonly string[] GameDefinition =
        Tokens(SqliteKeyValueStore.TableDefinition.Replace("IF NOT EXISTS ", "", StringComparison.Ordinal));

    // An index can refuse a row by being unique, by a WHERE or an expression that fails on a value
    // (json_extract on a plain text), or by a collation this program does not have.
    private const string RefusingIndexes =
        "SELECT l.name FROM pragma_index_list('prefs') AS l WHERE l.origin <> 'pk' AND (l.\"unique\" OR l.partial OR EXISTS " +
        "(SELECT 1 FROM pragma_index_xinfo(l.name) AS x WHERE x.key AND (x.cid < 0 OR upper(x.coll) NOT IN ('BINARY', 'NOCASE', 'RTRIM'))))";

    /// <summary>Null when the prefs table is the game's own; otherwise how it differs. <paramref name="definition"/> is its text in the schema.</summary>
    public static string? FindDifference(SqliteConnection connection, string? definition)
    {
        if (definition is null || !Tokens(definition).SequenceEqual(GameDefinition))
            return $"the prefs table is defined as '{Shorten(definition)}', not as the game's own '{string.Join(' ', GameDefinition)}'";

        using var command = connection.CreateCommand();
        command.CommandText = RefusingIndexes;
        return command.ExecuteScalar() is string index ? $"the index '{Shorten(index)}' on the prefs table can refuse the game's writes" : null;
    }

    /// <summary>The definition's words in lower case, quoted names unquoted, spacing dropped.</summary>
    private static string[] Tokens(string sql) =>
        Token().Matches(sql).Select(m => Unquote(m.Value).ToLowerInvariant()).ToArray();

    private static string Unquote(string token) => token[0] switch
    {
        '"' => token[1..^1].Replace("\"\"", "\"", StringComparison.Ordinal),
        '`' => token[1..^1].Replace("``", "`", StringComparison.Ordinal),
        '[' => token[1..^1],
        _ => token,
    };

    private static string Shorten(string? text) =>
        text is null ? "(none)" : text.Length <= 200 ? text : text[..200] + "...";

    [GeneratedRegex("\"(?:[^\"]|\"\")*\"|`(?:[^`]|``)*`|\\[[^\\]]*\\]|'(?:[^']|'')*'|\\w+|\\S")]
    private static partial Regex Token();
}
