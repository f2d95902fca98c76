using System.Runtime.CompilerServices;
using Ringsmash.Engine.Assets;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Tests.Support;
using Ringsmash.Game.Wallet;
using static Ringsmash.Game.Tests.Rewards.RewardWindows;

namespace Ringsmash.Game.Tests.Content;

/// <summary>
/// Tests of the art kept only while it is shown, and of the painting arrays kept only while art is
/// painted ahead, which run by themselves: another test showing the same art, or painting ahead,
/// at the same moment would change what they see.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class ArtAlone
{
    public const string Name = "art alone";
}

/// <summary>
/// Art nobody shows any more is collected, and made again exactly as it was; art shown, or made
/// ahead to be shown, is not let go under the one showing it.
/// </summary>
[Collection(ArtAlone.Name)]
public sealed class ArtLetGoTests
{
    public sealed record Made(byte[] Bytes, WeakReference Object);

    private static void Collect()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    private static byte[] Bytes(Mesh mesh) =>
    [
        .. System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Vertices),
        .. System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Normals),
        .. System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.UV),
        .. System.Runtime.InteropServices.MemoryMarshal.AsBytes(mesh.Triangles),
    ];

    // Each making in a method of its own, so that nothing of the test keeps what it made.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Made Skin(int id)
    {
        var (model, picture) = SkinArt.Look(id);
        var texture = picture ?? model.Texture;
        return new([.. Bytes(model.Mesh), .. texture != null ? texture.Pixels.ToArray() : []], new WeakReference(model.Mesh));
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static Made Picture(Func<Sprite> make)
    {
        var sprite = make();
        return new(sprite.Texture.Pixels.ToArray(), new WeakReference(sprite.Texture));
    }

    public static TheoryData<string, Func<Made>> Art => new()
    {
        { "skin 0, a plain model", () => Skin(0) },
        { "skin 12, a model with a picture of its own", () => Skin(12) },
        { "skin 20, the shared model and its picture", () => Skin(20) },
        { "background 3", () => Picture(() => Backgrounds.Make(3)) },
        { "the wheel's rim", () => Picture(() => WindowArt.WheelRim) },
        { "the wheel's face", () => Picture(() => WindowArt.WheelFace) },
        { "a ribbon", () => Picture(() => HudArt.Ribbon(WindowArt.Violet)) },
    };

    [Theory]
    [MemberData(nameof(Art))]
    public async Task Art_let_go_is_collected_and_made_again_the_same(string what, Func<Made> make)
    {
        // The shop's icons, made in the background once a scene is up, borrow the models shown.
        await GameContent.RestMade;
        var first = make();
        Collect();
        Assert.False(first.Object.IsAlive, what + " was kept with nothing showing it");
        var again = make();
        Assert.True(first.Bytes.AsSpan().SequenceEqual(again.Bytes), what + " came out different when made again");
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static byte[] Icon(int id)
    {
        var library = new ResourceLibrary();
        SkinArt.Register(library);
        return library.Load<Sprite>(SkinLogic.IconPath(id))!.Texture.Pixels.ToArray();
    }

    [Fact]
    public async Task An_icon_baked_from_a_shown_model_leaves_it_whole_and_is_the_icon_baked_from_a_fresh_one()
    {
        await GameContent.RestMade;
        var fresh = Icon(14);
        var (shown, _) = SkinArt.Look(14);
        int vertices = shown.Mesh.Vertices.Length;
        var borrowed = Icon(14);
        Assert.Equal(vertices, shown.Mesh.Vertices.Length);
        Assert.Same(shown, SkinArt.Look(14).Model);
        Assert.Equal(fresh, borrowed);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference Rim() => new(WindowArt.WheelRim);

    // Its task holds what it made: waited for here, so that the test does not hold it too.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void WaitForWindowArt(TestGame g)
    {
        var made = g.Hud.WindowArtMade;
        SpinWait.SpinUntil(() => made.IsCompleted);
    }

    [Fact]
    public async Task The_wheels_art_made_ahead_is_what_the_wheel_opens_with_and_goes_with_the_buttons()
    {
        await GameContent.RestMade;
        using var g = TestGame.Scene();
        WaitForWindowArt(g);
        var rim = Rim();
        Collect();
        Assert.True(rim.IsAlive, "the art made ahead was let go while the wheel's button shows");

        OpenAndClose(g, rim);
        g.Hud.Set_Btns_status(false);
        g.Step();
        Collect();
        Assert.False(rim.IsAlive, "the wheel's art stayed with its window closed and its button gone");
    }

    // The window's objects hold its art until they are collected: none of them is kept by the test.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static void OpenAndClose(TestGame g, WeakReference rim)
    {
        var wheel = OpenWheel(g);
        Assert.Same(rim.Target, wheel.Find("yuanpan/rim")!.SceneObject.GetComponent<Image>()!.Sprite);
        Assert.True(Shared.KyUtils.GetInstance().CloseTopWindow());
        g.Step();
    }
}
