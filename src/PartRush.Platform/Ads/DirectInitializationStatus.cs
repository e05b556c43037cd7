namespace PartRush.Platform.Ads;

/// <summary>Handed to the initialisation callback once the direct SDK has started.</summary>
public sealed record DirectInitializationStatus(bool Ready, string Description);
