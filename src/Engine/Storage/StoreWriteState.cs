namespace Ringsmash.Engine.Storage;

/// <summary>Whether what the game wrote has reached the file (<see cref="IKeyValueStore.WriteState"/>).</summary>
public enum StoreWriteState
{
    /// <summary>Every value written so far is in the file.</summary>
    Saved,

    /// <summary>
    /// Some values are kept in memory because another program holds the file's write lock; reads
    /// already give them, and they are written as soon as the lock is free.
    /// </summary>
    Waiting,

    /// <summary>
    /// Values cannot reach the file now (the disk is full, the file cannot be written, or the lock
    /// has been held for several seconds). They are kept and tried again; progress is at risk.
    /// </summary>
    Failing,
}
