namespace PartRush.Platform.Ads;

/// <summary>What a watched rewarded video pays: a type text and an amount.</summary>
public sealed record DirectReward(string Type, double Amount);
