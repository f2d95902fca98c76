using System.Numerics;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Demo;

/// <summary>
/// The demo player. It plays through the pointer relay exactly as a person's finger does (it never
/// writes the run's state): before pressing it checks that the segment the ball will land on is not
/// a wall, it lets go when a wall is coming or holds the ball, and it taps the result overlay to go on.
/// </summary>
public sealed class AutoPlayer : Component
{
    /// <summary>Pointer id of the demo's finger on the play surface (it presses the surface's centre).</summary>
    public const int FingerId = PointerInput.FirstKeyboardPointer + 1;

    /// <summary>Pointer id of the demo's taps on the result overlay.</summary>
    public const int TapId = 7;

    /// <summary>Seconds the overlay is left on screen before the tap, as a person would look at it.</summary>
    public float tapDelay = 0.6f;

    private bool _holding;
    private float _overlaySince = -1;
    private int _tapFrames;

    public int Presses { get; private set; }
    public int Taps { get; private set; }

    protected override void Update()
    {
        var run = game.game_3d;
        if (run == null || run.game2d == null) return;
        float now = World!.Clock.Time;
        if (_tapFrames > 0)
        {
            _tapFrames--;
            Hold(TapId, OverlayPoint());
            return;
        }

        // Paused (the window lost the keyboard): the finger lets go and the card's resume is taken, as a person would.
        if (run.Paused)
        {
            _holding = false;
            if (PauseWin.Current is { CountingIn: false, SceneObject.ActiveSelf: true } card) card.StartCountIn();
            return;
        }

        var overlay = run.game2d.page_mengceng;
        if (run._game_over != RunState.Running && overlay != null && overlay.SceneObject.ActiveInHierarchy)
        {
            _holding = false;
            if (_overlaySince < 0) _overlaySince = now;
            if (now - _overlaySince >= tapDelay && !(CoinTween.Instance?.playing ?? false))
            {
                _tapFrames = 2;
                _overlaySince = -1;
                Taps++;
            }
            return;
        }
        _overlaySince = -1;
        if (run._game_over != RunState.Running || now < game.StartGuard) { _holding = false; return; }

        bool fire = run.game2d.m_fire;
        if (_holding)
        {
            // Let go when held by a wall, or when the next ring offers a wall under the ball.
            if (run.m_stopped || (!fire && WallAhead(run, lookAheadSeconds: 0.03f))) _holding = false;
        }
        else if (run.m_rigBody.Velocity == Vector3.Zero && (fire || !WallAhead(run, FallTime(run))))
        {
            _holding = true;
            Presses++;
        }
        if (_holding) Hold(FingerId, Vector2.Zero);
    }

    private void Hold(int id, Vector2 position) => World!.Events.Inject(new PointerState(id, position, true));

    private Vector2 OverlayPoint()
    {
        var device = World!.Device;
        return new Vector2(device.ScreenWidth / 2f, device.ScreenHeight * 0.9f);
    }

    /// <summary>Seconds the ball needs from its height to the ring under it at the drive speed.</summary>
    private static float FallTime(game run)
    {
        var ring = run.get_first_bannode();
        if (ring == null) return 0;
        float drop = run._ballnode.Transform.Position.Y - ring.Transform.Position.Y;
        return Math.Max(0, drop) / Math.Max(1, run.down_speed_y) + 0.04f;
    }

    /// <summary>Whether the segment of the first intact ring under the ball, now or as the tower will have turned, is a wall.</summary>
    private bool WallAhead(game run, float lookAheadSeconds)
    {
        var ring = run.get_first_bannode();
        if (ring == null || !SceneNames.IsIntactRing(ring.Name)) return false;
        int parts = 0;
        foreach (var c in ring.Transform.Children)
            if (!SceneNames.IsSplat(c.SceneObject.Name)) parts++;
        if (parts == 0) return false;
        var local = ring.Transform.InverseTransformPoint(run._ballnode.Transform.Position);
        float angle = Angles.ToDegrees(MathF.Atan2(local.X, local.Z));
        float turn = run.m_rota_speed * lookAheadSeconds / Ringsmash.Engine.Runtime.Clock.FixedDeltaTime;
        // The ball's own radius spans a few degrees of the ring: test the angles it covers.
        float radius = MathF.Max(0.1f, new Vector2(local.X, local.Z).Length());
        float spread = Angles.ToDegrees(0.3f / (radius * 1.3f));
        foreach (var a in new[] { angle, angle - turn, angle - turn - spread, angle - turn + spread, angle - spread, angle + spread })
            if (IsWall(ring, parts, a)) return true;
        return false;
    }

    private static bool IsWall(SceneObject ring, int parts, float angle)
    {
        float width = 360f / parts;
        int index = (int)MathF.Round(Angles.Wrap(angle) / width) % parts;
        return ring.Transform.GetChild(index).SceneObject.Name == SceneNames.Wall;
    }
}
