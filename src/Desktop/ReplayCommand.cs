using Ringsmash.Game.Replay;

namespace Ringsmash.Desktop;

/// <summary>--replay FILE: the file read and checked, and with --headless the run played as fast as it can.</summary>
internal static class ReplayCommand
{
    /// <summary>The exit status of a replayed run that ended otherwise than recorded.</summary>
    public const int Differs = 3;

    /// <summary>The exit status of a file that is not a replay this game can play.</summary>
    public const int NotAReplay = 2;

    /// <summary>The file's replay, or null with why said on standard error.</summary>
    public static ReplayFile? Read(string path)
    {
        var (file, refusal) = ReplayShelf.Read(path);
        if (file == null) Console.Error.WriteLine($"ringsmash: {path} is {refusal}");
        return file;
    }

    /// <summary>Plays the file without a window; the last line says what the replayed run came to.</summary>
    public static int Headless(string path)
    {
        if (Read(path) is not { } file) return NotAReplay;
        var outcome = ReplayVerifier.Replay(file, int.MaxValue);
        var got = outcome.Result;
        if (!outcome.Matches)
            Console.Error.WriteLine($"ringsmash: the replayed run ended otherwise than recorded: score {got.Score}, level {got.Level}, {got.Rings} rings, {got.Coins} coins "
                + $"against score {file.Result.Score}, level {file.Result.Level}, {file.Result.Rings} rings, {file.Result.Coins} coins");
        Console.WriteLine($"replay score {got.Score} level {got.Level} mode {file.Mode}");
        return outcome.Matches ? 0 : Differs;
    }
}
