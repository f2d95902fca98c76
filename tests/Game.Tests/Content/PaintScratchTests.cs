using System.Numerics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Game.Content;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Tests.Content;

/// <summary>
/// Painting ahead borrows its working arrays: a picture comes out the same whatever a borrowed
/// array held before. A picture painted at any other time frees its own.
/// </summary>
[Collection(ArtAlone.Name)]
public sealed class PaintScratchTests
{
    private static byte[] Disc(int size, Color colour)
    {
        var r = new Raster(size, size);
        r.Soft(Sdf.Circle(new Vector2(size / 2f, size / 2f), size / 3f), 6, colour);
        return r.ToSprite("disc").Texture.Pixels.ToArray();
    }

    [Fact]
    public void A_picture_painted_after_a_larger_one_is_the_picture_painted_first()
    {
        using var ahead = PaintScratch.PaintingAhead();
        var first = Disc(200, Color.White);
        _ = Disc(400, new Color(0.9f, 0.2f, 0.1f));   // leaves its colours in the arrays given back
        Assert.Equal(first, Disc(200, Color.White));
    }

    [Fact]
    public void An_icon_baked_after_another_model_is_the_icon_baked_first()
    {
        using var ahead = PaintScratch.PaintingAhead();
        var ball = SharedSkins.Model();
        var wide = ball with { Euler = new Vector3(0, 90, 40), Tint = new Color(0.2f, 0.8f, 0.3f) };
        var first = IconBaker.Bake("a", ball, null, SkinArt.IconSize).Texture.Pixels.ToArray();
        _ = IconBaker.Bake("b", wide, null, SkinArt.IconSize);
        Assert.Equal(first, IconBaker.Bake("a", ball, null, SkinArt.IconSize).Texture.Pixels.ToArray());
    }

    [Fact]
    public async Task Arrays_given_back_are_kept_only_while_art_is_painted_ahead()
    {
        // The scenes of other tests paint their art ahead in the background.
        await GameContent.RestMade;
        const int large = 1 << 20;
        var now = PaintScratch<float>.Rent(large);
        PaintScratch<float>.Return(now);
        Assert.Equal(0, now.Length);

        var ahead = PaintScratch.PaintingAhead();
        var kept = PaintScratch<float>.Rent(large);
        PaintScratch<float>.Return(kept);
        Assert.NotEqual(0, kept.Length);
        ahead.Dispose();
        Assert.Equal(0, kept.Length);
    }
}
