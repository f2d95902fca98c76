using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Content;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services;
using Ringsmash.Game.Shared;
using Ringsmash.Game.Services.Board;

namespace Ringsmash.Game.Frontend;

/// <summary>
/// Builds the game scene: the 3D part (run controller, ball, tower parent, effects, camera, light,
/// background) and the HUD. Both are built switched off with every reference in place, then
/// switched on, so the components wake up with their scene already assigned.
/// </summary>
public static class GameScene
{
    public static readonly Vector3 BallStart = new(0, 0.45f, -1.5f);
    public static readonly Vector3 CameraStart = new(0, 6.1f, -11.2f);
    public static readonly Vector3 CameraTarget = new(0, -0.9f, 0);

    public sealed record Built(SceneObject Game, SceneObject Canvas, game Run, game_2d Hud);

    /// <summary>
    /// Builds the scene and switches it on. With <paramref name="entry"/> the entry screen covers it
    /// and the 3D part stays off until a mode button of that screen switches it on. The game's data
    /// files are read from <paramref name="resourceFolder"/>, by default the one beside the program.
    /// A world nobody looks at (<paramref name="shown"/> false: a replay checked headless) makes no
    /// art ahead: what it needs is made when used.
    /// </summary>
    public static Built Build(World world, bool entry = false, string? resourceFolder = null, bool shown = true)
    {
        GameContent.Register(world.Resources, resourceFolder);
        var canvas = BuildHud(out var hud, entry);
        hud.LanguageTxts = new[] { "Chinese", "English" }
            .Select(name => world.Resources.Load<Ringsmash.Engine.Assets.TextAsset>(name))
            .OfType<Ringsmash.Engine.Assets.TextAsset>().ToArray();
        var root = Build3D(out var run);
        if (entry) root.Transform.Find("3D")!.SceneObject.SetActive(false);
        canvas.SetActive(true);
        root.SetActive(true);
        // The analytics start-up and the receiver of the host's messages (addressed by its name).
        new SceneObject(KyTalkingData.ObjectName).AddComponent(new KyTalkingData());
        new SceneObject(KyNativeBack.ObjectName).AddComponent(new KyNativeBack());
        new SceneObject(HostSettings.ObjectName).AddComponent(new HostSettings());
        new SceneObject(BoardPoster.ObjectName).AddComponent(new BoardPoster());
        if (shown) new SceneObject("artahead").AddComponent(new ArtAfterFirstPicture());
        return new Built(root, canvas, run, hud);
    }

    private static SceneObject Build3D(out game run)
    {
        var root = new SceneObject("Game");
        root.SetActive(false);
        var scene3d = new SceneObject("3D", root.Transform);

        var ball = new SceneObject("qiu", scene3d.Transform);
        ball.Transform.Position = BallStart;
        ball.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Sphere("ball", 0.3f, 18, 28), SharedMaterial = new Material("ball", Palette.BallSkin0, Shading.Glossy) });
        var trail = new SceneObject("tuowei", ball.Transform);
        trail.AddComponent(new TrailRenderer { Time = 0.28f, StartWidth = 0.42f, EndWidth = 0.05f, SharedMaterial = new Material("trail", Color.White, Shading.Transparent) });
        FireArt.Build(ball.Transform);

        Templates.Shards(scene3d.Transform);
        Confetti.Build(scene3d.Transform);
        var splash = new SceneObject("jianshe", scene3d.Transform);
        splash.AddComponent(new MeshRenderer { Mesh = Templates.Droplets("splash", 0.42f, 9, 0x3A11), SharedMaterial = new Material("splash", Palette.Splash, Shading.Transparent) });
        splash.SetActive(false);

        var torus = new SceneObject("torus", scene3d.Transform);
        var pole = new SceneObject("pole", scene3d.Transform);
        pole.Transform.LocalPosition = new Vector3(0, PoleFit.Top, 0);
        pole.AddComponent(new MeshRenderer { Mesh = MeshBuilder.Cylinder("pole", 0.45f, -1f, 0f, 40), SharedMaterial = new Material("pole", Palette.Pole) });
        pole.AddComponent(new PoleFit());

        var cam = new SceneObject("Main Camera", root.Transform);
        cam.Transform.Position = CameraStart;
        cam.Transform.LookAt(CameraTarget);
        // The shop's stand models live on a layer of their own, drawn only by the shop's 3D view.
        cam.AddComponent(new Camera { FieldOfView = 45, ReferenceAspect = 450f / 800f, NearClipPlane = 0.5f, FarClipPlane = 80f, CullingMask = ~(1 << ShopWinTemplate.ModelLayer) });
        var light = new SceneObject("Directional Light", cam.Transform);
        light.Transform.Rotation = EulerMath.LookRotation(new Vector3(0.3f, -0.85f, 0.45f), Vector3.UnitY);
        light.AddComponent(new Light { Intensity = 1f, Color = new Color(1f, 0.98f, 0.95f), Ambient = new Color(0.56f, 0.56f, 0.62f) });
        var bg = new SceneObject("bg", cam.Transform);
        bg.Transform.LocalPosition = new Vector3(0, 0, 12f);
        var bgRenderer = bg.AddComponent(new SpriteRenderer { SortingOrder = -1000 });
        bg.AddComponent(new BackgroundFit());

        run = new game
        {
            Cam_3d = cam,
            torus = torus,
            dizuo2 = Templates.Base(),
            hengji = Templates.Splat(),
            black_material = new Material(SceneNames.Wall, Palette.Wall),
            wall_hatching = Palette.WallHatching,
            ball_outline = new Material("ball outline", Palette.BallOutline, Shading.Transparent),
            bg_spr = bgRenderer,
        };
        scene3d.AddComponent(run);
        return root;
    }

    private static SceneObject BuildHud(out game_2d hud, bool entry)
    {
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.SetActive(false);
        canvas.Layer = 5;
        // Texts stay readable in the smallest windows (about 10 px glyphs at least).
        canvas.AddComponent(new Canvas { MinTextPixels = 10 });
        canvas.AddComponent(new CanvasText());
        var root = HudScene.Build(canvas.Transform);
        root.Transform.Find("mengceng")!.SceneObject.AddComponent(new MengcengWin());
        root.Transform.Find("coins")!.SceneObject.AddComponent(new CoinLabel());
        // The coin flight draws over the HUD and every window opened under it.
        CoinFlightScene.Build(canvas.Transform).AddComponent(new CoinTween());

        if (entry) LoginTemplate.Build(root.Transform).AddComponent(new Login());
        hud = root.AddComponent(new game_2d { mDataAsset = Banners.GameOverSets(), mDataAssetmode = Banners.ModeSets(), mFireSets = [Banners.FireBanner(chinese: false), Banners.FireBanner(chinese: true)], Windows = WindowCatalogue.All });
        root.AddComponent(new PanelFocus());
        return canvas;
    }
}
