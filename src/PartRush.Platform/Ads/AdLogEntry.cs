namespace PartRush.Platform.Ads;

/// <summary>One call or event as the simulator panel lists it.</summary>
public sealed record AdLogEntry(double Time, AdNetworkKind Network, AdFormat? Format, bool IsEvent, string Name, string Unit);
