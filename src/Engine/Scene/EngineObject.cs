namespace Ringsmash.Engine.Scene;

/// <summary>
/// Base of everything that lives in a scene and can be destroyed. A destroyed object compares equal
/// to null, so "if it still exists" is written <c>obj != null</c> (a plain <c>is null</c> pattern does
/// not see destruction).
/// </summary>
public abstract class EngineObject
{
    internal bool DestroyedFlag;

    /// <summary>True once the object has been destroyed (at the end of the frame for deferred destroys).</summary>
    public bool IsDestroyed => DestroyedFlag;

    public abstract string Name { get; set; }

    public static bool Exists(EngineObject? obj) => obj is not null && !obj.DestroyedFlag;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = !Exists(a), bNull = !Exists(b);
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? obj) => Exists(obj);

    public override bool Equals(object? obj) => obj is EngineObject other ? this == other : obj is null && DestroyedFlag;

    public override int GetHashCode() => System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(this);

    public override string ToString() => $"{GetType().Name}({Name})";
}
