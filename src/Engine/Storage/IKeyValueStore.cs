namespace Ringsmash.Engine.Storage;

/// <summary>
/// Persistent integers and texts under text keys. Every read names its default and gives the
/// value last written by the game. A write is committed before the call returns when the file can
/// be written; when it cannot (locked by another program, disk full) the value is kept, written
/// later, and <see cref="WriteState"/> says so. Integers are 32-bit signed, as the game's records expect.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    bool HasKey(string key);

    /// <summary>Whether every value written so far is in the file; readable at any time, also after Dispose.</summary>
    StoreWriteState WriteState { get; }

    /// <summary>Writes what waits for the end of the frame (a store that writes at once has nothing to do); the world calls it after every frame.</summary>
    void Flush() { }
}
