/*
 * Turns the program's argument words into one Options value, or into one error sentence for the
 * caller to show. Parse walks the words once, left to right: a switch stores what each option says
 * in a fresh copy of the options, and options with a value pull the following word through a local
 * helper that moves the shared loop index. Rules on how options combine, and on the files to be
 * written, come after the loop, so the order of the words doesn't matter to them. The first
 * failure ends the parse, so one error is reported at a time. TakesValue must agree with the
 * switch: it lists the options whose missing value is caught before their case runs.
 */
using System.Globalization;

namespace Ringsmash.Desktop;

/// <summary>Reads the command line; any unknown or malformed option is an error with the usage text.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Kept by hand beside the switch in Parse: a new or changed option needs its lines here too.
    /// Limits are typed out, such as 30 to 1000 for --fps, while the parser's own message takes
    /// them from FrameCap, so a change there doesn't reach this text. The indentation of the
    /// closing quotes is what gets stripped from each line.
    /// </summary>
    public const string Usage = """
        Usage: ringsmash [options]

          --data-dir DIR     keep the saved game in DIR (default: $XDG_DATA_HOME/ringsmash, else
                             ~/.local/share/ringsmash)
          --seed N           seed the game's one random source (a replayable run)
          --lang zh|en       run as if the system language were Chinese or English; a language chosen
                             in the game's settings wins over both (it is kept in the saved game)
          --size WxH         window size in pixels (default: the window's last size, else 450x800;
                             the window is resizable); a full screen chosen in the settings waits for
                             the next start
          --frames N         run N frames, then exit
          --screenshot FILE  with --frames or --seconds: save the last frame as a PNG file (needs a
                             window)
          --ready-file FILE  write FILE once the first frame is on screen, or stepped with --headless
                             (for scripts that send input or signals)
          --ui-regions FILE  with --frames or --seconds: write where the last frame drew each text and
                             picture of the 2D layer, in window pixels (a line per widget: path, kind, x, y,
                             w, h; a text's glyphs, then its box's x, y, w, h and its glyph size); with
                             --headless, where a window of --size would draw them
          --sound-log FILE   write a line to FILE for every sound started or cut, as it happens: seconds
                             since the window opened, channel (0 or 1: each plays one clip at a time, so
                             a new clip on a channel cuts the one before), "play" with clip, pitch, volume
                             ("muted" when the sound switch is off) and length, or "cut"; "end" when the
                             sound closes. Needs a window (--headless plays no sound)
          --autoplay         the demo player plays: it presses, holds and releases through the same
                             pointer path as a finger, and taps on after each run
          --endless          start in endless mode, as the endless button does
          --entry            start on the entry screen: its mode buttons switch the game on, its shop
                             button opens the shop
          --daily            start on today's tower: one tower for everyone each UTC day, played by
                             endless rules, with its own best of the day (the board window's
                             "Today's tower" button starts it too)
          --replay FILE      play the replay FILE (every run is kept in the data folder's replays/:
                             the last 50 and each board's best). In a window: Space pauses, 1, 2 and 4
                             set the speed, Esc leaves. With --headless as fast as it can, ending with
                             the line "replay score S level L mode M"; the exit status is 0 when the
                             run ends as recorded, 3 when it ends otherwise, 2 when FILE is not a
                             replay this game can play (damaged, truncated, another game version)
          --seconds S        stop after S seconds of game time, then exit; with --headless --autoplay
                             this plays S seconds as fast as the machine allows and leaves the progress
                             stored
          --headless         no window and no sound: the same game stepped at 1/60 s per frame, as fast
                             as the machine allows (the same steps a window runs)
          --msaa on|off      smooth the edges of the rings and the ball by multisampling, or not. By
                             default it is on, except on a renderer that draws on the processor (Mesa's
                             llvmpipe or softpipe: virtual machines, virtual screens), where it makes
                             each frame take half as long again or more. Wins over the settings'
                             edge smoothing for this run only. Needs a window
          --fps vsync|off|N  how often the window shows a picture: with the display's refresh (vsync,
                             the default), at most N a second (30 to 1000), or as fast as it can draw
                             (off). The game itself always steps 60 times a second, and each picture
                             shows it between two steps, so the run is the same at any rate. Wins
                             over the settings' frame rate for this run only
          --stats            print timings when the run ends: the time from one picture's start to
                             the next, the game's steps, drawing with the buffer swap, pictures and
                             steps a second, how soon presses were shown; in a window also the time
                             from the start to the first frame shown
          --verbose          also write the developer log's information lines (to standard error)
          --ad-fill F        share of rewarded video loads that bring a video, 0 to 1 (default: the
                             adFill of resources/config/services.json, 1); with 0 every video button
                             rewards at once
          --board URL        use the world board server at URL (http or https) for this run of the
                             program only: each finished run is posted to it in the background and
                             the Rank window's World tab shows its boards; the settings' world board
                             is left as it is. Goes with --name
          --name NAME        the player's name on the world board, with --board: 3 to 16 letters
                             (of any script), digits or spaces
          --help             print this text

        Controls: hold the left mouse button (or a finger, or Space) to smash down, release to
        bounce; the settings window (the gear's More) binds another key, mouse or gamepad button.
        F11 or Alt+Enter toggles full screen. Esc closes the top window or the open settings panel;
        with nothing open it pauses a run (Esc again resumes it after a count-in), and between runs
        it opens the settings panel. A run also pauses when the window loses the keyboard. F12
        saves a screenshot to the pictures folder.
        """;

    /// <summary>The options, or an error text when the command line is not understood.</summary>
    public static (Options? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        // Starts from the defaults of Options; an option that isn't given leaves its default
        // standing. Each case replaces o with a changed copy.
        var o = new Options();
        // Holds the option words met so far, with -h stored as --help so that the two spellings
        // count as one option. The comparison is ordinal, so case matters, as it does in the
        // switch.
        var given = new HashSet<string>(StringComparer.Ordinal);
        // The index moves in two places: here, and in Next when an option takes its value. For
        // "--seed 7 --stats", Next moves i from 0 to 1, then i++ brings it to 2, so the 7 is never
        // read as an option.
        for (int i = 0; i < args.Count; i++)
        {
            // Read before Next can move the index, so a stays the option's own word throughout its
            // case.
            string a = args[i];
            // Gives null at the end of the list without moving on. Options listed in TakesValue
            // are checked first, so their cases do get a word. A value with a single dash passes
            // that check: "--seed -5" reaches the number parser as -5.
            string? Next() => i + 1 < args.Count ? args[++i] : null;
            // Two values for one option are a mistake to point out, not a choice to make silently.
            if (a.StartsWith('-') && !given.Add(a == "-h" ? "--help" : a)) return (null, $"{a} is given more than once");
            // A forgotten value must not swallow the next option (--data-dir --headless made a
            // folder named --headless): a word that begins with -- is always an option.
            if (TakesValue.Contains(a) && (i + 1 == args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal)))
                return (null, i + 1 == args.Count ? $"{a} needs its value" : $"{a} needs its value: \"{args[i + 1]}\" is an option (a value never begins with --)");
            // A case that calls Next must have its option in TakesValue as well; left out, it
            // would swallow a following option as its value.
            switch (a)
            {
                // Parsing goes on after this, so "--help --bogus" still ends in the unknown option
                // error instead of the help.
                case "--help" or "-h":
                    o = o with { Help = true };
                    break;
                case "--autoplay":
                    o = o with { Autoplay = true };
                    break;
                case "--stats":
                    o = o with { Stats = true };
                    break;
                case "--endless":
                    o = o with { Endless = true };
                    break;
                case "--entry":
                    o = o with { Entry = true };
                    break;
                case "--daily":
                    o = o with { Daily = true };
                    break;
                case "--replay":
                    var replay = Next();
                    // Refuses a blank name and nothing more; whether the file exists or is a
                    // replay isn't looked at here.
                    if (string.IsNullOrWhiteSpace(replay)) return (null, "--replay needs a file name");
                    o = o with { Replay = replay };
                    break;
                case "--seconds":
                    // The style admits digits and a point, with no sign, exponent or spaces: "0.5"
                    // passes, while "1e3" and "-2" don't. The invariant culture keeps the point a
                    // decimal point under any system language. The finite test is needed because
                    // TryParse accepts the word NaN, and NaN would slip through both comparisons
                    // after it.
                    if (!double.TryParse(Next(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var seconds)
                        || !double.IsFinite(seconds) || seconds <= 0 || seconds > 1e7)
                        return (null, "--seconds needs a positive number of seconds");
                    o = o with { Seconds = seconds };
                    break;
                case "--verbose":
                    o = o with { Verbose = true };
                    break;
                case "--headless":
                    o = o with { Headless = true };
                    break;
                case "--data-dir":
                    var dir = Next();
                    if (string.IsNullOrWhiteSpace(dir)) return (null, "--data-dir needs a folder");
                    o = o with { DataDir = dir };
                    break;
                case "--seed":
                    // This style allows a leading sign, so negative seeds work. A number outside
                    // the 32-bit range, such as 2147483648, fails like any other bad text.
                    if (!int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed)) return (null, "--seed needs a whole number");
                    o = o with { Seed = seed };
                    break;
                case "--fps":
                    var fps = Next();
                    // Parse answers null for text it doesn't accept; the limits in the message
                    // come from FrameCap, so they follow its constants.
                    if (FrameCap.Parse(fps) is not { } cap) return (null, $"--fps takes vsync, off or a number of pictures a second from {FrameCap.Lowest} to {FrameCap.Highest} (got \"{fps}\")");
                    // The flag tells a cap asked for here from the default, even when both are the
                    // same value.
                    o = o with { FrameCap = cap, FrameCapGiven = true };
                    break;
                case "--msaa":
                    var msaa = Next();
                    if (msaa is not ("on" or "off")) return (null, "--msaa takes on or off");
                    // Msaa stays null when the option is absent, so "off" is distinct from "not
                    // given".
                    o = o with { Msaa = msaa == "on" };
                    break;
                case "--lang":
                    var lang = Next();
                    if (lang is not ("zh" or "en")) return (null, "--lang takes zh or en");
                    o = o with { Lang = lang };
                    break;
                case "--size":
                    var size = Next();
                    if (!TryParseSize(size, out var w, out var h)) return (null, $"--size takes WxH with each side from 100 to 10000 (got \"{size}\")");
                    // SizeGiven marks the size as asked for, which the numbers alone can't show
                    // when they equal the default.
                    o = o with { Width = w, Height = h, SizeGiven = true };
                    break;
                case "--frames":
                    // Digits only, so a sign or a space fails in the parse itself; "0" parses and
                    // is then turned down by the lower bound.
                    if (!long.TryParse(Next(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                        return (null, "--frames needs a whole number of at least 1");
                    o = o with { Frames = frames };
                    break;
                case "--screenshot":
                    var file = Next();
                    if (string.IsNullOrWhiteSpace(file)) return (null, "--screenshot needs a file name");
                    o = o with { Screenshot = file };
                    break;
                case "--ready-file":
                    var ready = Next();
                    if (string.IsNullOrWhiteSpace(ready)) return (null, "--ready-file needs a file name");
                    o = o with { ReadyFile = ready };
                    break;
                case "--sound-log":
                    var sounds = Next();
                    if (string.IsNullOrWhiteSpace(sounds)) return (null, "--sound-log needs a file name");
                    o = o with { SoundLog = sounds };
                    break;
                case "--ui-regions":
                    var regions = Next();
                    if (string.IsNullOrWhiteSpace(regions)) return (null, "--ui-regions needs a file name");
                    o = o with { UiRegions = regions };
                    break;
                case "--ad-fill":
                    // Same number format as --seconds, but here both ends count: 0 and 1 are
                    // accepted. The finite test again stops NaN, which neither comparison would
                    // catch.
                    if (!double.TryParse(Next(), NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out var fill)
                        || !double.IsFinite(fill) || fill < 0 || fill > 1)
                        return (null, "--ad-fill needs a share from 0 to 1");
                    o = o with { AdFill = fill };
                    break;
                case "--board":
                    var board = Next();
                    // The parsed address serves as a test and is dropped; the options keep the
                    // text as typed.
                    if (Ringsmash.Game.Services.Board.BoardAddress.Parse(board ?? "") == null) return (null, $"--board needs an http or https address of a server (got \"{board}\")");
                    o = o with { Board = board };
                    break;
                case "--name":
                    var name = Next() ?? "";
                    if (!Ringsmash.Game.Services.Board.BoardName.IsValid(name)) return (null, $"--name takes 3 to 16 letters, digits or spaces (got \"{name}\")");
                    o = o with { BoardName = name };
                    break;
                default:
                    // Stray words without a dash end here too, and so does "--seed=7", because the
                    // whole word is compared and a value must be a separate word.
                    return (null, $"unknown option \"{a}\"");
            }
        }
        if (o.Daily && o.Endless) return (null, "--daily and --endless are two modes: choose one");
        // Options not named here, such as --seconds or --headless, may go with a replay.
        if (o.Replay != null && (o.Autoplay || o.Endless || o.Daily || o.Entry))
            return (null, "--replay plays a recorded run; it cannot go with --autoplay, --endless, --daily or --entry");
        if (o.Screenshot != null && o.Frames == null && o.Seconds == null) return (null, "--screenshot goes with --frames or --seconds");
        if (o.Screenshot != null && o.Headless) return (null, "--screenshot needs a window; it cannot go with --headless");
        // Compares with null, so "--msaa off" is refused with --headless as well as "--msaa on".
        if (o.Msaa != null && o.Headless) return (null, "--msaa needs a window; it cannot go with --headless");
        // Looks for the word itself, so "--fps vsync" is refused too, though it asks for the
        // default.
        if (given.Contains("--fps") && o.Headless) return (null, "--fps needs a window; it cannot go with --headless");
        // Unlike --screenshot, this has no window rule: the listing can also be made with
        // --headless.
        if (o.UiRegions != null && o.Frames == null && o.Seconds == null) return (null, "--ui-regions goes with --frames or --seconds");
        // Problem gives null when the path will do, otherwise words that complete the sentence
        // after the option's name. Of the four output files, this one alone is held to an
        // extension.
        if (o.Screenshot != null && OutputFile.Problem(o.Screenshot, ".png") is { } shot) return (null, $"--screenshot {shot}");
        if (o.UiRegions != null && OutputFile.Problem(o.UiRegions, null) is { } listing) return (null, $"--ui-regions {listing}");
        if (o.SoundLog != null && o.Headless) return (null, "--sound-log needs a window: --headless plays no sound");
        if (o.SoundLog != null && OutputFile.Problem(o.SoundLog, null) is { } soundProblem) return (null, $"--sound-log {soundProblem}");
        // True when exactly one of the pair is given; the message then names the one present and
        // the partner it lacks.
        if ((o.Board == null) != (o.BoardName == null)) return (null, o.Board == null ? "--name goes with --board" : "--board goes with --name");
        if (o.ReadyFile != null && OutputFile.Problem(o.ReadyFile, null) is { } readyProblem) return (null, $"--ready-file {readyProblem}");
        // Each return fills exactly one half of the pair: options with a null error, or an error
        // with null options.
        return (o, null);
    }

    /// <summary>The options that are followed by a value.</summary>
    private static readonly HashSet<string> TakesValue = new(StringComparer.Ordinal)
    {
        "--data-dir", "--seed", "--lang", "--size", "--frames", "--screenshot", "--ready-file",
        "--ui-regions", "--sound-log", "--seconds", "--msaa", "--ad-fill", "--fps", "--replay", "--board", "--name",
    };

    private static bool TryParseSize(string? text, out int w, out int h)
    {
        // Both outputs need a value before the && chain below, which may stop early. After a
        // failure they can hold a partial result ("800x" leaves 800 and 0), so they count only
        // when the method returns true.
        w = h = 0;
        var parts = text?.Split('x', 'X');
        // The pattern also covers null text, which gives null parts. "450x800" splits into two
        // numbers and passes; "450x800x2" has three parts, "450x" has an empty one, and "99x800"
        // parses but falls below the range.
        return parts is { Length: 2 }
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out h)
            && w is >= 100 and <= 10000 && h is >= 100 and <= 10000;
    }
}
