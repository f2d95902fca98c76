/*
 * Logs the download states of an advertised app, failure as an error and the others through the
 * wrapper's KyLog, and changes no state of the wrapper.
 */
using Ringsmash.Engine.Platform;

namespace Ringsmash.Game.Services.Ads;

public sealed partial class KyTTAd
{
    /// <summary>Download progress of an advertised app, for the wrapper <see cref="example"/>; only logged.</summary>
    public sealed class AppDownloadListener : IAppDownloadListener
    {
        public KyTTAd example;

        public AppDownloadListener(KyTTAd example) => this.example = example;

        /// <summary>
        /// RewardVideoAd calls this right after OnAdShow, once the overlay has opened.
        /// </summary>
        public void OnIdle() { }

        public void OnDownloadActive() => KyLog("下载中，点击下载区域暂停");

        public void OnDownloadPaused() => KyLog("下载暂停，点击下载区域继续");

        public void OnDownloadFailed() => Log.Error("下载失败，点击下载区域重新下载");

        public void OnDownloadFinished() => KyLog("下载完成，点击下载区域重新下载");

        public void OnInstalled() => KyLog("安装完成，点击下载区域打开");
    }
}
