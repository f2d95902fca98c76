namespace Ringsmash.Engine.Storage;

public static class KeyValueStoreExtensions
{
    /// <summary>
    /// Stores the low 32 bits of <paramref name="value"/> (an unchecked cast): 2^31 + 5 reads back
    /// as -2147483643. Records kept as 64-bit in memory persist this way.
    /// </summary>
    public static void SetLow32(this IKeyValueStore store, string key, long value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(key, unchecked((int)value));
    }

    /// <summary>Stores <paramref name="value"/> held to the 32-bit range: past it, the largest (or smallest) 32-bit value.</summary>
    public static void SetClamped32(this IKeyValueStore store, string key, long value)
    {
        ArgumentNullException.ThrowIfNull(store);
        store.SetInt(key, (int)Math.Clamp(value, int.MinValue, int.MaxValue));
    }
}
