using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ringsmash.Desktop;

/// <summary>
/// Compiles the game's code on a background thread at start-up, so that the first level clear, the
/// first failure or the first new window does not stop a frame to compile what it runs. A build
/// published ready to run has its code compiled already, and this then finds little to do.
/// </summary>
internal static class CodeWarmup
{
    public static void Start()
    {
        var thread = new Thread(Run) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal };
        thread.Start();
    }

    private static void Run()
    {
        var assemblies = new[] { typeof(CodeWarmup).Assembly, typeof(Game.Run.game).Assembly, typeof(Engine.Runtime.World).Assembly };
        const BindingFlags all = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        int refused = 0;
        foreach (var assembly in assemblies)
            foreach (var type in assembly.GetTypes())
            {
                if (type.ContainsGenericParameters) continue;
                foreach (var method in type.GetMethods(all).Cast<MethodBase>().Concat(type.GetConstructors(all)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException) { refused++; }
                }
            }
        // Such a method is simply compiled when it first runs, as without the warm-up.
        if (refused > 0) Engine.Platform.Log.Info($"code warm-up: {refused} methods left to compile when they first run");
    }
}
