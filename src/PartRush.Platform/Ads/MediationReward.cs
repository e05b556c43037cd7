namespace PartRush.Platform.Ads;

/// <summary>The reward of a watched mediation rewarded video.</summary>
public sealed record MediationReward(string Label, int Amount);
