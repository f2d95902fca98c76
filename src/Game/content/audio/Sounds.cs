using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Audio;

namespace Ringsmash.Game.Content;

/// <summary>
/// The seven sound effects, made in code: additive and FM tones, filtered noise from a fixed-seed
/// generator and simple envelopes. Every clip is 44.1 kHz mono, the same on every run, fades in and
/// out over a few milliseconds so it starts and ends on silence, has no DC offset and peaks at 0.8.
/// </summary>
public static class Sounds
{
    public const int Rate = 44100;
    public const float Peak = 0.8f;

    public static void Register(ResourceLibrary resources)
    {
        Add(resources, "balljump1", Pop);
        Add(resources, "balljump", Thump);
        Add(resources, "hitwall", Clank);
        Add(resources, "wudi", FireRise);
        Add(resources, "wudiing", FireBurn);
        Add(resources, "guoguan", LevelClear);
        Add(resources, "gameover", GameOver);
    }

    private static void Add(ResourceLibrary resources, string name, Func<float[]> make)
    {
        var samples = Synthesised.GetOrAdd(name, _ => new Lazy<float[]>(make));
        resources.Register("music/" + name, () => new AudioClip(name, samples.Value, Rate));
    }

    // A clip's samples are synthesised once and shared by every clip made of them (they never change).
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<float[]>> Synthesised = new();

    /// <summary>Synthesises every sound now (for a warm-up off the main thread).</summary>
    internal static void MakeAll()
    {
        Register(new ResourceLibrary());
        foreach (var samples in Synthesised.Values) _ = samples.Value;
    }

    private const float Tau = MathF.PI * 2f;

    /// <summary>
    /// The bounce and smash tick: a short sine pop whose pitch drops from 1.4 kHz to 880 Hz in the
    /// first few milliseconds, with two fast-fading overtones and a breath of noise on the attack.
    /// Its partials stay below 4 kHz, so it is still round when the smash combo plays it at pitch 3.
    /// </summary>
    internal static float[] Pop()
    {
        var x = Samples(0.10f);
        var noise = new ArtRandom(0x5eed_0001);
        float phase = 0, lp = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 880f + 520f * MathF.Exp(-t / 0.012f);
            phase = Wrap(phase + Tau * f / Rate);
            float body = MathF.Sin(phase)
                + 0.35f * MathF.Exp(-t / 0.015f) * MathF.Sin(2 * phase)
                + 0.12f * MathF.Exp(-t / 0.008f) * MathF.Sin(3 * phase);
            lp += 0.35f * (noise.Signed() - lp);
            float click = 0.4f * MathF.Exp(-t / 0.0015f) * lp;
            x[i] = (body * MathF.Exp(-t / 0.022f) + click) * Attack(t, 0.001f);
        }
        return Finish(x, fadeIn: 0.0008f, fadeOut: 0.008f);
    }

    /// <summary>A soft low thump under the pop: a sine falling from 175 Hz to 65 Hz, with a muffled puff of noise.</summary>
    internal static float[] Thump()
    {
        var x = Samples(0.12f);
        var noise = new ArtRandom(0x5eed_0002);
        float phase = 0, lp = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float f = 65f + 110f * MathF.Exp(-t / 0.02f);
            phase = Wrap(phase + Tau * f / Rate);
            float body = MathF.Sin(phase) + 0.2f * MathF.Sin(2 * phase);
            lp += 0.05f * (noise.Signed() - lp);
            float puff = 1.2f * MathF.Exp(-t / 0.006f) * lp;
            x[i] = (body * MathF.Exp(-t / 0.035f) + puff) * Attack(t, 0.003f);
        }
        return Finish(x, fadeIn: 0.001f, fadeOut: 0.012f);
    }

    /// <summary>
    /// A dull metallic clank: inharmonic plate partials over 180 Hz, each fading at its own rate (a
    /// close pair near 1.5 kHz beats for the metal shimmer), an FM strike whose brightness dies in
    /// 30 ms, and a short low-passed noise knock, all through a soft low-pass.
    /// </summary>
    internal static float[] Clank()
    {
        var x = Samples(0.25f);
        var noise = new ArtRandom(0x5eed_0003);
        (float Freq, float Amp, float Decay)[] partials =
        [
            (180f, 1.00f, 0.090f), (265f, 0.70f, 0.070f), (377f, 0.55f, 0.050f),
            (462f, 0.40f, 0.040f), (618f, 0.30f, 0.030f), (1130f, 0.15f, 0.015f),
            (1480f, 0.22f, 0.060f), (1492f, 0.18f, 0.060f), (2210f, 0.12f, 0.045f),
        ];
        var phases = new float[partials.Length];
        float carrier = 0, modulator = 0, knock = 0, tone = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float sum = 0;
            for (int p = 0; p < partials.Length; p++)
            {
                phases[p] = Wrap(phases[p] + Tau * partials[p].Freq / Rate);
                sum += partials[p].Amp * MathF.Exp(-t / partials[p].Decay) * MathF.Sin(phases[p]);
            }
            carrier = Wrap(carrier + Tau * 180f / Rate);
            modulator = Wrap(modulator + Tau * 180f * 1.41f / Rate);
            float strike = 0.6f * MathF.Exp(-t / 0.04f) * MathF.Sin(carrier + 3f * MathF.Exp(-t / 0.03f) * MathF.Sin(modulator));
            knock += 0.2f * (noise.Signed() - knock);
            float s = sum + strike + 1.5f * MathF.Exp(-t / 0.008f) * knock;
            tone += 0.45f * (s - tone);
            x[i] = tone * Attack(t, 0.001f);
        }
        return Finish(x, fadeIn: 0.0008f, fadeOut: 0.02f);
    }

    /// <summary>
    /// Fire mode starting: a whoosh of noise through a resonant band-pass that sweeps from 400 Hz to
    /// 3.5 kHz, over a buzzing tone rising from 220 Hz to 660 Hz, swelling for 0.45 s and then falling away.
    /// </summary>
    internal static float[] FireRise()
    {
        const float length = 0.6f, swell = 0.45f;
        var x = Samples(length);
        var noise = new ArtRandom(0x5eed_0004);
        var band = new BandPass(0.5f);
        float phase = 0, vibrato = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float u = t / length;
            float whoosh = band.Process(noise.Signed(), 400f * MathF.Pow(3500f / 400f, u));
            vibrato = Wrap(vibrato + Tau * 9f / Rate);
            float f = 220f * MathF.Pow(3f, MathF.Min(1f, t / swell)) * (1f + 0.02f * u * MathF.Sin(vibrato));
            phase = Wrap(phase + Tau * f / Rate);
            float buzz = 0;
            for (int k = 1; k <= 5; k++) buzz += MathF.Sin(k * phase) / k;
            float env = t < swell ? MathF.Pow(t / swell, 1.6f) : 0.5f + 0.5f * MathF.Cos(MathF.PI * (t - swell) / (length - swell));
            x[i] = env * (0.9f * whoosh + 0.3f * buzz);
        }
        return Finish(x, fadeIn: 0.002f, fadeOut: 0.01f);
    }

    /// <summary>
    /// The fire-mode burn: a rumbling roar of band-passed and brown noise that wanders slowly and
    /// flickers, a low flame hum, and random crackles about 35 times a second, each a tiny
    /// burst of noise ringing at its own pitch between 1.2 and 4 kHz; steady from end to end.
    /// </summary>
    internal static float[] FireBurn()
    {
        var x = Samples(1.8f);
        var noise = new ArtRandom(0x5eed_0005);
        var roar = new BandPass(0.7f);
        var pop = new BandPass(0.6f);
        float brown = 0, hum = 0, crackle = 0, crackleAmp = 0, crackleCentre = 2000f, warm = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float t = i / (float)Rate;
            float centre = 650f + 250f * MathF.Sin(Tau * 0.7f * t) + 120f * MathF.Sin(Tau * 1.3f * t + 1f);
            float flame = roar.Process(noise.Signed(), centre);
            brown = 0.995f * brown + 0.02f * noise.Signed();
            float flicker = 0.75f + 0.15f * MathF.Sin(Tau * 7f * t) + 0.1f * MathF.Sin(Tau * 11.3f * t + 2f);
            hum = Wrap(hum + Tau * (95f + 6f * MathF.Sin(Tau * 0.5f * t)) / Rate);

            if (noise.Unit() < 35f / Rate)
            {
                crackle = 1f;
                crackleAmp = 0.35f + 0.65f * noise.Unit();
                crackleCentre = 1200f + 2800f * noise.Unit();
            }
            float snap = pop.Process(crackleAmp * crackle * noise.Signed(), crackleCentre);
            crackle *= 0.985f;

            warm += 0.6f * (flicker * (0.9f * flame + 1.2f * brown + 0.12f * MathF.Sin(hum)) + 0.9f * snap - warm);
            x[i] = warm;
        }
        return Finish(x, fadeIn: 0.04f, fadeOut: 0.2f);
    }

    /// <summary>
    /// Level cleared: a bright rising arpeggio C–E–G–C of soft FM bell tones that ring into a chord,
    /// then a sprinkle of high pentatonic sparkles that fade away.
    /// </summary>
    internal static float[] LevelClear()
    {
        var x = Samples(1.2f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int n = 0; n < notes.Length; n++)
        {
            bool last = n == notes.Length - 1;
            Bell(x, start: 0.1f * n, notes[n], decay: last ? 0.45f : 0.25f, amp: last ? 1f : 0.8f);
        }
        var noise = new ArtRandom(0x5eed_0006);
        float[] sparkle = [3136f, 3520f, 4186f, 4698.6f, 5274f, 6272f];
        for (int k = 0; k < 11; k++)
        {
            float start = 0.32f + 0.06f * k + 0.03f * noise.Unit();
            float f = sparkle[(int)(noise.Unit() * sparkle.Length) % sparkle.Length];
            float amp = 0.4f * (1f - 0.06f * k);
            int from = (int)(start * Rate);
            for (int i = from; i < x.Length; i++)
            {
                float t = (i - from) / (float)Rate;
                x[i] += amp * Attack(t, 0.002f) * MathF.Exp(-t / 0.05f) * MathF.Sin(Tau * f * t);
            }
        }
        return Finish(x, fadeIn: 0.002f, fadeOut: 0.1f);
    }

    /// <summary>
    /// Run failed: three falling notes G–E♭–C of a mellow, slightly hollow tone with vibrato; the last
    /// one sags a semitone further as it dies away.
    /// </summary>
    internal static float[] GameOver()
    {
        var x = Samples(0.9f);
        (float Start, float End, float From, float To)[] notes =
        [
            (0.00f, 0.24f, 392.00f, 392.00f),
            (0.22f, 0.46f, 311.13f, 311.13f),
            (0.44f, 0.90f, 261.63f, 246.94f),
        ];
        foreach (var (start, end, from, to) in notes)
        {
            int first = (int)(start * Rate), stop = Math.Min(x.Length, (int)(end * Rate));
            float length = end - start, phase = 0;
            for (int i = first; i < stop; i++)
            {
                float t = (i - first) / (float)Rate;
                float u = t / length;
                float glide = from * MathF.Pow(to / from, u * u);
                float f = glide * (1f + 0.012f * MathF.Min(1f, t / 0.15f) * MathF.Sin(Tau * 5.5f * t));
                phase = Wrap(phase + Tau * f / Rate);
                float tone = MathF.Sin(phase + 0.6f * MathF.Sin(phase)) + 0.25f * MathF.Sin(3 * phase);
                float release = Attack(length - t, 0.03f);
                x[i] += 0.8f * tone * Attack(t, 0.012f) * MathF.Exp(-t / 0.5f) * release;
            }
        }
        return Finish(x, fadeIn: 0.002f, fadeOut: 0.15f);
    }

    /// <summary>Adds one soft bell note: a sine carrier with a 2:1 FM modulator whose depth fades faster than the note.</summary>
    private static void Bell(float[] x, float start, float freq, float decay, float amp)
    {
        int from = (int)(start * Rate);
        for (int i = from; i < x.Length; i++)
        {
            float t = (i - from) / (float)Rate;
            float index = 1.5f * MathF.Exp(-t / 0.15f);
            float s = MathF.Sin(Tau * freq * t + index * MathF.Sin(Tau * 2f * freq * t)) + 0.2f * MathF.Sin(Tau * 3f * freq * t);
            x[i] += amp * Attack(t, 0.004f) * MathF.Exp(-t / decay) * s;
        }
    }

    private static float[] Samples(float seconds) => new float[(int)MathF.Round(seconds * Rate)];

    /// <summary>A half-cosine rise from 0 to 1 over the given seconds; no corner for the ear to hear as a tick.</summary>
    private static float Attack(float t, float seconds) => t >= seconds ? 1f : 0.5f - 0.5f * MathF.Cos(MathF.PI * t / seconds);

    private static float Wrap(float phase) => phase >= Tau ? phase - Tau : phase;

    /// <summary>
    /// Removes any DC offset (a 14 Hz high-pass), fades both ends with half-cosines so the clip starts
    /// and ends on zero, and scales the loudest sample to <see cref="Peak"/>.
    /// </summary>
    private static float[] Finish(float[] x, float fadeIn, float fadeOut)
    {
        float prevIn = 0, prevOut = 0;
        for (int i = 0; i < x.Length; i++)
        {
            float y = x[i] - prevIn + 0.998f * prevOut;
            prevIn = x[i];
            prevOut = y;
            x[i] = y;
        }
        int nIn = Math.Max(1, (int)(fadeIn * Rate)), nOut = Math.Max(1, (int)(fadeOut * Rate));
        for (int i = 0; i < nIn && i < x.Length; i++) x[i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / nIn);
        for (int i = 0; i < nOut && i < x.Length; i++) x[x.Length - 1 - i] *= 0.5f - 0.5f * MathF.Cos(MathF.PI * i / nOut);
        float peak = 0;
        foreach (var s in x) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak > 0)
        {
            float gain = Peak / peak;
            for (int i = 0; i < x.Length; i++) x[i] *= gain;
        }
        return x;
    }

    /// <summary>A state-variable band-pass whose centre can move every sample; q is the damping (lower rings more).</summary>
    private sealed class BandPass(float q)
    {
        private float _low, _band;

        public float Process(float input, float centre)
        {
            float f = 2f * MathF.Sin(MathF.PI * MathF.Min(centre, Rate / 6f) / Rate);
            _low += f * _band;
            float high = input - _low - q * _band;
            _band += f * high;
            return _band;
        }
    }
}
