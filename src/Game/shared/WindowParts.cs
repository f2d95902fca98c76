using Ringsmash.Engine.Scene;

namespace Ringsmash.Game.Shared;

/// <summary>Finding the window a part belongs to.</summary>
internal static class WindowParts
{
    /// <summary>The nearest component of the type on the object or above it, or null.</summary>
    public static T? Enclosing<T>(Transform from) where T : Component
    {
        for (var t = from; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<T>() is { } found && found != null) return found;
        return null;
    }
}
