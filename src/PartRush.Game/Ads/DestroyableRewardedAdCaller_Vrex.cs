using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Game.Ads;

/// <summary>A lock that opens after rewarded videos: a child of the item, which it keeps switched
/// off. Temporary locks open for this scene, permanent ones for good, counted ones once the number
/// of watched videos stored under the lock object's name reaches <see cref="unLockOnVideoCount"/>.</summary>
public sealed class DestroyableRewardedAdCaller_Vrex : Component
{
    public bool showPopup;
    public SceneObject? confirmationPopup;
    public RewardedVideoType rewardedVideoType;
    public int unLockOnVideoCount;
    public UiLabel? textToShowCount;

    protected override void OnEnable() => AdGuard.Run(() =>
    {
        int v = World.Prefs.GetInt(Owner.Name, 0);
        if (v == 0)
        {
            // Switched off before the text is set: a lock without a count text still locks.
            LockedItem.Switch(Owner, false);
            ShowCount(v);
        }
        else if (rewardedVideoType == RewardedVideoType.VideoCountUnlock)
        {
            ShowCount(v);
            if (v >= unLockOnVideoCount) VideoWatches();
            else LockedItem.Switch(Owner, false);
        }
        else VideoWatches();
    });

    /// <summary>The lock's watch button.</summary>
    public void CallRewardedVideo() => AdGuard.Run(() =>
    {
        if (!World.Device.InternetReachable)
        {
            AdRules.Toast("No, Network Available");
            return;
        }
        WatchRewardedVideoAd_Vrex.callBackObject = Owner;
        if (showPopup) confirmationPopup!.SetActive(true);
        else WatchRewardedVideoAd_Vrex.instance!.CallRewardedAd();
    });

    public void VideoWatches() => AdGuard.Run(() =>
    {
        var prefs = World.Prefs;
        switch (rewardedVideoType)
        {
            case RewardedVideoType.TempUnlock:
                LockedItem.Open(Owner);
                break;
            case RewardedVideoType.PremanentUnlock:
                prefs.SetInt(Owner.Name, 1);
                LockedItem.Open(Owner);
                break;
            case RewardedVideoType.VideoCountUnlock:
                prefs.SetInt(Owner.Name, prefs.GetInt(Owner.Name, 0) + 1);
                int c = prefs.GetInt(Owner.Name, 0);
                if (c < unLockOnVideoCount) ShowCount(c);
                else LockedItem.Open(Owner);
                break;
        }
        if (showPopup) confirmationPopup!.SetActive(false);
    });

    public void RewardedVideoFailed() => AdGuard.Run(() => AdRules.Toast("Rewarded Video Ad Failed"));

    private void ShowCount(int watched) =>
        textToShowCount!.Text = watched.ToString(CultureInfo.InvariantCulture) + "/" + unLockOnVideoCount.ToString(CultureInfo.InvariantCulture);
}
