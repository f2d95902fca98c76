using Ringsmash.Engine.Scene;

namespace Ringsmash.Engine.Animation;

/// <summary>
/// A banner's data: how to build its parts under the player's object and its named animations.
/// Parts are addressed by path below the player ("panel", "panel/label").
/// </summary>
public sealed class BannerData(string name, Action<Transform> buildParts, params BannerAnimation[] animations)
{
    public string Name { get; } = name;
    public Action<Transform> BuildParts { get; } = buildParts;
    public IReadOnlyDictionary<string, BannerAnimation> Animations { get; } = animations.ToDictionary(a => a.Name);
}
