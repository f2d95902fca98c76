namespace Ringsmash.EndToEnd;

/// <summary>
/// A recording, looked into: where sounds begin (onsets: the level jumps over what came just
/// before), how loud a stretch is, where a known clip is heard and how well, which frequency is
/// strongest in a band, and where the sound stalled.
/// </summary>
public sealed class HeardSound(float[] samples, int rate)
{
    /// <summary>Quieter than this (RMS, full scale 1) is silence: about −46 dB.</summary>
    public const double Floor = 0.005;

    /// <summary>Samples per step of the level (about a millisecond).</summary>
    private int HopSamples => Rate / 1000;

    private double Hop => HopSamples / (double)Rate;

    public float[] Samples { get; } = samples;
    public int Rate { get; } = rate;
    public double Seconds => Samples.Length / (double)Rate;

    private double[]? _energy;

    /// <summary>Mean square per step.</summary>
    private double[] Energy => _energy ??= MakeEnergy();

    private double[] MakeEnergy()
    {
        int hop = HopSamples, n = Samples.Length / hop;
        var e = new double[n];
        for (int i = 0; i < n; i++)
        {
            double sum = 0;
            for (int k = i * hop; k < (i + 1) * hop; k++) sum += Samples[k] * Samples[k];
            e[i] = sum / hop;
        }
        return e;
    }

    public double Rms(double from, double to)
    {
        int a = Math.Max(0, (int)(from / Hop)), b = Math.Min(Energy.Length, (int)(to / Hop));
        if (b <= a) return 0;
        double sum = 0;
        for (int i = a; i < b; i++) sum += Energy[i];
        return Math.Sqrt(sum / (b - a));
    }

    /// <summary>
    /// Moments the sink got nothing at all in the middle of a sound: runs of digital silence (whole
    /// steps of exact zeros, up to 50 ms) with sound on both sides. The game's sound fell behind
    /// there, as it can on a busy machine; a clip's own quiet never comes out as exact zeros between loud parts.
    /// </summary>
    public List<(double From, double To)> Stalls()
    {
        var stalls = new List<(double, double)>();
        for (int i = 1; i < Energy.Length; i++)
        {
            if (Energy[i] != 0 || Energy[i - 1] == 0) continue;
            int end = i;
            while (end < Energy.Length && Energy[end] == 0) end++;
            bool loudBoth = Math.Sqrt(Energy[i - 1]) >= 0.02 && end < Energy.Length && Math.Sqrt(Energy[end]) >= 0.02;
            if (loudBoth && (end - i) * Hop <= 0.05) stalls.Add((i * Hop, end * Hop));
            i = end;
        }
        return stalls;
    }

    /// <summary>How much louder the 6 ms from <paramref name="t"/> are than the 6 ms before it (power ratio).</summary>
    public double Rise(double t)
    {
        double after = Rms(t, t + 0.006), before = Rms(t - 0.006, t);
        return after < Floor ? 0 : after * after / (before * before + Floor * Floor / 100);
    }

    /// <summary>The strongest rise in [from, to]: its time and power ratio.</summary>
    public (double Time, double Rise) StrongestRise(double from, double to)
    {
        (double Time, double Rise) best = (from, 0);
        for (double t = Math.Max(0.006, from); t <= to; t += Hop)
        {
            double r = Rise(t);
            if (r > best.Rise) best = (t, r);
        }
        return best;
    }

    /// <summary>Every onset: a rise of at least <paramref name="ratio"/>, at least 10 ms after the one before.</summary>
    public List<double> Onsets(double ratio)
    {
        var found = new List<double>();
        double t = 0.006;
        while (t < Seconds - 0.006)
        {
            if (Rise(t) < ratio)
            {
                t += Hop;
                continue;
            }
            var peak = StrongestRise(t, t + 0.004);
            found.Add(peak.Time);
            t = peak.Time + 0.010;
        }
        return found;
    }

    /// <summary>
    /// Where <paramref name="clip"/> is heard best within <paramref name="search"/> seconds of
    /// <paramref name="around"/>: the start time, the normalised correlation there (1: these very
    /// samples and nothing else, 0: nothing of them) and the gain they are heard at (the recording's
    /// share along the clip: other sounds blur it but do not move it).
    /// </summary>
    public (double Time, double Correlation, double Gain) Find(float[] clip, double around, double search) =>
        Candidates(clip, around, search, 1) is [var best] ? best : (around, 0, 0);

    /// <summary>
    /// The <paramref name="most"/> best places for <paramref name="clip"/> within <paramref name="search"/>
    /// seconds of <paramref name="around"/> (local peaks of the correlation), as <see cref="Find"/> reports them.
    /// </summary>
    public List<(double Time, double Correlation, double Gain)> Candidates(float[] clip, double around, double search, int most)
    {
        int first = First(around, search), last = Last(clip, around, search);
        if (last < first) return [];
        double energy = EnergyOf(clip);
        // Every other sample first, then each peak to the sample.
        var coarse = new List<(int Start, double R)>();
        for (int start = first; start <= last; start += 2) coarse.Add((start, Match(clip, energy, start).Correlation));
        var peaks = coarse.Where((c, i) => c.R > 0 && (i == 0 || c.R >= coarse[i - 1].R) && (i == coarse.Count - 1 || c.R > coarse[i + 1].R))
            .OrderByDescending(c => c.R).Take(most);
        return peaks.Select(p =>
        {
            var best = (Time: p.Start / (double)Rate, Correlation: 0.0, Gain: 0.0);
            for (int start = Math.Max(first, p.Start - 2); start <= Math.Min(last, p.Start + 2); start++)
            {
                var (r, gain) = Match(clip, energy, start);
                if (r > best.Correlation) best = (start / (double)Rate, r, gain);
            }
            return best;
        }).OrderBy(c => c.Time).ToList();
    }

    private int First(double around, double search) => Math.Max(0, (int)((around - search) * Rate));

    private int Last(float[] clip, double around, double search) => Math.Min(Samples.Length - clip.Length, (int)((around + search) * Rate));

    private double[]? _squares;

    /// <summary>Running sums of the squared samples, for the energy of any stretch.</summary>
    private double[] Squares
    {
        get
        {
            if (_squares != null) return _squares;
            var sums = new double[Samples.Length + 1];
            for (int i = 0; i < Samples.Length; i++) sums[i + 1] = sums[i] + Samples[i] * (double)Samples[i];
            return _squares = sums;
        }
    }

    private static double EnergyOf(float[] clip) => clip.Sum(v => v * (double)v);

    private (double Correlation, double Gain) Match(float[] clip, double clipEnergy, int start)
    {
        double dot = 0;
        for (int i = 0; i < clip.Length; i++) dot += Samples[start + i] * (double)clip[i];
        double heardEnergy = Squares[start + clip.Length] - Squares[start];
        if (clipEnergy <= 0 || heardEnergy <= 1e-12) return (0, 0);
        return (dot / Math.Sqrt(heardEnergy * clipEnergy), dot / clipEnergy);
    }

    /// <summary>
    /// The frequency with the most energy between <paramref name="lowHz"/> and <paramref name="highHz"/>
    /// in the stretch [from, to] (Hann window, scanned in 5 Hz steps, then to 0.25 Hz around the best).
    /// </summary>
    public double PeakFrequency(double from, double to, double lowHz, double highHz)
    {
        int a = Math.Max(0, (int)(from * Rate)), b = Math.Min(Samples.Length, (int)(to * Rate));
        int n = b - a;
        if (n < 16) return 0;
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = Samples[a + i] * (0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1)));
        double best = lowHz, bestPower = -1;
        for (double f = lowHz; f <= highHz; f += 5)
        {
            double p = Power(x, f);
            if (p > bestPower) (best, bestPower) = (f, p);
        }
        double centre = best;
        for (double f = centre - 5; f <= centre + 5; f += 0.25)
        {
            double p = Power(x, f);
            if (p > bestPower) (best, bestPower) = (f, p);
        }
        return best;
    }

    private double Power(double[] x, double hz)
    {
        double w = 2 * Math.PI * hz / Rate, re = 0, im = 0;
        double c = Math.Cos(w), s = Math.Sin(w), cr = 1, ci = 0;
        for (int i = 0; i < x.Length; i++)
        {
            re += x[i] * cr;
            im -= x[i] * ci;
            (cr, ci) = (cr * c - ci * s, ci * c + cr * s);
        }
        return re * re + im * im;
    }
}
