using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Storage;

namespace Ringsmash.Engine.Tests.Support;

/// <summary>
/// A world on a temporary store for engine tests. Its log lines are kept; an error line the test
/// did not announce with <see cref="ExpectErrors"/> fails the test when the world is disposed.
/// </summary>
public sealed class EngineWorld : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("ringsmash-engine-").FullName;
    private readonly List<string> _expectedErrors = new();
    private readonly IDisposable _logCapture;

    public World World { get; }

    public List<(LogLevel Level, string Message)> LogLines { get; } = new();

    public void ExpectErrors(string fragment) => _expectedErrors.Add(fragment);

    public EngineWorld()
    {
        _logCapture = Log.Capture((level, message) => LogLines.Add((level, message)));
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
        _logCapture.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { }
        var unexpected = LogLines.Where(l => l.Level == LogLevel.Error && !_expectedErrors.Any(f => l.Message.Contains(f, StringComparison.Ordinal))).ToList();
        if (unexpected.Count > 0) Assert.Fail("error lines in the log that the test did not expect:\n" + string.Join("\n", unexpected.Select(l => l.Message)));
    }
}
