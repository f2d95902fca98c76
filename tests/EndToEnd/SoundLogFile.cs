using System.Globalization;

namespace Ringsmash.EndToEnd;

/// <summary>
/// The game's --sound-log read back: every clip it started, on which channel, at what pitch, and for
/// how long it sounded (to its end at that pitch, or until it was stopped, the next clip on its
/// channel cut it, or the device closed).
/// </summary>
public sealed class SoundLogFile
{
    /// <summary>One clip started: log seconds, the channel, the clip, its pitch and volume (0 muted), its length at pitch 1, and the seconds it sounded.</summary>
    public sealed record Play(double Time, int Channel, string Clip, double Pitch, double Volume, double Length, double Sounded)
    {
        public double End => Time + Sounded;
        public bool Muted => Volume == 0;
    }

    public IReadOnlyList<Play> Plays { get; }

    /// <summary>False when the game could open no audio device (its log says so on the first line).</summary>
    public bool DeviceOpened { get; }

    /// <summary>Log seconds when the device closed (what it had not yet sent out is lost); infinity without an "end" line.</summary>
    public double Closed { get; }

    private SoundLogFile(IReadOnlyList<Play> plays, bool deviceOpened, double closed) => (Plays, DeviceOpened, Closed) = (plays, deviceOpened, closed);

    public static SoundLogFile Read(string path)
    {
        var lines = File.ReadAllLines(path);
        var plays = new List<Play>();
        var sounding = new Dictionary<int, int>(); // channel -> index of the play it sounds
        double closed = double.PositiveInfinity;
        void Cut(int channel, double time)
        {
            if (!sounding.Remove(channel, out int i)) return;
            plays[i] = plays[i] with { Sounded = Math.Min(plays[i].Sounded, time - plays[i].Time) };
        }
        foreach (var line in lines.Where(l => !l.StartsWith('#')))
        {
            var f = line.Split(' ');
            double time = Number(f[0]);
            if (f[2] == "end")
            {
                closed = time;
                foreach (var channel in sounding.Keys.ToList()) Cut(channel, time);
                continue;
            }
            int c = int.Parse(f[1], CultureInfo.InvariantCulture);
            Cut(c, time);
            if (f[2] != "play") continue;
            double pitch = Number(f[4]), length = Number(f[6]);
            sounding[c] = plays.Count;
            double volume = f[5] == "muted" ? 0 : Number(f[5]);
            plays.Add(new Play(time, c, f[3], pitch, volume, length, length / pitch));
        }
        return new SoundLogFile(plays, !lines.Take(1).Any(l => l.Contains("no audio device", StringComparison.Ordinal)), closed);
    }

    private static double Number(string text) => double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
}
