using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;
using Ringsmash.Game.Content;

namespace Ringsmash.Desktop;

/// <summary>One running game: the store, the world and its scene.</summary>
internal sealed class GameSession : IDisposable
{
    public World World { get; }
    public GameScene.Built Scene { get; }

    public GameSession(Options options, IKeyValueStore store, int width, int height, IAudioDevice? audio)
    {
        var device = new Device
        {
            ScreenWidth = width,
            ScreenHeight = height,
            Language = SystemLanguageProbe.Detect(options.Lang),
        };
        var random = options.Seed is int seed ? new Rand(seed) : Rand.FromEntropy();
        World = new World(store, random, device, audio);
        World.Clock.LocalNow = DateTime.Now;
        Scene = GameScene.Build(World);
    }

    public void Dispose()
    {
        World.Dispose();
        World.Store.Dispose();
    }
}
