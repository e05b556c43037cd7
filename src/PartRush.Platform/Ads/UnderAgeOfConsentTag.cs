namespace PartRush.Platform.Ads;

/// <summary>Whether requests come from a user under the age of consent.</summary>
public enum UnderAgeOfConsentTag
{
    Unspecified,
    True,
    False,
}
