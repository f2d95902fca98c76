using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Game.Shared;

/// <summary>The accessibility choices in force: read from the store at start and after each change.</summary>
public sealed record AccessibilityChoices(bool ReducedMotion, bool ColourSafe, int TextSize, bool Halos)
{
    public static readonly AccessibilityChoices Defaults = new(false, false, 100, false);

    /// <summary>The text size as a factor of the layout's own (1, 1.25 or 1.5).</summary>
    public float TextScale => TextSize / 100f;
}

/// <summary>
/// The current world's accessibility choices, kept so the many places that read them each frame do
/// not go to the store, and the screens that follow them (a text size relays out a window) told when
/// they change.
/// </summary>
public static class Accessibility
{
    private static readonly WorldStatic<AccessibilityChoices> Current = new();
    private static readonly WorldStatic<List<(Component Screen, Action Apply)>> Followers = new();

    /// <summary>The choices in force; the defaults outside a world and before the first read.</summary>
    public static AccessibilityChoices Choices => Current.Value ?? Load();

    /// <summary>Reads the stored choices again and tells every screen that follows them.</summary>
    public static void Reload(IKeyValueStore store)
    {
        Current.Value = Read(store);
        if (Followers.Value is not { } followers) return;
        followers.RemoveAll(f => f.Screen.IsDestroyed);
        foreach (var (_, apply) in followers.ToArray()) apply();
    }

    /// <summary>Calls <paramref name="apply"/> whenever the choices change, while the screen lives.</summary>
    public static void Follow(Component screen, Action apply)
    {
        var followers = Followers.Value;
        if (followers == null)
        {
            if (World.Current == null) return;
            Followers.Value = followers = [];
        }
        followers.RemoveAll(f => f.Screen.IsDestroyed || ReferenceEquals(f.Screen, screen));
        followers.Add((screen, apply));
    }

    public static AccessibilityChoices Read(IKeyValueStore store) => new(
        SettingsKeys.ReadReducedMotion(store),
        SettingsKeys.ReadColourSafe(store),
        SettingsKeys.ReadTextSize(store),
        SettingsKeys.ReadHalos(store));

    private static AccessibilityChoices Load()
    {
        if (World.Current?.Store is not { } store) return AccessibilityChoices.Defaults;
        var choices = Read(store);
        Current.Value = choices;
        return choices;
    }
}
