namespace Ringsmash.Game.Content;

/// <summary>
/// The seedable generator of the content scripts: a small linear congruential generator, so a
/// picture, a mesh or a sound made from the same seed is the same on every machine and every run.
/// It never touches the world's random source, which belongs to play.
/// </summary>
public struct ArtRandom(uint seed)
{
    private uint _state = seed;

    /// <summary>The next 24 random bits.</summary>
    public uint NextBits()
    {
        _state = _state * 1664525u + 1013904223u;
        return _state >> 8;
    }

    /// <summary>A whole number in [0, n).</summary>
    public int Below(int n) => n <= 0 ? 0 : (int)(NextBits() % (uint)n);

    /// <summary>Uniform in [0, 1).</summary>
    public float Unit() => NextBits() / 16777216f;

    /// <summary>Uniform in [−1, 1).</summary>
    public float Signed() => Unit() * 2f - 1f;
}
