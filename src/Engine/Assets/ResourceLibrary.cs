using Ringsmash.Engine.Platform;

namespace Ringsmash.Engine.Assets;

/// <summary>
/// Assets by path, as the game names them ("prefab/5b", "tex/bg/bg3", "music/hitwall"); paths are
/// matched exactly, case included. Providers are asked in the order they were added; what one
/// returns is kept, so every later load of the path gives the same object. A path no provider
/// knows gives null and one log line.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly List<IResourceProvider> _providers = new();
    private readonly Dictionary<(string, Type), object> _cache = new();
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);

    public void AddProvider(IResourceProvider provider) => _providers.Add(provider);

    /// <summary>Registers a maker for one path; it runs on the first load of that path.</summary>
    public void Register(string path, Func<object> factory) => _factories[path] = factory;

    public bool IsKnown(string path) => _factories.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        var key = (path, typeof(T));
        if (_cache.TryGetValue(key, out var cached)) return (T)cached;
        object? asset = null;
        if (_factories.TryGetValue(path, out var make))
        {
            try { asset = make(); }
            catch (Exception e) { Log.Error($"resource \"{path}\" failed to load: {e.Message}"); return null; }
        }
        if (asset is not T)
        {
            asset = null;
            foreach (var provider in _providers)
            {
                try { asset = provider.Load(path, typeof(T)); }
                catch (Exception e) { Log.Error($"resource \"{path}\" failed to load: {e.Message}"); return null; }
                if (asset is T) break;
                asset = null;
            }
        }
        if (asset is not T typed)
        {
            Log.Warn($"resource not found: \"{path}\" ({typeof(T).Name})");
            return null;
        }
        _cache[key] = typed;
        return typed;
    }
}
