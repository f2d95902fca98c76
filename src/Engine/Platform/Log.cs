namespace Ringsmash.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The developer log. Every absorbed failure writes exactly one line here; nothing here is shown to
/// the player. The host sets the process's sink; a <see cref="Capture"/> takes the lines of one
/// flow of control (a test and the world it drives) without touching any other.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly AsyncLocal<Action<LogLevel, string>?> FlowSink = new();
    private static Action<LogLevel, string> _sink = WriteToStandardError;

    /// <summary>When false, Info lines are dropped (warnings and errors always pass).</summary>
    public static bool Verbose { get; set; } = true;

    /// <summary>The process's sink (the host's); null restores standard error.</summary>
    public static void SetSink(Action<LogLevel, string>? sink)
    {
        lock (Gate) _sink = sink ?? WriteToStandardError;
    }

    /// <summary>
    /// Sends the lines written from this flow of control (and the work it starts) to the sink until
    /// the returned handle is disposed; other flows keep writing where they did.
    /// </summary>
    public static IDisposable Capture(Action<LogLevel, string> sink)
    {
        var previous = FlowSink.Value;
        FlowSink.Value = sink;
        return new Restore(previous);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !Verbose) return;
        var sink = FlowSink.Value;
        if (sink == null) lock (Gate) sink = _sink;
        sink(level, message);
    }

    private static void WriteToStandardError(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        Console.Error.WriteLine($"[{tag}] {message}");
    }

    private sealed class Restore(Action<LogLevel, string>? previous) : IDisposable
    {
        public void Dispose() => FlowSink.Value = previous;
    }
}
