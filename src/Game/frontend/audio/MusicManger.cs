using Ringsmash.Engine.Audio;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// The game's sound effects: two effect channels (so a bounce can sound both of its clips at once),
/// an optional looping background channel, and the player's sound switch. It attaches itself to the
/// object that first asks for it; every caller asks with the HUD root, so there is one per scene and
/// the channel statics point to its sources. Callers call <see cref="Get"/> before every play, which
/// is how a change of the sound switch reaches the next sound. Each effect plays at
/// <see cref="EffectVolume"/> scaled by the effects volume setting (0 to 100), read at each play.
/// <para>
/// Each channel plays one clip at a time: starting a clip on it stops what it was playing, so at
/// most two effects sound together. That is the design, not an accident: the smash tick of the ring
/// that clears a level or starts fire mode goes on the first channel right after the tune or the
/// burn, and cuts it, and the fire-mode start replaces its whoosh with the burn at once.
/// </para>
/// </summary>
public sealed class MusicManger : Component
{
    public const float EffectVolume = 0.8f;

    /// <summary>Looping background channel; present only when the component was first made with background.</summary>
    public static AudioSource? _backMusicSource { get => BackMusic.Value; set => BackMusic.Value = value; }

    public static AudioSource? _SoundSource { get => Sound.Value; set => Sound.Value = value; }
    public static AudioSource? _SoundSource1 { get => Sound1.Value; set => Sound1.Value = value; }

    /// <summary>The sound switch is off ("sound_mute" is 1); read again on every <see cref="Get"/>.</summary>
    public static bool m_mute_sound { get => Mute.Value; set => Mute.Value = value; }

    // The channels belong to the running world's one manager.
    private static readonly WorldStatic<AudioSource> BackMusic = new(), Sound = new(), Sound1 = new();
    private static readonly WorldStatic<bool> Mute = new();


    /// <summary>
    /// Clips by path. A path that loads nothing is kept as null, so it is not read again: the
    /// resource library's one log line is its only report, and it plays silence from then on.
    /// </summary>
    public readonly Dictionary<string, AudioClip?> m_Audios_dic = new(StringComparer.Ordinal);

    /// <summary>The manager of <paramref name="go"/>, made with its channels if absent.</summary>
    public static MusicManger Get(SceneObject go, bool bg_flag = false)
    {
        var manager = go.GetComponent<MusicManger>();
        if (manager == null)
        {
            manager = go.AddComponent<MusicManger>();
            _backMusicSource = null;
            if (bg_flag)
            {
                _backMusicSource = go.AddComponent<AudioSource>();
                _backMusicSource.Loop = true;
            }
            _SoundSource = go.AddComponent<AudioSource>();
            _SoundSource.Volume = EffectVolume;
            _SoundSource1 = go.AddComponent<AudioSource>();
            _SoundSource1.Volume = EffectVolume;
        }
        var store = (go.World ?? World.Current)?.Store;
        if (store != null) m_mute_sound = store.GetInt(PlayerInfo.SOUND_MUTE, 0) == 1;
        return manager;
    }

    /// <summary>Plays a clip on the first effect channel at pitch 1; <paramref name="vol"/> is not used.</summary>
    public void PlaySound(string soundPath, float vol = 1f) => PlayOn(_SoundSource, soundPath, 1f);

    /// <summary>Plays a clip on the second effect channel at pitch 1; <paramref name="vol"/> is not used.</summary>
    public void PlaySound1(string soundPath, float vol = 1f) => PlayOn(_SoundSource1, soundPath, 1f);

    /// <summary>Plays a clip on the given channel at exactly <paramref name="pitch"/> (not relative to the last pitch).</summary>
    public void PlayPitch(string soundPath, float pitch, AudioSource? source) => PlayOn(source, soundPath, pitch);

    /// <summary>Stops the first effect channel (the fire-mode burn ends this way).</summary>
    public void StopSound() => _SoundSource?.Stop();

    /// <summary>Loops a clip on the background channel, regardless of the sound switch; nothing without that channel.</summary>
    public void PlayMusic(string musicPath)
    {
        var source = _backMusicSource;
        if (source == null) return;
        Start(source, LoadClip(musicPath));
    }

    private void PlayOn(AudioSource? source, string path, float pitch)
    {
        if (source == null) return;
        var clip = LoadClip(path);
        source.Pitch = pitch;
        source.Mute = m_mute_sound;
        if ((World ?? World.Current)?.Store is { } store) source.Volume = EffectVolume * SettingsKeys.ReadVolume(store) / 100f;
        Start(source, clip);
    }

    /// <summary>Starting a clip replaces what the channel was playing; a missing clip leaves the channel silent.</summary>
    private static void Start(AudioSource source, AudioClip? clip)
    {
        if (clip == null)
        {
            source.Stop();
            source.Clip = null;
            return;
        }
        source.Clip = clip;
        source.Play();
    }

    private AudioClip? LoadClip(string path)
    {
        if (m_Audios_dic.TryGetValue(path, out var clip)) return clip;
        var world = World ?? World.Current;
        if (world == null) return null;
        clip = world.Resources.Load<AudioClip>(path);
        m_Audios_dic[path] = clip;
        return clip;
    }
}
