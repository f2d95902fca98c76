namespace Ringsmash.Game.Services.Ads;

/// <summary>Download progress of an app an ad advertises. The videos of this game advertise the game itself, so only idle is ever reported.</summary>
public interface IAppDownloadListener
{
    void OnIdle();
    void OnDownloadActive();
    void OnDownloadPaused();
    void OnDownloadFailed();
    void OnDownloadFinished();
    void OnInstalled();
}
