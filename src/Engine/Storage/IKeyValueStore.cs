namespace Ringsmash.Engine.Storage;

/// <summary>
/// Persistent integers and texts under text keys. Every read names its default; every write is
/// committed before the call returns. Integers are 32-bit signed, as the game's records expect.
/// </summary>
public interface IKeyValueStore : IDisposable
{
    int GetInt(string key, int defaultValue);
    void SetInt(string key, int value);
    string GetString(string key, string defaultValue);
    void SetString(string key, string value);
    bool HasKey(string key);
}
