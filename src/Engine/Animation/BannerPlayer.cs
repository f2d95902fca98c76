/*
 * Plays keyframed animations on a set of parts built beneath the component's own object.
 * Initialize builds the parts, finds those that the animations target and records each one's rest
 * pose and untinted colours. SetAnimation puts an entry on a numbered track, and Update then
 * advances each entry and hands it to Apply, which writes sampled values onto the parts. Apply
 * works from the recorded rest values, not the current ones, so offsets do not build up from frame
 * to frame. Initialize must therefore run before an animation can show anything.
 */
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;

namespace Ringsmash.Engine.Animation;

/// <summary>The animation playing on a track of a player.</summary>
public sealed class PlayingBanner(BannerAnimation animation, bool loop)
{
    public BannerAnimation Animation { get; } = animation;
    public bool Loop { get; } = loop;
    public float Time { get; internal set; }
    /// <summary>
    /// A looping entry never completes; a one-shot of zero duration is complete at once.
    /// </summary>
    public bool IsComplete => !Loop && Time >= Animation.Duration;
}

/// <summary>The player's tracks; each track plays one animation at a time.</summary>
public sealed class BannerTracks
{
    private readonly BannerPlayer _owner;
    internal readonly Dictionary<int, PlayingBanner> Tracks = new();

    internal BannerTracks(BannerPlayer owner) => _owner = owner;

    /// <summary>Starts the named animation from its beginning; an unknown name plays nothing and is logged.</summary>
    public PlayingBanner? SetAnimation(int track, string name, bool loop)
    {
        // On failure the track keeps whatever it was playing.
        var data = _owner.BannerData;
        if (data == null || !data.Animations.TryGetValue(name, out var animation))
        {
            Platform.Log.Warn($"banner \"{_owner.Name}\" has no animation \"{name}\"");
            return null;
        }
        var entry = new PlayingBanner(animation, loop);
        Tracks[track] = entry;
        // Poses the parts at time zero now, so the old pose does not linger until the next Update.
        _owner.Apply(entry);
        return entry;
    }

    public PlayingBanner? GetCurrent(int track) => Tracks.GetValueOrDefault(track);

    /// <summary>
    /// The parts stay in the pose last applied; nothing returns them to rest.
    /// </summary>
    public void ClearTracks() => Tracks.Clear();
}

/// <summary>
/// Our stand-in for a skeletal banner player: it builds its parts from its data and plays keyframed
/// animations on them (position, scale, turn and opacity of each part) on the frame loop.
/// </summary>
public sealed class BannerPlayer : Component
{
    private readonly Dictionary<string, Transform> _parts = new();
    /// <summary>
    /// Colours are kept without the tint, so changing the tint never multiplies one tint onto
    /// another.
    /// </summary>
    private readonly Dictionary<Transform, (Vector3 Position, Vector3 Scale, Dictionary<Component, Color> Colours)> _rest = new();
    private SceneObject? _root;

    public BannerData? BannerData { get; set; }

    private Color _tint = Color.White;

    /// <summary>A colour every part is multiplied by (white: the art as drawn); kept across <see cref="Initialize"/>.</summary>
    public Color Tint
    {
        get => _tint;
        set
        {
            // This writes the rest opacity too; a playing Alpha track sets its own value again at
            // the next Apply.
            _tint = value;
            foreach (var (_, rest) in _rest)
                foreach (var (g, colour) in rest.Colours) ((Graphic)g).Color = Tinted(colour);
        }
    }

    private Color Tinted(Color c) => new(c.R * _tint.R, c.G * _tint.G, c.B * _tint.B, c.A * _tint.A);
    public BannerTracks BannerTracks { get; private set; } = null!;
    public bool Valid => _root != null;

    protected internal override void OnCreate()
    {
        BannerTracks ??= new BannerTracks(this);
        if (_root == null && BannerData != null) Initialize(true);
    }

    protected internal override void OnCloned(Component source)
    {
        // Tracks hold a reference to their owner, so the clone needs its own; clearing the root
        // lets Initialize build parts for it.
        BannerTracks = new BannerTracks(this);
        _root = null;
    }

    /// <summary>Rebuilds the parts from the data (the old parts go) and clears the tracks.</summary>
    public void Initialize(bool overwrite)
    {
        BannerTracks ??= new BannerTracks(this);
        if (_root != null && !overwrite) return;
        if (_root != null) SceneObject.DestroyNow(_root);
        _parts.Clear();
        _rest.Clear();
        BannerTracks.ClearTracks();
        if (BannerData == null) { _root = null; return; }
        _root = Transform is RectTransform ? SceneObject.CreateUI("parts", Transform) : new SceneObject("parts", Transform);
        if (_root.Transform is RectTransform rt) rt.Stretch();
        BannerData.BuildParts(_root.Transform);
        foreach (var anim in BannerData.Animations.Values)
            foreach (var track in anim.Tracks)
            {
                // Several tracks may share a target, but rest is captured once: the tint is
                // applied below, so a second capture with tint 0.5 would store 0.5 for a red of 1
                // and show 0.25.
                if (_parts.ContainsKey(track.Target)) continue;
                // An empty target means the root of the parts itself.
                var part = track.Target.Length == 0 ? _root.Transform : _root.Transform.Find(track.Target);
                if (part == null) { Platform.Log.Warn($"banner \"{BannerData.Name}\" has no part \"{track.Target}\""); continue; }
                _parts[track.Target] = part;
                var colours = part.SceneObject.Components.OfType<Graphic>().ToDictionary(g => (Component)g, g => g.Color);
                _rest[part] = (part.LocalPosition, part.LocalScale, colours);
                foreach (var (g, colour) in colours) ((Graphic)g).Color = Tinted(colour);
            }
    }

    protected internal override void Update()
    {
        if (BannerTracks == null) return;
        // Loops over a copy, so a change to the tracks during the loop cannot break the
        // enumeration.
        foreach (var entry in BannerTracks.Tracks.Values.ToArray())
        {
            entry.Time += World!.Clock.DeltaTime;
            // With duration 2, a time of 2.3 wraps to 0.3, while exactly 2 still shows the last
            // key. Zero duration is excluded because the remainder would be NaN.
            if (entry.Loop && entry.Animation.Duration > 0 && entry.Time > entry.Animation.Duration) entry.Time %= entry.Animation.Duration;
            Apply(entry);
        }
    }

    internal void Apply(PlayingBanner entry)
    {
        // A finished one-shot stays on its track and is held at its last key.
        float t = Math.Min(entry.Time, entry.Animation.Duration);
        foreach (var track in entry.Animation.Tracks)
        {
            if (!_parts.TryGetValue(track.Target, out var part) || part.IsDestroyed) continue;
            var rest = _rest[part];
            float v = track.Sample(t);
            switch (track.Channel)
            {
                // Position values are offsets from rest and scale values are factors of it.
                // Single-axis channels leave the other axes alone, whereas Scale overwrites all
                // three, so track order matters when they are mixed.
                case Channel.X: part.LocalPosition = part.LocalPosition with { X = rest.Position.X + v }; break;
                case Channel.Y: part.LocalPosition = part.LocalPosition with { Y = rest.Position.Y + v }; break;
                case Channel.ScaleX: part.LocalScale = part.LocalScale with { X = rest.Scale.X * v }; break;
                case Channel.ScaleY: part.LocalScale = part.LocalScale with { Y = rest.Scale.Y * v }; break;
                case Channel.Scale: part.LocalScale = rest.Scale * v; break;
                // Rotation replaces the angles outright; the part's rest rotation is not recorded.
                case Channel.Rotation: part.LocalEulerAngles = new Vector3(0, 0, v); break;
                case Channel.Alpha:
                    // Opacity is a factor of the rest alpha: rest 0.8 with value 0.5 gives 0.4
                    // before the tint.
                    foreach (var (g, colour) in rest.Colours)
                        ((Graphic)g).Color = Tinted(colour.WithAlpha(colour.A * Math.Clamp(v, 0, 1)));
                    break;
            }
        }
    }
}
