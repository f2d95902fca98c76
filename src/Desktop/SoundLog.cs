using System.Diagnostics;
using System.Globalization;
using Ringsmash.Engine.Audio;

namespace Ringsmash.Desktop;

/// <summary>
/// Writes every sound the game hands to the audio device to a text file (--sound-log), one line per
/// start or cut, as it happens: seconds since the log opened (the machine's monotonic clock, so the
/// lines keep step with what is heard even when frames stall), the channel (each audio source,
/// numbered in the order first used: the game's two effect channels are 0 and 1), what happened, and
/// for a start the clip, its pitch, its volume ("muted" when the sound switch is off) and its length
/// in seconds at pitch 1. A channel plays one clip at a time: a clip stopped while it sounds, or cut
/// by the next one on its channel, shows as a "cut" line; the last line, "end", is when the device
/// closed. The sounds themselves go on to the device unchanged.
/// </summary>
internal sealed class SoundLog : IAudioDevice
{
    private readonly IAudioDevice _device;
    private readonly StreamWriter _file;
    private readonly Dictionary<AudioSource, int> _channels = new();
    private readonly long _opened = Stopwatch.GetTimestamp();

    private SoundLog(IAudioDevice device, StreamWriter file) => (_device, _file) = (device, file);

    /// <summary>The log in front of <paramref name="device"/> (null: no device could be opened, nothing is heard), or null with the reason.</summary>
    public static SoundLog? Open(string path, IAudioDevice? device, out string? problem)
    {
        StreamWriter file;
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            file = new StreamWriter(full, append: false) { AutoFlush = true, NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"{path} could not be written ({e.Message})";
            return null;
        }
        problem = null;
        file.WriteLine(device == null
            ? "# no audio device could be opened: nothing below is heard"
            : "# seconds channel (play clip pitch volume length | cut), then: seconds - end");
        return new SoundLog(device ?? new SilentAudioDevice(), file);
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip != null)
        {
            if (_device.IsPlaying(source)) Write(source, "cut");
            var volume = source.Mute ? "muted" : source.Volume.ToString("0.00", CultureInfo.InvariantCulture);
            Write(source, $"play {clip.Name} {Number(source.Pitch)} {volume} {Number(clip.Length)}");
        }
        _device.Play(source);
    }

    public void Stop(AudioSource source)
    {
        if (_device.IsPlaying(source)) Write(source, "cut");
        _device.Stop(source);
    }

    public bool IsPlaying(AudioSource source) => _device.IsPlaying(source);

    private void Write(AudioSource source, string what)
    {
        if (!_channels.TryGetValue(source, out int channel)) _channels[source] = channel = _channels.Count;
        double seconds = Stopwatch.GetElapsedTime(_opened).TotalSeconds;
        _file.WriteLine($"{Number(seconds)} {channel} {what}");
    }

    private static string Number(double value) => value.ToString("0.0000", CultureInfo.InvariantCulture);

    private bool _closed;

    /// <summary>Closes the device, then the log with an "end" line: nothing sounds after it.</summary>
    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _device.Dispose();
        _file.WriteLine($"{Number(Stopwatch.GetElapsedTime(_opened).TotalSeconds)} - end");
        _file.Dispose();
    }
}
