using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Audio;

/// <summary>One channel: it plays one clip at a time; starting a clip stops the one before.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip { get; set; }
    public float volume { get; set; } = 1f;
    public float pitch { get; set; } = 1f;
    public bool mute { get; set; }
    public bool loop { get; set; }

    public bool isPlaying => World?.Audio.IsPlaying(this) ?? false;

    public void Play()
    {
        if (clip == null || World == null) return;
        World.Audio.Stop(this);
        World.Audio.Play(this);
    }

    public void Stop() => World?.Audio.Stop(this);

    protected internal override void OnDestroy() => World?.Audio.Stop(this);
}
