namespace Ringsmash.Engine.Audio;

/// <summary>A short sound in memory: mono samples from −1 to 1.</summary>
public sealed class AudioClip(string name, float[] samples, int sampleRate)
{
    public string name { get; } = name;
    public float[] Samples { get; } = samples;
    public int frequency { get; } = sampleRate;
    public float length => Samples.Length / (float)frequency;

    /// <summary>Backend-owned handle; the engine never reads it.</summary>
    public object? DeviceHandle { get; set; }
}
