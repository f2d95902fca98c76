namespace Ringsmash.Engine.Storage;

/// <summary>
/// Credentials the game is given (a server's secret), kept apart from the saved game so that a copy
/// of the saved game never carries them. A name is a short word of lower-case letters, digits and
/// hyphens. The values are never logged, by the stores or by their callers.
/// </summary>
public interface ISecretStore
{
    /// <summary>The secret kept under this name, or null.</summary>
    string? Get(string name);

    /// <summary>Keeps the secret; false (with one log line that does not name the value) when it could not be kept.</summary>
    bool Set(string name, string value);

    /// <summary>Forgets the secret kept under this name, if any.</summary>
    void Remove(string name);
}

/// <summary>Secrets kept in memory only, for the world that has no host to keep them (tests, benchmarks).</summary>
public sealed class MemorySecretStore : ISecretStore
{
    private readonly Dictionary<string, string> _secrets = new(StringComparer.Ordinal);

    public string? Get(string name) => _secrets.GetValueOrDefault(name);

    public bool Set(string name, string value)
    {
        _secrets[name] = value;
        return true;
    }

    public void Remove(string name) => _secrets.Remove(name);
}
