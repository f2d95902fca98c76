using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Audio;

/// <summary>One channel: it plays one clip at a time; starting a clip stops the one before.</summary>
public sealed class AudioSource : Component
{
    public AudioClip? Clip { get; set; }
    public float Volume { get; set; } = 1f;
    public float Pitch { get; set; } = 1f;
    public bool Mute { get; set; }
    public bool Loop { get; set; }

    public bool IsPlaying => World?.Audio.IsPlaying(this) ?? false;

    public void Play()
    {
        if (Clip == null || World == null) return;
        World.Audio.Stop(this);
        World.Audio.Play(this);
    }

    public void Stop() => World?.Audio.Stop(this);

    protected internal override void OnDestroy() => World?.Audio.Stop(this);
}
