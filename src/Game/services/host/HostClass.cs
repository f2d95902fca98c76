using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Services.Host;

/// <summary>
/// A host-side class opened by its name, whose static current-activity reference is the object the
/// native bridge calls. The only host this game runs in is the desktop one.
/// </summary>
public sealed class HostClass
{
    private HostClass(string name) => Name = name;

    public string Name { get; }

    /// <summary>The class of that name, or null (with a log line) when the host has no such class.</summary>
    public static HostClass? ForName(string name)
    {
        if (name == DesktopActivity.ClassName) return new HostClass(name);
        Log.Warn($"native bridge: the host has no class \"{name}\"; plug-in calls go nowhere");
        return null;
    }

    /// <summary>The class's static current-activity reference.</summary>
    public IHostActivity? currentActivity => Name == DesktopActivity.ClassName ? DesktopActivity.GetInstance() : null;
}
