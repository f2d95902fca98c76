using System.Runtime.CompilerServices;

namespace Ringsmash.Engine.Runtime;

/// <summary>
/// Values made by key when first asked for and kept only while something else holds them: one let
/// go is collected, and the next request makes it again, so the maker must make the same value
/// every time. While a value lives every request gets that one object, so nothing is held twice.
/// Safe on several threads: a value one thread is making is waited for by the others.
/// <para>
/// A value may be a record of parts whose holders keep only a part (a ball model's holders keep
/// its mesh): <c>anchor</c> names that part, and the value then lives as long as it does.
/// </para>
/// </summary>
public sealed class WeakCache<TKey, TValue> where TKey : notnull where TValue : class
{
    private sealed class Entry
    {
        public WeakReference<object>? Anchor;
    }

    private readonly Func<TKey, TValue> _make;
    private readonly Func<TValue, object> _anchor;
    private readonly Dictionary<TKey, Entry> _entries = new();

    // Keeps each value alive while its anchor is, without keeping the anchor alive.
    private readonly ConditionalWeakTable<object, object> _byAnchor = new();

    public WeakCache(Func<TKey, TValue> make, Func<TValue, object>? anchor = null)
    {
        _make = make;
        _anchor = anchor ?? (value => value);
    }

    /// <summary>The living value of the key, made now if there is none.</summary>
    public TValue Get(TKey key)
    {
        var entry = EntryOf(key);
        lock (entry)
        {
            if (Alive(entry) is { } value) return value;
            value = _make(key);
            var anchor = _anchor(value);
            _byAnchor.AddOrUpdate(anchor, value);
            entry.Anchor = new WeakReference<object>(anchor);
            return value;
        }
    }

    /// <summary>The living value of the key, or null when there is none (nothing is made).</summary>
    public TValue? Alive(TKey key)
    {
        var entry = EntryOf(key);
        lock (entry) return Alive(entry);
    }

    private TValue? Alive(Entry entry) =>
        entry.Anchor != null && entry.Anchor.TryGetTarget(out var anchor) && _byAnchor.TryGetValue(anchor, out var value) ? (TValue)value : null;

    private Entry EntryOf(TKey key)
    {
        lock (_entries)
        {
            if (!_entries.TryGetValue(key, out var entry)) _entries[key] = entry = new Entry();
            return entry;
        }
    }
}
