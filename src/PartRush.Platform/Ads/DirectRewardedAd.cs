namespace PartRush.Platform.Ads;

/// <summary>A direct-network rewarded video: made for a unit, loaded with a request, shown once; a
/// viewer who watches to the end earns the reward before the ad closes.</summary>
public sealed class DirectRewardedAd : DirectFullScreenAd
{
    internal DirectRewardedAd(SimulatedAd ad) : base(ad) { }

    public event EventHandler<DirectRewardEventArgs>? RewardEarned;

    internal override void Raise(SimulatedEvent e, DirectAdError? error, DirectAdValue? value, DirectReward? reward)
    {
        if (e == SimulatedEvent.Reward) RewardEarned?.Invoke(this, new DirectRewardEventArgs(reward!));
        else base.Raise(e, error, value, reward);
    }
}
