namespace Ringsmash.Engine.Audio;

/// <summary>A short sound in memory: mono samples from −1 to 1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int Frequency { get; } = sampleRate;
    public float Length => Samples.Length / (float)Frequency;

    /// <summary>Backend-owned handle; the engine never reads it.</summary>
    public object? DeviceHandle { get; set; }
}
