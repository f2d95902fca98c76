using System.Diagnostics;
using Ringsmash.Engine.Runtime;
using Ringsmash.Game.Services;
using Ringsmash.Game.Services.Ads;

namespace Ringsmash.Bench;

/// <summary>What a rewarded video costs the frame it opens in: the overlay built and the reward run, first (its art drawn too) and later.</summary>
internal static class VideoOverlayBench
{
    public static void Run(World world)
    {
        ServiceSettings.Current = ServiceSettings.Current with { AdFill = 1, AdLoadSeconds = 0 };
        void Loaded()
        {
            while (RewardVideoPlayer.Current is { } open)
            {
                if (open.CanClose) open.Close();
                world.Tick(1f / 60f);
            }
            // A closed video has asked for the next one already.
            while (KyTTAd.Instance.rewardAd == null) world.Tick(1f / 60f);
        }

        Loaded();
        long start = Stopwatch.GetTimestamp();
        ShowRewardedVideoScript.ShowVideo(0, null);
        Console.WriteLine($"{"rewarded video: first open (its art drawn)",-52} {Stopwatch.GetElapsedTime(start).TotalMilliseconds,15:F3} ms");
        Measure.Print("rewarded video: open (reward, overlay built)", 40, setup: Loaded, work: () => ShowRewardedVideoScript.ShowVideo(0, null), warmup: 4);
        Measure.Print("headless frame with the video on screen", 600, setup: () => { }, work: () => world.Tick(1f / 60f));
        Loaded();
    }
}
