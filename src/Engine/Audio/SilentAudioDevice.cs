namespace Ringsmash.Engine.Audio;

/// <summary>
/// An audio device that plays nothing but remembers what it was asked to play, so headless runs
/// and tests can see the sounds. A source counts as playing for its clip's length at its pitch.
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public sealed record Played(AudioSource Source, string Clip, float Pitch, float Volume, bool Muted, double Time);

    private readonly Dictionary<AudioSource, double> _endsAt = new();

    public List<Played> History { get; } = new();

    /// <summary>Keeps only the newest entries so long runs do not grow without bound.</summary>
    public int HistoryLimit { get; set; } = 512;

    public void Play(AudioSource source)
    {
        if (source.Clip == null) return;
        double now = source.World?.Clock.TimeAsDouble ?? 0;
        History.Add(new Played(source, source.Clip.Name, source.Pitch, source.Volume, source.Mute, now));
        if (History.Count > HistoryLimit) History.RemoveRange(0, History.Count - HistoryLimit);
        _endsAt[source] = now + source.Clip.Length / Math.Max(0.01f, source.Pitch);
    }

    public void Stop(AudioSource source) => _endsAt.Remove(source);

    public bool IsPlaying(AudioSource source) =>
        _endsAt.TryGetValue(source, out var end) && (source.World?.Clock.TimeAsDouble ?? 0) < end;

    public void Dispose() => _endsAt.Clear();
}
