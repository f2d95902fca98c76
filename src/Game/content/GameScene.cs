/*
 * Assembles the playable scene in code and hands back its two roots with the controller of each.
 * Build registers the assets, makes the HUD under a canvas and the 3D part under its own root,
 * both inactive, and only then switches them on. Registration has to come first, as the language
 * texts are loaded by path, and whatever a component needs on waking must be in place before its
 * root is switched on.
 */
using System.Numerics;
using Ringsmash.Engine.Physics;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Engine.UI;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Content;

/// <summary>
/// Builds the game scene: the 3D part (run controller, ball, tower parent, effects, camera, light,
/// background) and the HUD. Both are built switched off with every reference in place, then
/// switched on, so the components wake up with their scene already assigned.
/// </summary>
public static class GameScene
{
    public static readonly Vector3 BallStart = new(0, 0.45f, -1.5f);
    /// <summary>
    /// From here to CameraTarget the view drops 7 over 11.2 forward: a downward tilt of about 32
    /// degrees, at a distance of about 13.2.
    /// </summary>
    public static readonly Vector3 CameraStart = new(0, 6.1f, -11.2f);
    public static readonly Vector3 CameraTarget = new(0, -0.9f, 0);

    public sealed record Built(SceneObject Game, SceneObject Canvas, game Run, game_2d Hud);

    public static Built Build(World world)
    {
        GameContent.Register(world.Resources);
        var canvas = BuildHud(out var hud);
        // Set while the canvas is still off. OfType drops a null result, which shortens the array
        // and shifts what follows: without Chinese, English stands at index 0.
        hud.LanguageTxts = new[] { "Chinese", "English" }
            .Select(name => world.Resources.Load<Ringsmash.Engine.Assets.TextAsset>(name))
            .OfType<Ringsmash.Engine.Assets.TextAsset>().ToArray();
        var root = Build3D(out var run);
        // The HUD goes first, so its components are awake before the run controller.
        canvas.SetActive(true);
        root.SetActive(true);
        return new Built(root, canvas, run, hud);
    }

    private static SceneObject Build3D(out game run)
    {
        var root = new SceneObject("Game");
        root.SetActive(false);
        var scene3d = new SceneObject("3D", root.transform);

        var ball = new SceneObject("qiu", scene3d.transform);
        ball.transform.position = BallStart;
        ball.AddComponent(new MeshRenderer { mesh = MeshBuilder.Sphere("ball", 0.3f, 18, 28), sharedMaterial = new Material("ball", Palette.BallSkin0, Shading.Glossy) });
        var trail = new SceneObject("tuowei", ball.transform);
        trail.AddComponent(new TrailRenderer { time = 0.28f, startWidth = 0.42f, endWidth = 0.05f, sharedMaterial = new Material("trail", Color.white, Shading.Transparent) });
        // A shell of radius 0.42 around the 0.3 ball, parented to it so that it follows, and
        // hidden until something switches it on.
        var fire = new SceneObject("wudi", ball.transform);
        fire.AddComponent(new MeshRenderer { mesh = MeshBuilder.Sphere("fire", 0.42f, 10, 16), sharedMaterial = new Material("fire", Palette.Fire.WithAlpha(0.55f), Shading.Additive) });
        fire.SetActive(false);

        Templates.Shards(scene3d.transform);
        Confetti.Build(scene3d.transform);
        var splash = new SceneObject("jianshe", scene3d.transform);
        splash.AddComponent(new MeshRenderer { mesh = Templates.Droplets("splash", 0.42f, 9, 0x3A11), sharedMaterial = new Material("splash", Palette.Splash, Shading.Transparent) });
        splash.SetActive(false);

        var torus = new SceneObject("torus", scene3d.transform);
        var pole = new SceneObject("pole", scene3d.transform);
        pole.transform.localPosition = new Vector3(0, PoleFit.Top, 0);
        // The mesh hangs from its origin, from -1 to 0, so stretching it in height lengthens it
        // downwards and leaves the top at PoleFit.Top.
        pole.AddComponent(new MeshRenderer { mesh = MeshBuilder.Cylinder("pole", 0.45f, -1f, 0f, 40), sharedMaterial = new Material("pole", Palette.Pole) });
        pole.AddComponent(new PoleFit());

        var cam = new SceneObject("Main Camera", root.transform);
        cam.transform.position = CameraStart;
        cam.transform.LookAt(CameraTarget);
        cam.AddComponent(new Camera { fieldOfView = 45, nearClipPlane = 0.5f, farClipPlane = 80f });
        var light = new SceneObject("Directional Light", cam.transform);
        light.transform.rotation = EulerMath.LookRotation(new Vector3(0.3f, -0.85f, 0.45f), Vector3.UnitY);
        light.AddComponent(new Light { intensity = 1f, color = new Color(1f, 0.98f, 0.95f), ambient = new Color(0.56f, 0.56f, 0.62f) });
        // Child of the camera, so it keeps its place in the view as the camera moves. At 12 units
        // it is nearer than CameraTarget, so it relies on its sorting order, not on distance, to
        // lie behind the tower.
        var bg = new SceneObject("bg", cam.transform);
        bg.transform.localPosition = new Vector3(0, 0, 12f);
        var bgRenderer = bg.AddComponent(new SpriteRenderer { sortingOrder = -1000 });

        // The ball, fire and splash are not among the references handed over here, so search for
        // uses of their names before renaming them.
        run = new game
        {
            Cam_3d = cam,
            torus = torus,
            dizuo2 = Templates.Base(),
            hengji = Templates.Splat(),
            black_material = new Material("wall", Palette.Wall),
            bg_spr = bgRenderer,
        };
        scene3d.AddComponent(run);
        return root;
    }

    private static SceneObject BuildHud(out game_2d hud)
    {
        var canvas = SceneObject.CreateUI("Canvas", null);
        canvas.SetActive(false);
        canvas.layer = 5;
        canvas.AddComponent(new Canvas());
        var root = HudScene.Build(canvas.transform);
        // HudScene.Build must make this node and "coins"; if Find returns null for either, the
        // build throws here.
        root.transform.Find("mengceng")!.sceneObject.AddComponent(new MengcengWin());
        root.transform.Find("coins")!.sceneObject.AddComponent(new CoinLabel());
        // The coin flight draws over the HUD and every window opened under it.
        CoinFlightScene.Build(canvas.transform).AddComponent(new CoinTween());

        hud = root.AddComponent(new game_2d { mDataAsset = Banners.GameOverSets(), mDataAssetmode = Banners.ModeSets() });
        return canvas;
    }
}
