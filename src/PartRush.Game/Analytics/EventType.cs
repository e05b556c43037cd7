namespace PartRush.Game.Analytics;

/// <summary>The kind of click a <see cref="SendAnalyticsDetails"/> reports.</summary>
public enum EventType
{
    RewardedAd = 0,
}
