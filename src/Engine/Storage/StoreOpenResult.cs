namespace Ringsmash.Engine.Storage;

public enum StoreOpenStatus
{
    /// <summary>The existing file (or a new one) was opened as it was.</summary>
    Opened,

    /// <summary>The file was unreadable; it was moved aside to <see cref="StoreOpenResult.MovedAsidePath"/> and a new empty store was opened.</summary>
    OpenedAfterRecovery,

    /// <summary>Another process holds the folder or the file. Nothing was touched; no store is returned.</summary>
    Locked,

    /// <summary>The folder or the file cannot be used (not writable, not a file, I/O error). Nothing was moved; no store is returned.</summary>
    Unavailable,
}

/// <summary>
/// What <see cref="StoreOpener.Open"/> did. <see cref="Store"/> is set exactly when the status is
/// <see cref="StoreOpenStatus.Opened"/> or <see cref="StoreOpenStatus.OpenedAfterRecovery"/>, and the
/// caller owns (disposes) it. <see cref="Message"/> is one line fit for the developer log or a console.
/// </summary>
public sealed record StoreOpenResult(
    StoreOpenStatus Status,
    IKeyValueStore? Store,
    string? MovedAsidePath,
    string Message)
{
    public bool IsOpen => Store is not null;
}
