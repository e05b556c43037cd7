/*
 * Carries the earned reward, with Type and Amount read through it.
 */
namespace PartRush.Platform.Ads;

public sealed class DirectRewardEventArgs(DirectReward reward) : EventArgs
{
    public DirectReward Reward { get; } = reward;

    public string Type => Reward.Type;

    public double Amount => Reward.Amount;
}
