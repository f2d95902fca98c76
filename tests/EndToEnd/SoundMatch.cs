namespace Ringsmash.EndToEnd;

/// <summary>
/// The game's sound log laid over a recording of what reached the sink. Plays that start within a
/// frame or so of each other are one event: the ear cannot part them. Each event is looked for in
/// the recording from its own samples (its clips at their pitches) within <see cref="Tolerance"/> of
/// where the log puts it; the log's clock and the recording's differ by an offset, estimated around
/// each event from the onsets heard, so a latency that shifts during the run is followed. Of the
/// places that match, each event takes one, in the order the game played them. The smash tick's
/// tone is measured where nothing else sounds, and where the log says nothing sounds the recording
/// must be silent.
/// </summary>
public sealed class SoundMatch
{
    /// <summary>The bounce and smash tick: a pop with a thump under it, always started together.</summary>
    public const string Pop = "balljump1", Thump = "balljump";

    /// <summary>How far a sound may be heard from where the log and the local offset put it.</summary>
    public const double Tolerance = 0.030;

    /// <summary>Plays closer than this are one event.</summary>
    private const double Together = 0.025;

    /// <summary>What a poor match costs in the pairing, against distance (seconds per unit of correlation).</summary>
    private const double Unlike = 0.05;

    /// <summary>
    /// How much sound a closing device may still hold unsent (seconds of the log): its latency,
    /// 0.3 s here when the machine is quiet and up to 1.5 s when it is busy.
    /// </summary>
    private const double Unsent = 1.5;

    /// <summary>The stretch of the pop whose tone is measured, in seconds of the clip (at pitch 1).</summary>
    public const double ToneFrom = 0.012, ToneTo = 0.030;

    public sealed record Event(IReadOnlyList<SoundLogFile.Play> Plays)
    {
        public double Time => Plays[0].Time;

        /// <summary>
        /// What the event is heard as: the plays started together (within a millisecond, in one block
        /// of the mix) that sound longest. The others were cut, or cut what they followed, within the event.
        /// </summary>
        public IReadOnlyList<SoundLogFile.Play> Lead { get; } = Plays
            .GroupBy(p => Plays.First(q => p.Time - q.Time < 0.001).Time)
            .MaxBy(g => g.Max(p => p.Sounded))!.ToList();
    }

    /// <summary>
    /// An event heard: where its lead starts, how well its samples match there (normalised
    /// correlation) and at what gain, and whether the sound stalled while it played (see <see cref="HeardSound.Stalls"/>).
    /// </summary>
    public sealed record Found(Event Event, int Index, double Expected, double Start, double Correlation, double Gain, bool Stalled)
    {
        public double Deviation => Start - Expected;
    }

    /// <summary>The pop's tone heard for a tick played at <paramref name="Pitch"/>.</summary>
    public sealed record Tone(int EventIndex, double Time, double Pitch, double Hz);

    /// <summary>Two ticks of consecutive rings, both measured.</summary>
    public sealed record Step(Tone From, Tone To)
    {
        public double PlayedRatio => To.Pitch / From.Pitch;
        public double HeardRatio => To.Hz / From.Hz;
        public double Cents => 1200 * Math.Log2(HeardRatio);
    }

    public SoundLogFile Log { get; }

    /// <summary>The plays that were heard (not muted, sounding at least 5 ms), in events.</summary>
    public IReadOnlyList<Event> Events { get; }
    public IReadOnlyList<Found> Matched { get; }
    public IReadOnlyList<Event> Missed { get; }
    public IReadOnlyList<Tone> Tones { get; }
    public IReadOnlyList<Step> RingSteps { get; }

    /// <summary>Stretches (recording seconds) where nothing was played but something was heard, with their loudest 10 ms.</summary>
    public IReadOnlyList<(double From, double To, double Rms)> NoiseWhereSilent { get; }

    /// <summary>Where the sink got nothing for a moment in the middle of a sound.</summary>
    public IReadOnlyList<(double From, double To)> Stalls { get; }

    /// <summary>The local offsets from log seconds to recording seconds: their least and greatest.</summary>
    public (double Min, double Max) Offsets { get; }

    private readonly double[] _local;

    public SoundMatch(SoundLogFile log, HeardSound heard, IReadOnlyDictionary<string, float[]> clips)
    {
        Log = log;
        Events = Group(log.Plays.Where(p => !p.Muted && p.Sounded >= 0.005));
        _local = LocalOffsets(Events, heard.Onsets(2.5));
        Offsets = _local.Length == 0 ? (0, 0) : (_local.Min(), _local.Max());

        // Each event's best places, from its first 40 ms; then the whole of it (up to 1.5 s) where it was placed.
        var candidates = Events.Select((e, i) => heard.Candidates(Mix(clips, e.Lead, 0.04), Expected(i), Tolerance, 3)).ToList();
        var chosen = Choose(candidates);
        Stalls = heard.Stalls();
        var matched = new List<Found>();
        var missed = new List<Event>();
        for (int i = 0; i < Events.Count; i++)
        {
            // Closing the device drops what it had not yet sent out: the last moments are not judged.
            if (Events[i].Plays.Max(p => p.End) > log.Closed - Unsent) continue;
            if (chosen[i] is not { } start)
            {
                missed.Add(Events[i]);
                continue;
            }
            var (at, r, gain) = Hear(heard, Mix(clips, Events[i].Lead, double.MaxValue), start);
            double until = at + Events[i].Lead.Max(p => p.Sounded);
            bool stalled = Stalls.Any(s => s.To > at - 0.005 && s.From < until + 0.005);
            matched.Add(new Found(Events[i], i, Expected(i), at, r, gain, stalled));
        }
        Matched = matched;
        Missed = missed;
        Tones = MeasureTones(heard);
        RingSteps = Tones.Zip(Tones.Skip(1))
            .Where(t => t.Second.EventIndex == t.First.EventIndex + 1 && t.Second.Pitch > t.First.Pitch)
            .Select(t => new Step(t.First, t.Second)).ToList();
        NoiseWhereSilent = Silences(heard);
    }

    private double Expected(int i) => Events[i].Lead[0].Time + _local[i];

    private static List<Event> Group(IEnumerable<SoundLogFile.Play> plays)
    {
        var events = new List<List<SoundLogFile.Play>>();
        foreach (var p in plays)
        {
            if (events.Count > 0 && p.Time - events[^1][^1].Time < Together) events[^1].Add(p);
            else events.Add([p]);
        }
        return events.Select(e => new Event(e)).ToList();
    }

    /// <summary>
    /// For each event, the offset from log to recording: the median, over the events within 1.5 s
    /// of it, of the distance to their nearest onset, among those that agree with the offset found
    /// for the whole run (the one that puts the most events within 15 ms of an onset).
    /// </summary>
    private static double[] LocalOffsets(IReadOnlyList<Event> events, List<double> onsets)
    {
        (double Offset, int Hits) global = (0, -1);
        foreach (var e in events.Take(10))
            foreach (var o in onsets)
            {
                double offset = o - e.Time;
                int hits = events.Count(q => Math.Abs(Nearest(onsets, q.Time + offset) - (q.Time + offset)) < 0.015);
                if (hits > global.Hits) global = (offset, hits);
            }
        var offsets = events.Select(e => Nearest(onsets, e.Time + global.Offset) - e.Time).ToArray();
        return events.Select(e =>
        {
            var near = events.Select((q, k) => (q, k))
                .Where(x => Math.Abs(x.q.Time - e.Time) < 1.5 && Math.Abs(offsets[x.k] - global.Offset) < 0.1)
                .Select(x => offsets[x.k]).Order().ToList();
            return near.Count == 0 ? global.Offset : near[near.Count / 2];
        }).ToArray();
    }

    private static double Nearest(List<double> sorted, double t)
    {
        int i = sorted.BinarySearch(t);
        if (i >= 0) return sorted[i];
        i = ~i;
        if (sorted.Count == 0) return double.MaxValue;
        if (i == 0) return sorted[0];
        if (i == sorted.Count) return sorted[^1];
        return t - sorted[i - 1] < sorted[i] - t ? sorted[i - 1] : sorted[i];
    }

    /// <summary>
    /// One place per event, later events at later places, as close and as alike as can be; an event
    /// with no place in reach, or whose places all went to its neighbours, is missed.
    /// </summary>
    private double?[] Choose(List<List<(double Time, double Correlation, double Gain)>> candidates)
    {
        const double miss = Tolerance + Unlike; // more than any place in reach costs
        const int reach = 12;                   // events looked back over for the one before
        int n = Events.Count;
        var cost = new double[n][];
        var before = new (int Event, int Place)[n][];
        for (int i = 0; i < n; i++)
        {
            cost[i] = new double[candidates[i].Count];
            before[i] = new (int, int)[candidates[i].Count];
            for (int k = 0; k < candidates[i].Count; k++)
            {
                var (t, r, _) = candidates[i][k];
                double own = Math.Abs(t - Expected(i)) + Unlike * (1 - Math.Clamp(r, 0, 1));
                (double Cost, (int, int) From) best = (miss * i, (-1, -1));
                for (int j = Math.Max(0, i - reach); j < i; j++)
                    for (int q = 0; q < candidates[j].Count; q++)
                        if (candidates[j][q].Time < t && cost[j][q] + miss * (i - j - 1) < best.Cost)
                            best = (cost[j][q] + miss * (i - j - 1), (j, q));
                cost[i][k] = own + best.Cost;
                before[i][k] = best.From;
            }
        }
        (double Cost, int Event, int Place) end = (miss * n, -1, -1);
        for (int i = 0; i < n; i++)
            for (int k = 0; k < cost[i].Length; k++)
                if (cost[i][k] + miss * (n - 1 - i) < end.Cost) end = (cost[i][k] + miss * (n - 1 - i), i, k);
        var chosen = new double?[n];
        for (var (i, k) = (end.Event, end.Place); i >= 0; (i, k) = before[i][k]) chosen[i] = candidates[i][k].Time;
        return chosen;
    }

    /// <summary>
    /// How the whole of <paramref name="mix"/> is heard from <paramref name="start"/> on, 20 ms at a
    /// time, each piece looked for within 15 ms of where the one before ended: on a busy machine the
    /// sound can fall behind or skip ahead by a few milliseconds, which moves what follows without
    /// making it another sound. The correlation and the gain are those of all the pieces together,
    /// each where it was found, so a loud piece counts for more than the fading tail.
    /// </summary>
    private static (double Start, double Correlation, double Gain) Hear(HeardSound heard, float[] mix, double start)
    {
        const int piece = SoundServer.Rate / 50;
        double step = piece / (double)SoundServer.Rate, at = start, dot = 0, clipEnergy = 0, heardEnergy = 0;
        double first = start;
        for (int k = 0; k * piece < mix.Length; k++)
        {
            var part = mix.AsSpan(k * piece, Math.Min(piece, mix.Length - k * piece)).ToArray();
            var found = heard.Find(part, k == 0 ? start : at + step, k == 0 ? 0.001 : 0.015);
            if (k == 0) first = found.Time;
            // A piece too quiet to be found (silence within the clip, or masked) keeps to the clip's own time.
            at = k == 0 || found.Correlation > 0.2 ? found.Time : at + step;
            double energy = part.Sum(v => v * (double)v);
            clipEnergy += energy;
            dot += found.Gain * energy;
            heardEnergy += found.Correlation > 0 ? Math.Pow(found.Gain * energy / found.Correlation, 2) / energy : 0;
        }
        return clipEnergy <= 0 ? (first, 0, 0) : (first, dot / Math.Sqrt(heardEnergy * clipEnergy), dot / clipEnergy);
    }

    /// <summary>The plays' clips at their pitches, summed, for as long as each sounded (at most <paramref name="seconds"/>).</summary>
    private static float[] Mix(IReadOnlyDictionary<string, float[]> clips, IReadOnlyList<SoundLogFile.Play> plays, double seconds)
    {
        var parts = plays.Select(p => AtPitch(clips[p.Clip], p.Pitch, Math.Min(p.Sounded, seconds))).ToList();
        var mix = new float[parts.Max(x => x.Length)];
        foreach (var part in parts)
            for (int i = 0; i < part.Length; i++) mix[i] += part[i];
        return mix;
    }

    /// <summary>The samples as heard at <paramref name="pitch"/> (played faster by that factor), for <paramref name="seconds"/>.</summary>
    public static float[] AtPitch(float[] samples, double pitch, double seconds)
    {
        int n = (int)Math.Min(seconds * SoundServer.Rate, (samples.Length - 1) / pitch);
        var y = new float[Math.Max(0, n)];
        for (int i = 0; i < y.Length; i++)
        {
            double s = i * pitch;
            int k = (int)s;
            y[i] = (float)(samples[k] + (samples[k + 1] - samples[k]) * (s - k));
        }
        return y;
    }

    /// <summary>
    /// The pop's tone for every tick heard alone: its pop and thump together at one pitch, no other
    /// clip sounding from before it until the measured stretch is over (the log says), the next
    /// sound heard after that stretch (the recording says). The tone is the strongest frequency of
    /// the stretch, placed by the tick's own samples.
    /// </summary>
    private List<Tone> MeasureTones(HeardSound heard)
    {
        static bool IsTick(SoundLogFile.Play p) => p.Clip is Pop or Thump;
        var tones = new List<Tone>();
        for (int m = 0; m < Matched.Count; m++)
        {
            var (ev, start) = (Matched[m].Event, Matched[m].Start);
            if (Matched[m].Stalled || ev.Plays.Count != 2 || ev.Lead.Count != 2 || ev.Plays.Count(p => p.Clip == Pop) != 1 || ev.Plays.Count(p => p.Clip == Thump) != 1) continue;
            double pitch = ev.Plays[0].Pitch, stretch = ToneTo / pitch;
            if (Math.Abs(ev.Plays[1].Pitch - pitch) > 1e-6 || ev.Plays.Any(p => p.Sounded < stretch)) continue;
            bool alone = Log.Plays.All(q => ev.Plays.Contains(q) || q.Muted || q.End <= ev.Time
                || (q.Time > ev.Time && IsTick(q)) || q.Time >= ev.Time + stretch + Tolerance);
            if (!alone || (m + 1 < Matched.Count && Matched[m + 1].Start < start + stretch + 0.002)) continue;
            double hz = heard.PeakFrequency(start + ToneFrom / pitch, start + stretch, 700 * pitch, 1400 * pitch);
            tones.Add(new Tone(Matched[m].Index, ev.Time, pitch, hz));
        }
        return tones;
    }

    /// <summary>Where the log says nothing sounds (40 ms kept clear of every sound's ends), the recording must be silent.</summary>
    private List<(double, double, double)> Silences(HeardSound heard)
    {
        const double margin = 0.040;
        var sounding = Events.SelectMany((e, i) => e.Plays.Select(p => (From: p.Time + _local[i] - margin, To: p.End + _local[i] + margin)))
            .OrderBy(s => s.From).ToList();
        var noisy = new List<(double, double, double)>();
        double quietFrom = 0.05;
        foreach (var (from, to) in sounding.Append((heard.Seconds, heard.Seconds)))
        {
            if (from - quietFrom >= 0.05)
            {
                double loudest = 0;
                for (double t = quietFrom; t + 0.01 <= from; t += 0.005) loudest = Math.Max(loudest, heard.Rms(t, t + 0.01));
                if (loudest > HeardSound.Floor) noisy.Add((quietFrom, from, loudest));
            }
            quietFrom = Math.Max(quietFrom, to);
        }
        return noisy;
    }
}
