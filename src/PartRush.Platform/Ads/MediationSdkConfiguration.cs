namespace PartRush.Platform.Ads;

/// <summary>Handed to the SDK-started callback.</summary>
public sealed record MediationSdkConfiguration(bool HasUserConsent, string CountryCode);
