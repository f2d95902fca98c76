namespace Ringsmash.Engine.Runtime;

/// <summary>
/// A static of the game that belongs to the running world: read and written through
/// <see cref="World.Current"/>, empty outside a world, and gone when its world ends. The game's
/// process-wide fields (the run controller's own reference, the sound channels) are kept in one.
/// </summary>
public sealed class WorldStatic<T>
{
    /// <summary>The value in the current world, or the default outside one.</summary>
    public T? Value
    {
        get => World.Current is { } world && world.StaticValues.TryGetValue(this, out var value) ? (T?)value : default;
        set
        {
            var world = World.Current;
            if (world == null) return;
            if (value is null) world.StaticValues.Remove(this);
            else world.StaticValues[this] = value;
        }
    }
}
