namespace PartRush.Platform.Ads;

/// <summary>The direct network's global request configuration, set with
/// <see cref="IDirectAdSdk.SetRequestConfiguration"/> and applied to every later load.</summary>
public sealed record DirectRequestConfiguration
{
    public UnderAgeOfConsentTag TagForUnderAgeOfConsent { get; init; } = UnderAgeOfConsentTag.Unspecified;
}
