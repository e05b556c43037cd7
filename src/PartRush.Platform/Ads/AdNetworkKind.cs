namespace PartRush.Platform.Ads;

/// <summary>The two ad networks the game talks to.</summary>
public enum AdNetworkKind
{
    Direct,
    Mediation,
}
