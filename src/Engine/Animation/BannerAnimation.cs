namespace Ringsmash.Engine.Animation;

/// <summary>A named animation: tracks played together; it lasts as long as its longest track.</summary>
public sealed class BannerAnimation(string name, params Track[] tracks)
{
    public string Name { get; } = name;
    public IReadOnlyList<Track> Tracks { get; } = tracks;
    public float Duration { get; } = tracks.Length == 0 ? 0 : tracks.Max(t => t.Duration);
}
