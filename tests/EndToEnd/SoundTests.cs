using System.Diagnostics;
using System.Globalization;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Audio;
using Ringsmash.Game.Content;
using Xunit.Abstractions;

namespace Ringsmash.EndToEnd;

/// <summary>
/// What the player hears: the real game plays into a private sound server whose null sink consumes
/// in real time, and what reached the sink is compared with the game's own log of what it played.
/// </summary>
[Collection(Alone.Name)]
public sealed class SoundTests(ITestOutputHelper output)
{
    /// <summary>
    /// The clips that are heard. The level-clear tune and the fire burn are not among them: each
    /// starts in a smash whose tick then goes on the same channel, and a channel plays one clip at a time.
    /// </summary>
    private static readonly string[] Heard = [SoundMatch.Pop, SoundMatch.Thump, "hitwall", "gameover"];

    /// <summary>The clips the smash tick cuts as soon as they start (or, the whoosh, the burn after it).</summary>
    private static readonly string[] CutAtOnce = ["wudi", "wudiing", "guoguan"];

    [SkippableFact]
    public void Every_sound_is_heard_as_and_when_the_game_plays_it_and_the_smash_pitch_rises_ring_by_ring()
    {
        using var server = SoundServer.Start();
        using var screen = VirtualScreen.Start();
        var xdotool = Xdotool.Require(screen);
        var clips = GameClips();

        // The demo player on the first level: bounces, presses of smashes, fire mode, the level cleared.
        var runs = new List<(string Name, SoundMatch Match)>
        {
            ("demo", Record(server, clips, store => { }, (game, log) =>
            {
                var (code, text) = game.Run(screen.Display, TimeSpan.FromSeconds(120),
                    "--autoplay", "--seconds", "8", "--seed", "3", "--sound-log", log);
                Assert.True(code == 0, $"exit {code}: {text}");
            })),
        };

        // Presses of a second on a level with many walls until a wall stops the ball in the middle of a press and
        // the run fails. The first contact of a press can itself be a wall (the run then fails without
        // the clank), or the presses can clear the level: then another game, on another seed, tries again.
        for (int attempt = 1; attempt <= 8 && !runs.Any(r => HeardClip(r.Match, "hitwall")); attempt++)
        {
            int seed = 4 + attempt;
            runs.Add(($"presses, seed {seed}", Record(server, clips, store => store.SetInt("lev", 40), (game, log) => PressUntilTheRunEnds(game, screen, xdotool, log, seed))));
        }

        foreach (var (name, match) in runs)
        {
            output.WriteLine($"{name}: {Describe(match)}");
            Assert.True(match.Events.Count > 0, $"{name}: the game played nothing");
            Assert.True(match.Missed.Count == 0, $"{name}: played but not heard at its time: {string.Join(", ", match.Missed.Select(e => $"{Names(e.Plays)} at {e.Time:F3} s"))}");
            Assert.True(match.Offsets.Max - match.Offsets.Min < 0.1, $"{name}: the latency wandered from {match.Offsets.Min:F3} to {match.Offsets.Max:F3} s");
            Assert.True(match.NoiseWhereSilent.Count == 0, $"{name}: heard where nothing played: {string.Join(", ", match.NoiseWhereSilent.Select(n => $"{n.From:F2}-{n.To:F2} s at {n.Rms:F3}"))}");
            // A busy machine can make the sound fall behind for a few milliseconds (a stall); such
            // sounds are not judged by their samples, but stalls must stay rare.
            Assert.True(match.Matched.Count(m => m.Stalled) * 4 < match.Matched.Count, $"{name}: the sound stalled {match.Stalls.Count} times");
            foreach (var found in match.Matched.Where(m => !m.Stalled))
            {
                var lead = found.Event.Lead;
                // Alone, a sound matches its own samples almost perfectly (1); what else sounds with
                // it lowers that to its share. Its gain is its volume through the output chain (a mono
                // clip panned to stereo at -3 dB, mixed back down to the sink's one channel), however
                // much else sounds; a sound that is not there has neither.
                double gain = HeardGain(found);
                Assert.True(found.Correlation >= 0.3 && gain is > 0.5 and < 1.3,
                    $"{name}: {Names(lead)} at {found.Event.Time:F3} s does not sound like itself (correlation {found.Correlation:F2}, gain {gain:F2} of its volume)");
            }
            CheckChannels(name, match.Log);
            CheckTones(name, match);
        }

        var all = runs.Select(r => r.Match).ToList();
        foreach (var clip in Heard) Assert.True(all.Any(m => HeardClip(m, clip)), $"{clip} was never heard");
        // Fire mode starts its two clips on one channel in one moment, so the burn replaces the whoosh
        // at once, and the tick of the smash that started it replaces the burn; the tick of the last
        // ring cuts the level-clear tune the same way.
        foreach (var clip in CutAtOnce)
        {
            var plays = all.SelectMany(m => m.Log.Plays).Where(p => p.Clip == clip).ToList();
            Assert.True(plays.Count > 0, $"{clip} was never played");
            // Cut in the update that started it: within a frame (a busy machine stretches one update
            // to a few milliseconds), where a clip left to play sounds for a good part of a second.
            Assert.All(plays, p => Assert.True(p.Sounded < 1.0 / 60, $"{clip} at {p.Time:F3} s sounded {p.Sounded:F3} s"));
        }

        var steps = all.SelectMany(m => m.RingSteps).ToList();
        Assert.True(steps.Count >= 6, $"only {steps.Count} ring-to-ring steps could be measured");
        output.WriteLine($"pitch steps per ring: {steps.Min(s => s.To.Hz - s.From.Hz):F1} to {steps.Max(s => s.To.Hz - s.From.Hz):F1} Hz, "
            + $"{steps.Min(s => s.Cents):F0} to {steps.Max(s => s.Cents):F0} cents, over {steps.Min(s => s.From.Hz):F0}-{steps.Max(s => s.To.Hz):F0} Hz");
    }

    /// <summary>
    /// The game plays on two channels, each one clip at a time, so at most two clips sound together:
    /// the thump of a tick on one, every other clip on the other.
    /// </summary>
    private static void CheckChannels(string name, SoundLogFile log)
    {
        var channels = log.Plays.GroupBy(p => p.Channel).ToDictionary(g => g.Key, g => g.Select(p => p.Clip).Distinct().Order(StringComparer.Ordinal).ToList());
        Assert.True(channels.Count <= 2, $"{name}: {channels.Count} channels played ({string.Join("; ", channels.Select(c => $"{c.Key}: {string.Join(" ", c.Value)}"))})");
        foreach (var (channel, clips) in channels)
            Assert.True(clips.SequenceEqual([SoundMatch.Thump]) || !clips.Contains(SoundMatch.Thump),
                $"{name}: channel {channel} played {string.Join(" ", clips)}: the thump has a channel of its own");
    }

    /// <summary>
    /// Every tick's tone is the pop's tone times the pitch it was played at, and from ring to ring of
    /// a press it rises by the played step, at least 10 cents (a step a listener tells apart).
    /// </summary>
    private static void CheckTones(string name, SoundMatch match)
    {
        if (match.Tones.Count == 0) return;
        var atPitchOne = match.Tones.Select(t => t.Hz / t.Pitch).Order().ToList();
        double pop = atPitchOne[atPitchOne.Count / 2];
        Assert.InRange(pop, 900, 1050); // the pop's 880 Hz with what is left of its opening sweep
        foreach (var tone in match.Tones)
            Assert.True(Math.Abs(tone.Hz / (tone.Pitch * pop) - 1) < 0.005,
                $"{name}: the tick at {tone.Time:F3} s played at pitch {tone.Pitch:F3} sounded at {tone.Hz:F1} Hz, not {tone.Pitch * pop:F1} Hz");
        foreach (var step in match.RingSteps)
        {
            Assert.True(Math.Abs(step.HeardRatio / step.PlayedRatio - 1) < 0.003,
                $"{name}: from {step.From.Time:F3} s the pitch went {step.From.Hz:F1} -> {step.To.Hz:F1} Hz, played {step.From.Pitch:F3} -> {step.To.Pitch:F3}");
            Assert.True(step.Cents >= 10, $"{name}: the ring at {step.To.Time:F3} s rose only {step.Cents:F1} cents ({step.From.Hz:F1} -> {step.To.Hz:F1} Hz)");
        }
    }

    /// <summary>What a clip at volume 1 is heard at in the sink: the pan of a mono clip to stereo, at -3 dB.</summary>
    private static readonly double OutputChain = Math.Sqrt(0.5);

    private static double HeardGain(SoundMatch.Found found) => found.Gain / (found.Event.Lead[0].Volume * OutputChain);

    private static bool HeardClip(SoundMatch match, string clip) => match.Matched.Any(m => m.Event.Lead.Any(p => p.Clip == clip));

    private static string Names(IEnumerable<SoundLogFile.Play> plays) => string.Join("+", plays.Select(p => $"{p.Clip}@{p.Pitch:F2}"));

    private static string Describe(SoundMatch match)
    {
        var deviations = match.Matched.Select(m => m.Deviation * 1000).ToList();
        var kinds = match.Matched.GroupBy(m => string.Join("+", m.Event.Lead.Select(p => p.Clip).Distinct())).OrderBy(g => g.Key, StringComparer.Ordinal)
            .Select(g => $"{g.Key} x{g.Count()} (correlation {g.Min(m => m.Correlation):F2}-{g.Max(m => m.Correlation):F2}, gain {g.Min(HeardGain):F2}-{g.Max(HeardGain):F2} of its volume)");
        var steps = match.RingSteps.Select(s => s.To.Hz - s.From.Hz).ToList();
        return string.Create(CultureInfo.InvariantCulture,
            $"{match.Matched.Count} of {match.Events.Count} events heard, onsets {(deviations.Count > 0 ? deviations.Min() : 0):F0} to {(deviations.Count > 0 ? deviations.Max() : 0):F0} ms from the log "
            + $"(latency {match.Offsets.Min:F3}-{match.Offsets.Max:F3} s), {match.Stalls.Count} stalls; {string.Join(", ", kinds)}; "
            + $"{match.Tones.Count} tick tones, {steps.Count} ring steps{(steps.Count > 0 ? $" of {steps.Min():F1}-{steps.Max():F1} Hz" : "")}");
    }

    /// <summary>Runs one game against the sound server with its sound log, recording the sink from before it starts until after it ends.</summary>
    private static SoundMatch Record(SoundServer server, IReadOnlyDictionary<string, float[]> clips, Action<Ringsmash.Engine.Storage.IKeyValueStore> prepare, Action<GameProcess, string> play)
    {
        using var game = new GameProcess();
        foreach (var (name, value) in server.ClientEnvironment) game.Environment[name] = value;
        game.Prepare(prepare);
        var log = Path.Combine(game.Folder, "sounds.log");
        using var recording = server.Record();
        recording.WaitUntilRunning();
        play(game, log);
        Thread.Sleep(500);
        var heard = new HeardSound(recording.Stop(), SoundServer.Rate);
        Assert.True(File.Exists(log), "the game wrote no sound log");
        var played = SoundLogFile.Read(log);
        Assert.True(played.DeviceOpened, "the game found no audio device, though a sound server was there");
        return new SoundMatch(played, heard, clips);
    }

    /// <summary>Bounces a moment, then presses for a second at a time until the run fails or the level is cleared, and waits for the last sound to end.</summary>
    private static void PressUntilTheRunEnds(GameProcess game, VirtualScreen screen, Xdotool xdotool, string log, int seed)
    {
        using var p = game.StartReady(screen.Display, "--seed", seed.ToString(CultureInfo.InvariantCulture), "--size", "450x800", "--seconds", "60", "--sound-log", log);
        var window = xdotool.GameWindow();
        xdotool.Run("mousemove", "--window", window, "225", "500");
        Thread.Sleep(1500);
        bool Ended() => File.ReadLines(log).Any(l => l.Contains(" gameover ", StringComparison.Ordinal) || l.Contains(" guoguan ", StringComparison.Ordinal));
        for (int press = 0; press < 40 && !Ended(); press++)
        {
            xdotool.Run("mousedown", "1");
            Thread.Sleep(1000);
            xdotool.Run("mouseup", "1");
            for (int wait = 0; wait < 5 && !Ended(); wait++) Thread.Sleep(100);
        }
        Thread.Sleep(1500);
        p.Kill(entireProcessTree: true);
        p.WaitForExit();
    }

    /// <summary>The game's clips as it makes them, by name.</summary>
    private static Dictionary<string, float[]> GameClips()
    {
        var resources = new ResourceLibrary();
        Sounds.Register(resources);
        return new[] { SoundMatch.Pop, SoundMatch.Thump, "hitwall", "wudi", "wudiing", "guoguan", "gameover" }
            .ToDictionary(name => name, name => resources.Load<AudioClip>("music/" + name)!.Samples);
    }
}
