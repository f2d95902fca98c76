using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Engine.Tests.Support;

/// <summary>A world on a temporary store for engine tests.</summary>
public sealed class EngineWorld : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-engine-").FullName;

    public World World { get; }

    public EngineWorld()
    {
        var store = StoreOpener.Open(_folder, new DateTime(2026, 1, 1)).Store!;
        World = new World(store, new Rand(1));
    }

    public void Step(int frames = 1, float dt = 1f / 60f)
    {
        for (int i = 0; i < frames; i++) World.Tick(dt);
    }

    public void Dispose()
    {
        World.Dispose();
        World.Store.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
    }
}
