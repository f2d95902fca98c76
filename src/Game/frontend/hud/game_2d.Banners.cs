using System.Numerics;
using Ringsmash.Engine.Animation;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Frontend;

/// <summary>Banners and the game-over animation.</summary>
public sealed partial class game_2d
{
    private void Init_Spine_Ani()
    {
        over_tran = Find("gameover")?.Transform;
        wudi_tran = Find("wudi")?.Transform;
        spine = over_tran?.SceneObject.GetComponent<BannerPlayer>();
        spine_wudi = wudi_tran?.SceneObject.GetComponent<BannerPlayer>();
        spine_wujinmoshi = Find("wujinmoshi")?.GetComponent<BannerPlayer>();
        spine_guankamoshi = Find("guankamoshi")?.GetComponent<BannerPlayer>();
        spine_jinbiguanqia = Find("jinbiguanqia")?.GetComponent<BannerPlayer>();
        spine?.BannerTracks?.SetAnimation(0, BannerSets.Animation, false);
        over_tran?.SceneObject.SetActive(false);
    }

    /// <summary>Shows a banner for a time; one pending hide serves every banner, so a new banner cancels the last one's hide.</summary>
    public void show_spine_ani(BannerPlayer? sp, string aniName, Transform tran, Vector3 pos, float delaytime)
    {
        tran.SceneObject.SetActive(true);
        tran.SetAsLastSibling();
        sp?.BannerTracks?.SetAnimation(0, aniName, false);
        tran.LocalPosition = pos;
        if (hidecoroutine != null)
        {
            StopRoutine(hidecoroutine);
            hidecoroutine = null;
        }
        hidecoroutine = StartRoutine(KyUtils.GetInstance().DelayFuc(go => go?.SetActive(false), delaytime, tran.SceneObject));
    }

    /// <summary>
    /// The game-over animation: a variant drawn at random, once, under the ball; hidden a second
    /// later. With reduced motion it is left out (the variant is drawn all the same, so the run's
    /// random numbers stay as they are).
    /// </summary>
    public void show_gameover_ani(string aniName, Vector3 pos)
    {
        if (spine == null || over_tran == null) return;
        if (mDataAsset.Length > 0)
        {
            spine.BannerData = mDataAsset[W.Random.Range(0, mDataAsset.Length)];
            spine.Initialize(true);
        }
        if (Accessibility.Choices.ReducedMotion) return;
        // The burst takes the colour of the ball that broke, like its pieces.
        var skins = Wallet.SkinLogic.GetInstance();
        var paint = skins.m_henji[Math.Clamp(skins.m_cur_ball_type, 0, skins.m_henji.Length - 1)];
        spine.Tint = Color.Lerp(paint, Color.White, 0.35f);
        over_tran.SceneObject.SetActive(true);
        spine.BannerTracks.SetAnimation(0, aniName, false);
        var run = Run;
        float y = run == null ? 0 : World2UI(run.Cam_3d.GetComponent<Engine.Rendering.Camera>()!, UiCamera, pos, Transform).Y;
        over_tran.LocalPosition = new Vector3(0, y - 200, 0);
        StartRoutine(KyUtils.GetInstance().DelayFuc(go => go?.SetActive(false), 1f, over_tran.SceneObject));
    }
}
