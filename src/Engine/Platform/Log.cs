namespace Ringsmash.Engine.Platform;

public enum LogLevel { Info, Warning, Error }

/// <summary>
/// The developer log. Every absorbed failure writes exactly one line here; nothing here is shown to
/// the player. The sink is replaceable so tests and the host can capture lines.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static Action<LogLevel, string> _sink = WriteToStandardError;

    /// <summary>When false, Info lines are dropped (warnings and errors always pass).</summary>
    public static bool Verbose { get; set; } = true;

    public static void SetSink(Action<LogLevel, string>? sink)
    {
        lock (Gate) _sink = sink ?? WriteToStandardError;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warn(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Write(LogLevel level, string message)
    {
        if (level == LogLevel.Info && !Verbose) return;
        Action<LogLevel, string> sink;
        lock (Gate) sink = _sink;
        sink(level, message);
    }

    private static void WriteToStandardError(LogLevel level, string message)
    {
        var tag = level switch { LogLevel.Warning => "warn", LogLevel.Error => "error", _ => "info" };
        Console.Error.WriteLine($"[{tag}] {message}");
    }
}
