using PartRush.Engine.Core;

namespace PartRush.Game.Ads;

/// <summary>The rewarded-video runner. The networks' adapters send "VideoWatches" and
/// "RewardedVideoFailed" to the object waiting in <see cref="callBackObject"/>.</summary>
public sealed class WatchRewardedVideoAd_Vrex : Component
{
    /// <summary>The waiting object; overwritten by every requester.</summary>
    public static SceneObject? callBackObject;

    public static WatchRewardedVideoAd_Vrex? instance;

    static WatchRewardedVideoAd_Vrex() => World.RegisterStaticReset(static () =>
    {
        callBackObject = null;
        instance = null;
    });

    /// <summary>The waiting object when it is still a live scene object.</summary>
    public static SceneObject? LiveCallBackObject => callBackObject is { IsDestroyed: false } o ? o : null;
}
