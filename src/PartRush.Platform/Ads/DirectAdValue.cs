namespace PartRush.Platform.Ads;

/// <summary>What an impression earned: a value in micros of the currency, and its ISO code.</summary>
public sealed record DirectAdValue(long Value, string CurrencyCode);
