using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ringsmash.Desktop;

/// <summary>
/// Compiles the game's code on a background thread at start-up, so that the first level clear, the
/// first failure or the first new window does not stop a frame to compile what it runs. A build
/// compiled ahead of time has no code left to compile, and none of the metadata this reads: there it
/// does nothing.
/// </summary>
internal static class CodeWarmup
{
    private const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>Threads that compile side by side, one for every three cores up to four: the art is painted on other cores meanwhile, and the game's thread keeps its own.</summary>
    private static readonly int Threads = Math.Clamp(Environment.ProcessorCount / 3, 1, 4);

    /// <summary>Off in the program compiled ahead (Desktop.csproj sets the switch), whose compiler then leaves the warm-up out.</summary>
    [FeatureSwitchDefinition(Switch)]
    private static bool CompilesAsItGoes => !AppContext.TryGetSwitch(Switch, out bool on) || on;

    private const string Switch = "Ringsmash.Desktop.CodeWarmup.IsSupported";

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "The switch turns the warm-up off where the program is trimmed.")]
    [UnconditionalSuppressMessage("AOT", "IL3050", Justification = "The switch turns the warm-up off where the program is compiled ahead.")]
    public static void Start()
    {
        if (!CompilesAsItGoes) return;
        // The engine first: every frame runs it from the start; the game's rarer paths come later.
        var assemblies = new[] { typeof(Engine.Runtime.World).Assembly, typeof(Game.Run.game).Assembly, typeof(CodeWarmup).Assembly };
        var work = new Work(assemblies);
        for (int i = 0; i < Threads; i++)
            new Thread(work.Run) { IsBackground = true, Name = "code warm-up", Priority = ThreadPriority.BelowNormal }.Start();
    }

    /// <summary>The types still to compile, taken one at a time by each warm-up thread.</summary>
    [RequiresUnreferencedCode("reads every type's methods and bodies")]
    [RequiresDynamicCode("compiles methods")]
    private sealed class Work(Assembly[] assemblies)
    {
        // Listed by the first thread to need them, off the game's thread.
        private readonly Lazy<Type[]> _types = new(() => assemblies.SelectMany(a => a.GetTypes()).Where(t => !t.ContainsGenericParameters).ToArray());
        private int _next = -1, _refused, _running = Threads;

        public void Run()
        {
            var types = _types.Value;
            for (int i = Interlocked.Increment(ref _next); i < types.Length; i = Interlocked.Increment(ref _next))
                foreach (var method in types[i].GetMethods(All).Cast<MethodBase>().Concat(types[i].GetConstructors(All)))
                {
                    if (method.IsAbstract || method.ContainsGenericParameters || method.GetMethodBody() == null) continue;
                    try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
                    catch (Exception e) when (e is ArgumentException or NotSupportedException or BadImageFormatException) { Interlocked.Increment(ref _refused); }
                }
            if (Interlocked.Decrement(ref _running) > 0) return;
            // Such a method is simply compiled when it first runs, as without the warm-up.
            if (_refused > 0) Engine.Platform.Log.Info($"code warm-up: {_refused} methods left to compile when they first run");
        }
    }
}
