namespace PartRush.Platform.Ads;

/// <summary>What the mediation network tells about an ad it served.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, AdFormat Format, string NetworkName, double Revenue)
{
    public override string ToString() => $"[{Format} {AdUnitIdentifier} from {NetworkName}, revenue {Revenue:0.######}]";
}
