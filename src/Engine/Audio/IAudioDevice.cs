namespace Ringsmash.Engine.Audio;

/// <summary>Where audio sources are heard. The host supplies the real one; without it the game is silent.</summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>Starts the source's clip from its beginning with the source's volume, pitch and mute.</summary>
    void Play(AudioSource source);

    void Stop(AudioSource source);

    bool IsPlaying(AudioSource source);
}
