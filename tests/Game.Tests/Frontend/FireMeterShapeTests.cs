/*
 * Walks one seeded run through filling, falling back, filling again and fire, noting the meter's
 * state and its icon at four moments. The same walk runs with the colour-safe setting off and on:
 * the states must match both times and the icons alone may differ.
 */
using Ringsmash.Engine.Rendering;
using Ringsmash.Game.Content;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Tests.Support;

namespace Ringsmash.Game.Tests.Frontend;

/// <summary>The fire meter's middle: the flame, or with the colour-safe choice a shape for each of its states.</summary>
public sealed class FireMeterShapeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void With_the_choice_on_filling_cooling_and_fire_each_show_a_shape_of_their_own_and_without_it_the_flame(bool on)
    {
        using var g = TestGame.Playing(seed: 4, prepare: s => s.SetInt(SettingsKeys.ColourSafe, on ? 1 : 0));
        var hud = g.Hud;
        var shown = new List<(FireMeterState State, Sprite Shape)>();
        void Look() => shown.Add((hud.MeterState, hud.m_imgFireIcon!.Sprite!));

        for (int ring = 0; ring < 12; ring++) hud.onKillBrick();
        g.Step();
        Look();
        // Half a second without a ring: still filling, but falling back.
        g.Step(30);
        // This flag stays on while the meter falls back, so it cannot tell Cooling from Filling;
        // MeterState does.
        Assert.True(hud.m_accFire);
        Look();
        hud.onKillBrick();
        g.Step();
        Look();
        while (!hud.m_fire) hud.onKillBrick();
        g.Step();
        Look();

        Assert.Equal([FireMeterState.Filling, FireMeterState.Cooling, FireMeterState.Filling, FireMeterState.Fire], shown.Select(s => s.State));
        // Filling appears twice, so its icon must also come back after Cooling has replaced it.
        Sprite[] expected = on
            ? [HudArt.FireFilling, HudArt.FireCooling, HudArt.FireFilling, HudArt.FireStar]
            : [HudArt.FlameMask, HudArt.FlameMask, HudArt.FlameMask, HudArt.FlameMask];
        Assert.Equal(expected, shown.Select(s => s.Shape));
    }
}
