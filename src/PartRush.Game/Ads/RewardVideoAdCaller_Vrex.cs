using PartRush.Engine.Core;
using PartRush.Game.Shell;

namespace PartRush.Game.Ads;

/// <summary>A reward button: it registers its object as the one waiting for the video, optionally
/// asks first in the confirmation popup, and turns the outcome notices into scene events.</summary>
public sealed class RewardVideoAdCaller_Vrex : Component
{
    public bool showPopup;
    public SceneObject? confirmationPopup;

    /// <summary>What the scene pays for this button; only stored here.</summary>
    public int RewardInteger;

    public SceneEvent OnWatchVideoSuccess = new();
    public SceneEvent OnWatchVideoFailed = new();

    public void CallRewardedVideo() => AdGuard.Run(() =>
    {
        if (!World.Device.InternetReachable)
        {
            AdRules.Toast("No, Network Available");
            OnWatchVideoFailed.Invoke();
            return;
        }
        WatchRewardedVideoAd_Vrex.callBackObject = Owner;
        if (showPopup) confirmationPopup?.SetActive(true);
        else WatchRewardedVideoAd_Vrex.instance?.CallRewardedAd();
    });

    public void CallRewardedVideoLovin() => CallRewardedVideo();

    public void VideoWatches() => AdGuard.Run(() =>
    {
        OnWatchVideoSuccess.Invoke();
        if (showPopup) confirmationPopup?.SetActive(false);
    });

    /// <summary>Every failure notice; the popup stays open for another try.</summary>
    public void RewardedVideoFailed() => OnWatchVideoFailed.Invoke();
}
