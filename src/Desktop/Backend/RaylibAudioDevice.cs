/*
 * Turns engine clips into sounds the audio library can play and tracks what each source is
 * sounding. Play builds on two caches filled on first use: a base sound per clip, encoded as an
 * in-memory WAV, and an alias per source and clip that shares the base's samples. A third map
 * holds the alias each source last started, which Stop and IsPlaying look up. Dispose releases it
 * all, then closes the device.
 */
using System.Buffers.Binary;
using Raylib_cs;
using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Platform;

namespace Ringsmash.Desktop.Backend;

/// <summary>
/// Plays audio sources through the machine's audio device. Each source gets its own copy (an alias)
/// of each clip it plays, so two channels can sound the same clip at different pitches; starting a
/// clip on a source stops whatever that source was playing.
/// </summary>
internal sealed class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new();
    private readonly Dictionary<(AudioSource, AudioClip), Sound> _aliases = new();
    private readonly Dictionary<AudioSource, Sound> _playing = new();

    private RaylibAudioDevice() { }

    /// <summary>The device, or null (with one log line) when the machine has none.</summary>
    public static RaylibAudioDevice? TryOpen()
    {
        bool ready = NativeOutputMute.While(() =>
        {
            Raylib.InitAudioDevice();
            return Raylib.IsAudioDeviceReady();
        });
        if (ready) return new RaylibAudioDevice();
        Log.Warn("no audio device could be opened; the game runs silent");
        return null;
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (clip == null) return;
        // The map keeps one alias per source, so the old one must stop before its entry is
        // overwritten, or Stop could no longer reach it.
        Stop(source);
        if (!_aliases.TryGetValue((source, clip), out var sound))
        {
            sound = Raylib.LoadSoundAlias(Base(clip));
            _aliases[(source, clip)] = sound;
        }
        // A cached alias keeps its last settings, so volume and pitch are set again at each start.
        Raylib.SetSoundVolume(sound, source.Mute ? 0f : Math.Clamp(source.Volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, source.Pitch));
        Raylib.PlaySound(sound);
        _playing[source] = sound;
    }

    public void Stop(AudioSource source)
    {
        if (_playing.Remove(source, out var sound)) Raylib.StopSound(sound);
    }

    /// <summary>
    /// An entry stays after its clip runs out, so the library is asked as well.
    /// </summary>
    public bool IsPlaying(AudioSource source) => _playing.TryGetValue(source, out var s) && Raylib.IsSoundPlaying(s);

    private Sound Base(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", ToWav(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        _sounds[clip] = sound;
        return sound;
    }

    /// <summary>The clip as a 16-bit mono WAV file in memory.</summary>
    private static byte[] ToWav(AudioClip clip)
    {
        var samples = clip.Samples;
        // A 44-byte header, then two bytes per sample: 3 samples give 50 bytes, a RIFF size of 42
        // and a data size of 6.
        var data = new byte[44 + samples.Length * 2];
        var s = data.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], data.Length - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.Frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.Frequency * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], samples.Length * 2);
        // Full scale 1.0 becomes 32767; 1.5 would give 49150 and is clamped to 32767 instead of
        // wrapping negative.
        for (int i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)Math.Clamp((int)(samples[i] * 32767f), short.MinValue, short.MaxValue));
        return data;
    }

    private bool _closed;

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        // Aliases go before the base sounds whose sample data they share.
        foreach (var alias in _aliases.Values) Raylib.UnloadSoundAlias(alias);
        foreach (var sound in _sounds.Values) Raylib.UnloadSound(sound);
        _aliases.Clear();
        _sounds.Clear();
        _playing.Clear();
        Raylib.CloseAudioDevice();
    }
}
