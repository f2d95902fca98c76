using System.Diagnostics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Engine.Scene;
using Ringsmash.Game.Frontend;
using Ringsmash.Game.Run;
using Ringsmash.Game.Tasks;
using Ringsmash.Game.Wallet;

namespace Ringsmash.Bench;

/// <summary>Figures for the reward windows (first and later openings) and the task progress of one smashed ring.</summary>
internal static class RewardsBench
{
    public static void Run(World world)
    {
        var hud = game.game_3d!.game2d;
        foreach (var (button, window) in new[] { ("btn_qiandao", "renwu"), ("btn_choujiang", "zhuanpan") })
        {
            // The first opening draws the window's art and builds its template; later ones copy the template.
            long start = Stopwatch.GetTimestamp();
            Open(world, hud, button, window);
            Console.WriteLine($"{"first opening of \"" + window + "\" (art and template made)",-52} {Stopwatch.GetElapsedTime(start).TotalMilliseconds,8:F1} ms");
            Measure.Print($"  later openings of \"{window}\" (one frame)", 41, setup: () => { }, work: () => Open(world, hud, button, window), warmup: 8);
        }

        // A ring smashed in endless mode reaches the tasks three times: the coin, the day's best and the best ever.
        var wallet = PlayerInfo.GetInstance();
        long score = 0;
        hud.m_score = 0;
        game.game_3d!.m_wujin = true;
        Measure.Print("task progress of one smashed ring (endless)", 2000, setup: () => { }, work: () =>
        {
            wallet.UpdateCoins(1, false);
            hud.set_max_score(++score);
        });
        game.game_3d.m_wujin = false;
        Measure.Print("  of which one daily progress (store writes)", 2000, setup: () => { }, work: () => TaskManager.Instance.FinishDailyTask(2, 1));
    }

    private static void Open(World world, game_2d hud, string button, string window)
    {
        hud.onClick(hud.Transform.Find("btns/" + button)!.SceneObject);
        world.Tick(1f / 60f);
        SceneObject.DestroyNow(hud.Transform.Find(window)!.SceneObject);
    }
}
