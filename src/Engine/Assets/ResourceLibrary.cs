using Ringsmash.Engine.Platform;

namespace Ringsmash.Engine.Assets;

/// <summary>
/// Assets by path, as the game names them ("prefab/5b", "tex/bg/bg3", "music/hitwall"); paths are
/// matched exactly, case included. Providers are asked in the order they were added; what one
/// returns is kept, so every later load of the path gives the same object. A path no provider
/// knows gives null and one log line. Large art shown now and then is registered with
/// <see cref="RegisterWhileUsed"/> instead: kept only while something else holds it.
/// </summary>
public sealed class ResourceLibrary
{
    private readonly List<IResourceProvider> _providers = new();
    private readonly Dictionary<(string, Type), object> _cache = new();
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly HashSet<string> _whileUsed = new(StringComparer.Ordinal);
    private readonly Dictionary<(string, Type), WeakReference<object>> _held = new();

    public void AddProvider(IResourceProvider provider) => _providers.Add(provider);

    /// <summary>Registers a maker for one path; it runs on the first load of that path.</summary>
    public void Register(string path, Func<object> factory)
    {
        _factories[path] = factory;
        _whileUsed.Remove(path);
    }

    /// <summary>
    /// Registers a maker whose asset is kept only while something else holds it: loads give that
    /// object while it lives, and the first load after it has been collected runs the maker again
    /// (which must make the same asset every time).
    /// </summary>
    public void RegisterWhileUsed(string path, Func<object> factory)
    {
        _factories[path] = factory;
        _whileUsed.Add(path);
    }

    public bool IsKnown(string path) => _factories.ContainsKey(path);

    public T? Load<T>(string path) where T : class
    {
        var key = (path, typeof(T));
        if (_cache.TryGetValue(key, out var cached)) return (T)cached;
        if (_held.TryGetValue(key, out var held) && held.TryGetTarget(out var alive)) return (T)alive;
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
        if (_whileUsed.Contains(path)) _held[key] = new WeakReference<object>(typed);
        else _cache[key] = typed;
        return typed;
    }
}
