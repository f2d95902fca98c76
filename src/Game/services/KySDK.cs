using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Run;
using Ringsmash.Game.Services.Host;
using Ringsmash.Game.Services.Leaderboard;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services;

/// <summary>
/// The game's one way to the host's native plug-in (vibration, the rating page) and to the
/// leaderboard: plug-in methods are called by name on the host activity, looked up once; the
/// leaderboard requests go on to the platform service and to this computer's own board. Plug-in
/// calls are fire-and-forget: no status is read.
/// </summary>
public sealed class KySDK
{
    /// <summary>The host-side class whose current activity receives the plug-in calls.</summary>
    public static readonly string m_android_api = DesktopActivity.ClassName;

    private static readonly WorldStatic<KySDK> Sdk = new();
    private static readonly WorldStatic<HostClass> HostClassHandle = new();
    private static readonly WorldStatic<IHostActivity> Activity = new();

    public static KySDK? m_SDK { get => Sdk.Value; private set => Sdk.Value = value; }

    /// <summary>The host-side class opened by <see cref="m_android_api"/>.</summary>
    public static HostClass? jc { get => HostClassHandle.Value; private set => HostClassHandle.Value = value; }

    /// <summary>The host activity every plug-in call is made on (a test may put its own in).</summary>
    public static IHostActivity? jo { get => Activity.Value; set => Activity.Value = value; }

    private KySDK() { }

    /// <summary>The bridge; the first call opens the host class and reads its current activity.</summary>
    public static KySDK GetInStance()
    {
        if (m_SDK != null) return m_SDK;
        m_SDK = new KySDK();
        jc = HostClass.ForName(m_android_api);
        jo = jc?.currentActivity;
        return m_SDK;
    }

    /// <summary>Same as <see cref="GetInStance"/>.</summary>
    public static KySDK getInstance() => GetInStance();

    /// <summary>Vibrates once for n milliseconds: the pattern {0, n} (no wait, then n on), played once (repeat −1).</summary>
    public void StartVibrator(long n) => Call("StartVibrator", new long[] { 0, n }, -1);

    /// <summary>The store's rating page (on the desktop: a thank-you).</summary>
    public void OpenPingjia() => Call("rateNow");

    public string GetDeviceName() => Call("GetDeviceName") as string ?? "";

    public void ShowToast(string aa) => Call("ShowToast", aa);

    /// <summary>The best standard score after a lost run, for the platform's leaderboard.</summary>
    public void Send_Score(long score)
    {
        KyUtils.GetInstance().KyLog($"leaderboard: score {score} offered to the platform service");
        Googleplaygames.GetInstance().Send_Score(score);
    }

    /// <summary>The leaderboard button: the platform's board (which shows nothing here), then this computer's own.</summary>
    public void Show_Leaderboard()
    {
        Googleplaygames.GetInstance().Show_Leaderboard();
        var hud = game.game_3d?.game2d;
        if (hud != null) LocalLeaderboard.Open(hud);
    }

    public bool checkPlayServices() => true;

    private static object? Call(string method, params object[] args)
    {
        GetInStance();
        if (jo == null)
        {
            KyUtils.GetInstance().KyLog($"native bridge: no host activity for \"{method}\"");
            return null;
        }
        return jo.Call(method, args);
    }
}
