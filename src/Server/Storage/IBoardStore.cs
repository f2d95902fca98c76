namespace Ringsmash.Server.Storage;

/// <summary>
/// The boards' storage. Every rule that several server processes must agree on (one row per
/// install and board, names unique on a board, the ranking order) is kept by the database itself,
/// so nothing here holds state between calls.
/// </summary>
public interface IBoardStore : IAsyncDisposable
{
    /// <summary>Makes the tables if missing; safe when several servers start at once.</summary>
    Task CreateSchemaAsync(CancellationToken cancel);

    Task<bool> InstallExistsAsync(string installId, CancellationToken cancel);

    /// <summary>The install whose row on <paramref name="board"/> has the name of <paramref name="nameKey"/>, if any.</summary>
    Task<string?> NameOwnerAsync(string board, string nameKey, CancellationToken cancel);

    /// <summary>Lists a verified run as its install's row on its board, if it beats the row (and makes the install first, if new).</summary>
    Task<PostResult> PostAsync(NewRun run, CancellationToken cancel);

    /// <summary>The best <paramref name="count"/> rows, best first.</summary>
    Task<IReadOnlyList<BoardRow>> TopAsync(string board, int count, CancellationToken cancel);

    /// <summary>The row of the name with up to <paramref name="reach"/> rows above and below it; null when the name has no row.</summary>
    Task<IReadOnlyList<BoardRow>?> AroundAsync(string board, string nameKey, int reach, CancellationToken cancel);

    /// <summary>A listed run's replay file as posted, or null.</summary>
    Task<byte[]?> ReplayAsync(long runId, CancellationToken cancel);
}
