using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Frontend;

namespace Ringsmash.Game.Services;

/// <summary>
/// The bridge to the host's own services: vibration, the rating page, the leaderboard. A desktop
/// has no vibrator; each request is written to the developer log so it can be seen in a run.
/// </summary>
public sealed class KySDK
{
    private KySDK() { }

    public static KySDK getInstance() => World.Shared(() => new KySDK());

    /// <summary>Milliseconds of vibration asked for so far (what a phone would have buzzed).</summary>
    public long VibratedMilliseconds { get; private set; }

    public void StartVibrator(long milliseconds) => VibratedMilliseconds += Math.Max(0, milliseconds);

    public void Send_Score(long score) => KyUtils.GetInstance().KyLog($"leaderboard: score {score} offered (no leaderboard on this machine yet)");

    public void Show_Leaderboard() => KyUtils.GetInstance().KyLog("leaderboard: asked to show (no leaderboard on this machine yet)");
}
