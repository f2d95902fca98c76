using System.Globalization;
using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Ads;

/// <summary>
/// Plays one rewarded video in the overlay over everything. The overlay is presentation only: the
/// reward has been handed out before it opens. While it is open the game's time stands still (the
/// time scale is held at 0), so the run and every window under it wait and go on when it closes; the
/// overlay itself runs in real time. The video lasts <see cref="VideoSeconds"/>; the close button
/// shows after <see cref="CloseAfterSeconds"/>, and Esc closes it from then on too. One video at a time.
/// </summary>
public sealed class RewardVideoPlayer : Component
{
    public const float VideoSeconds = 5f;
    public const float CloseAfterSeconds = 2f;

    /// <summary>Seconds of one bounce of the advert's ball, and bounces between two smashes.</summary>
    private const float BounceSeconds = 0.5f;
    private const int BouncesPerSmash = 2;
    private const float BounceHeight = 130;
    private const float SmashSeconds = 0.28f;
    private const float ShardSeconds = 0.6f;

    private static readonly WorldStatic<RewardVideoPlayer> Playing = new();

    private RewardVideoAd _ad = null!;
    private float _time;
    private float _savedTimeScale = 1;
    private bool _completed;
    private bool _closed;

    // The advert's moving parts.
    private readonly List<(RectTransform Ring, Image Image)> _rings = new();
    private readonly List<(RectTransform Shard, Image Image, Vector2 Velocity, float Spin)> _shards = new();
    private RectTransform? _ball;
    private Image? _ballImage;
    private Text? _timer, _countdownDigit, _depth;
    private Image? _countdownRing;
    private SceneObject? _countdown, _close, _endCard;
    private Transform? _skinRow;
    private float _bounceTime;
    private float _smashStarted = -1;
    private float _shardsStarted = -1;
    private int _smashes;
    private int _nextColour = VideoOverlayTemplate.RingCount;

    /// <summary>Whether a video is on screen now.</summary>
    public static bool IsOpen => Playing.Value is { _closed: false } p && !p.IsDestroyed;

    /// <summary>The video on screen, or null.</summary>
    public static RewardVideoPlayer? Current => IsOpen ? Playing.Value : null;

    /// <summary>Whether the player may close the video now.</summary>
    public bool CanClose => _time >= CloseAfterSeconds;

    /// <summary>Seconds the video has played.</summary>
    public float PlayedSeconds => _time;

    public bool Completed => _completed;

    /// <summary>Puts the ad's overlay over the whole window; false when there is no window layer to put it in.</summary>
    internal static bool Open(RewardVideoAd ad)
    {
        var world = World.RequireCurrent();
        var canvas = world.Roots.FirstOrDefault(r => r.ActiveInHierarchy && r.GetComponent<Canvas>() != null);
        if (canvas == null)
        {
            Engine.Platform.Log.Warn("ad network: no window layer to play the video in");
            return false;
        }
        var overlay = VideoOverlayTemplate.Build(canvas.Transform, ad.Creative);
        overlay.Transform.SetAsLastSibling();
        var player = new RewardVideoPlayer { _ad = ad, _savedTimeScale = world.Clock.TimeScale };
        Playing.Value = player;
        overlay.AddComponent(player);
        world.Clock.TimeScale = 0;
        return true;
    }

    protected override void OnCreate()
    {
        var t = Transform;
        var rings = t.Find("column/stage/rings");
        for (int i = 0; i < VideoOverlayTemplate.RingCount; i++)
            if (rings?.Find("ring" + i) is RectTransform ring) _rings.Add((ring, ring.SceneObject.GetComponent<Image>()!));
        var shards = t.Find("column/stage/shards");
        for (int i = 0; shards != null && i < shards.ChildCount; i++)
            if (shards.GetChild(i) is RectTransform shard) _shards.Add((shard, shard.SceneObject.GetComponent<Image>()!, Vector2.Zero, 0));
        _ball = t.Find("column/stage/ball") as RectTransform;
        _ballImage = _ball?.SceneObject.GetComponent<Image>();
        _timer = t.Find("column/top/timer")?.SceneObject.GetComponent<Text>();
        _countdown = t.Find("column/top/countdown")?.SceneObject;
        _countdownRing = t.Find("column/top/countdown/ring")?.SceneObject.GetComponent<Image>();
        _countdownDigit = t.Find("column/top/countdown/Text")?.SceneObject.GetComponent<Text>();
        _close = t.Find("column/top/close")?.SceneObject;
        _endCard = t.Find("column/endcard")?.SceneObject;
        _depth = t.Find("column/depth")?.SceneObject.GetComponent<Text>();
        _skinRow = t.Find("column/skins");
        if (_close?.GetComponent<Button>() is { } close) close.OnClick += Close;
        if (t.Find("column/card/bar")?.SceneObject.GetComponent<Button>() is { } bar) bar.OnClick += BarPressed;
        World!.Events.BackPressed += OnBack;
        ShowTime();
        HighlightSkin();
    }

    protected override void OnDestroy()
    {
        if (World != null) World.Events.BackPressed -= OnBack;
        // Gone without a close (the scene ends): the game must not stay stopped.
        if (!_closed) Release();
    }

    protected override void Update()
    {
        // Closed this frame: the overlay goes at the frame's end and the game's time runs again now.
        if (_closed) return;
        var clock = World!.Clock;
        // Nothing under the video moves, whoever touched the time scale since it opened.
        clock.TimeScale = 0;
        float dt = clock.UnscaledDeltaTime;
        _time += dt;
        if (!_completed && _time >= VideoSeconds)
        {
            _completed = true;
            _endCard?.SetActive(true);
            _ad.PlayedToTheEnd();
        }
        ShowTime();
        Animate(dt);
    }

    /// <summary>Closes the video and lets the game go on; nothing happens before the close button shows.</summary>
    public void Close()
    {
        if (_closed || !CanClose) return;
        _closed = true;
        Release();
        SceneObject.Destroy(SceneObject);
        _ad.Closed();
    }

    private void OnBack()
    {
        if (!_closed) Close();
    }

    private void Release()
    {
        if (World is { } world) world.Clock.TimeScale = world.Device.Shown ? _savedTimeScale : 0;
        if (ReferenceEquals(Playing.Value, this)) Playing.Value = null;
    }

    private void ShowTime()
    {
        float left = MathF.Max(0, VideoSeconds - _time);
        int seconds = (int)MathF.Ceiling(left - 1e-4f);
        if (_timer != null)
            _timer.Content = _completed
                ? Lang("guanggao_jiangli")
                : string.Format(CultureInfo.InvariantCulture, Lang("guanggao_daojishi"), seconds);
        _countdown?.SetActive(!CanClose);
        _close?.SetActive(CanClose);
        if (_countdownRing != null) _countdownRing.FillAmount = MathF.Max(0, 1 - _time / CloseAfterSeconds);
        if (_countdownDigit != null) _countdownDigit.Content = ((int)MathF.Ceiling(MathF.Max(0, CloseAfterSeconds - _time) - 1e-4f)).ToString(CultureInfo.InvariantCulture);
    }

    // ---- the advert ------------------------------------------------------------------------------

    /// <summary>The action bar: the advert's ball smashes its ring at once (a taste of the game).</summary>
    private void BarPressed()
    {
        _ad.BarClicked();
        if (_smashStarted < 0) StartSmash();
    }

    private void Animate(float dt)
    {
        if (_ball == null) return;
        if (_smashStarted >= 0) Smashing();
        else
        {
            _bounceTime += dt;
            float phase = _bounceTime / BounceSeconds;
            if (phase >= BouncesPerSmash) StartSmash();
            else
            {
                float s = MathF.Abs(MathF.Sin(MathF.PI * phase));
                _ball.AnchoredPosition = new Vector2(0, VideoOverlayTemplate.BallRestY + BounceHeight * s);
                // A little squash where it meets the ring.
                float squash = s < 0.12f ? 1 - (0.12f - s) * 1.6f : 1;
                _ball.LocalScale = new Vector3(2 - squash, squash, 1);
            }
        }
        MoveShards(dt);
    }

    private void StartSmash()
    {
        _smashStarted = _time;
        _bounceTime = 0;
        _smashes++;
        if (_rings.Count == 0) return;
        // The top ring bursts into shards of its colour.
        var (top, topImage) = _rings[0];
        topImage.Enabled = false;
        for (int i = 0; i < _shards.Count; i++)
        {
            var (shard, image, _, _) = _shards[i];
            float a = (i + 0.5f) / _shards.Count * MathF.PI * 2;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a) * 0.45f + 0.35f);
            var rim = VideoOverlayTemplate.RimRadii;
            shard.AnchoredPosition = new Vector2(MathF.Cos(a) * rim.X, VideoOverlayTemplate.RingY(0) + MathF.Sin(a) * rim.Y);
            image.Color = topImage.Color;
            shard.SceneObject.SetActive(true);
            _shards[i] = (shard, image, dir * (520 + 90 * (i % 3)), (i % 2 == 0 ? 1 : -1) * (260 + 40 * i));
        }
        _shardsStarted = _time;
        if (_ballImage != null && _skinRow != null)
        {
            var colours = VideoOverlayTemplate.SkinColours;
            _ballImage.Color = colours[_smashes % colours.Length];
        }
        if (_depth != null) _depth.Content = _smashes.ToString(CultureInfo.InvariantCulture);
        HighlightSkin();
    }

    private void Smashing()
    {
        float k = Math.Clamp((_time - _smashStarted) / SmashSeconds, 0, 1);
        float ease = 1 - (1 - k) * (1 - k);
        // The tower rises by one ring while the ball sinks into where the top ring was.
        for (int i = 0; i < _rings.Count; i++)
            _rings[i].Ring.AnchoredPosition = new Vector2(0, VideoOverlayTemplate.RingY(i - ease));
        _ball!.AnchoredPosition = new Vector2(0, VideoOverlayTemplate.BallRestY - 40 * MathF.Sin(MathF.PI * k));
        _ball.LocalScale = Vector3.One;
        if (k < 1) return;
        // The burst ring goes to the bottom with the next colour.
        var (top, topImage) = _rings[0];
        _rings.RemoveAt(0);
        topImage.Color = VideoOverlayTemplate.RingColours[_nextColour++ % VideoOverlayTemplate.RingColours.Length];
        topImage.Enabled = true;
        _rings.Add((top, topImage));
        top.SetAsFirstSibling();
        for (int i = 0; i < _rings.Count; i++) _rings[i].Ring.AnchoredPosition = new Vector2(0, VideoOverlayTemplate.RingY(i));
        _smashStarted = -1;
    }

    private void MoveShards(float dt)
    {
        if (_shardsStarted < 0) return;
        float age = _time - _shardsStarted;
        for (int i = 0; i < _shards.Count; i++)
        {
            var (shard, image, velocity, spin) = _shards[i];
            var v = velocity - new Vector2(0, 1400 * dt);
            shard.AnchoredPosition += v * dt;
            shard.LocalEulerAngles += new Vector3(0, 0, spin * dt);
            image.Color = image.Color.WithAlpha(Math.Clamp(1 - age / ShardSeconds, 0, 1));
            _shards[i] = (shard, image, v, spin);
            if (age >= ShardSeconds) shard.SceneObject.SetActive(false);
        }
        if (age >= ShardSeconds) _shardsStarted = -1;
    }

    private void HighlightSkin()
    {
        if (_skinRow == null) return;
        int on = _smashes % VideoOverlayTemplate.SkinColours.Length;
        for (int i = 0; i < _skinRow.ChildCount; i++)
        {
            var slot = _skinRow.GetChild(i);
            slot.LocalScale = new Vector3(i == on ? VideoOverlayTemplate.SkinSlotOnScale : 1f);
            if (slot.SceneObject.GetComponent<Image>() is { } disc) disc.Color = i == on ? VideoOverlayTemplate.SkinSlotOn : VideoOverlayTemplate.SkinSlotOff;
        }
    }

    private static string Lang(string key) => KyLanguageManager.getSingle().GetTextByKey(key) ?? "";
}
