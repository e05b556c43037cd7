using PartRush.Engine.Core;
using PartRush.Game.Shell;

namespace PartRush.Game.Ads;

/// <summary>The popup that asks before a rewarded video. It hides itself the first time it is
/// active, so it starts hidden; its watch button starts the video and it stays open meanwhile.</summary>
public sealed class RewardedVideoConfirmationPopup_Vrex : Component
{
    public WatchRewardedVideoAd_Vrex? watchVideoScript;

    private bool _seen;

    protected override void OnEnable()
    {
        if (_seen) return;
        _seen = true;
        Owner.SetActive(false);
    }

    public void ShowRewardedAd()
    {
        try
        {
            watchVideoScript ??= WatchRewardedVideoAd_Vrex.instance;
            watchVideoScript!.CallRewardedAd();
        }
        catch (Exception e)
        {
            GeneralScript.Swallow(e, nameof(RewardedVideoConfirmationPopup_Vrex) + " : " + nameof(ShowRewardedAd) + "()");
        }
    }
}
