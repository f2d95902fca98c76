using Ringsmash.Engine.Platform;
using Ringsmash.Engine.Rendering;
using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Run;
using Ringsmash.Game.Shared;

namespace Ringsmash.Game.Services.Host;

/// <summary>
/// The desktop's host for the native plug-in. A desktop has no vibrator: "StartVibrator" shakes the
/// 3D camera for the pattern's time; "rateNow" has no store page to open, so it thanks the player
/// in a toast; "GetDeviceName" answers the machine's name; "ShowToast" shows its text in a toast.
/// Every call returns at once.
/// </summary>
public sealed class DesktopActivity : IHostActivity
{
    /// <summary>The name the bridge opens the host class by.</summary>
    public const string ClassName = "ringsmash.desktop.DesktopHost";

    private DesktopActivity() { }

    public static DesktopActivity GetInstance() => World.Shared(() => new DesktopActivity());

    public object? Call(string method, params object[] args)
    {
        switch (method)
        {
            case "StartVibrator" when args is [long[] pattern, int]:
                Vibrate(pattern);
                return null;
            case "rateNow" when args.Length == 0:
                KyUtils.GetInstance().Show_Toast(KyLanguageManager.getSingle().GetTextByKey("pingjia_xiexie") ?? "", Color.White);
                return null;
            case "GetDeviceName" when args.Length == 0:
                return Environment.MachineName;
            case "ShowToast" when args is [string text]:
                KyUtils.GetInstance().Show_Toast(text, Color.White);
                return null;
            default:
                Log.Warn($"desktop host: no plug-in method \"{method}\" taking {args.Length} argument(s)");
                return null;
        }
    }

    /// <summary>A pattern alternates waits and vibrations in milliseconds; the shake lasts as long as the vibrations together.</summary>
    private static void Vibrate(long[] pattern)
    {
        long on = 0;
        for (int i = 1; i < pattern.Length; i += 2) on += Math.Max(0, pattern[i]);
        var camera = game.game_3d?.Cam_3d;
        if (on <= 0 || camera == null) return;
        camera.GetOrAddComponent<CameraShake>().Shake(on);
    }
}
