using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Host;

namespace Ringsmash.Game.Tests.Support;

/// <summary>Stands in for the host activity: records every plug-in call, with what the test wants to know at that moment, then passes it on.</summary>
public sealed class RecordingHost : IHostActivity
{
    private readonly IHostActivity? _next;
    private readonly Func<string>? _note;

    public List<(string Method, object[] Args, string Note)> Calls { get; } = new();

    private RecordingHost(IHostActivity? next, Func<string>? note) => (_next, _note) = (next, note);

    /// <summary>Puts a recorder in front of the game's host; <paramref name="note"/> is read at each call.</summary>
    public static RecordingHost Install(Func<string>? note = null)
    {
        KySDK.GetInStance();
        var host = new RecordingHost(KySDK.jo, note);
        KySDK.jo = host;
        return host;
    }

    public object? Call(string method, params object[] args)
    {
        Calls.Add((method, args, _note?.Invoke() ?? ""));
        return _next?.Call(method, args);
    }

    /// <summary>The vibration times asked for, in order.</summary>
    public IEnumerable<long> Vibrations => Calls.Where(c => c.Method == "StartVibrator").Select(c => ((long[])c.Args[0])[1]);
}
