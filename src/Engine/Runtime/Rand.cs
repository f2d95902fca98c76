namespace Ringsmash.Engine.Runtime;

/// <summary>
/// The one seedable random source of a world. Integers include the lower bound and exclude the upper;
/// floats include both bounds.
/// </summary>
public sealed class Rand
{
    private readonly System.Random _random;

#pragma warning disable RS0030 // the world's own source is the one place allowed to make a generator
    public Rand(int seed) => _random = new System.Random(seed);

    public static Rand FromEntropy() => new(System.Random.Shared.Next());
#pragma warning restore RS0030

    /// <summary>An integer in [min, max); min when the range is empty.</summary>
    public int Range(int min, int max) => max <= min ? min : _random.Next(min, max);

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max)
    {
        // 2^24 + 1 steps so that both ends can be drawn.
        const int steps = (1 << 24) + 1;
        return min + (max - min) * (_random.Next(steps) / (float)(steps - 1));
    }

    /// <summary>A float in [0, 1].</summary>
    public float Value => Range(0f, 1f);
}
