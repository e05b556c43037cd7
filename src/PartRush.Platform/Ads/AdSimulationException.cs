namespace PartRush.Platform.Ads;

/// <summary>The ad simulation document is broken; the message names the file and the place.</summary>
public sealed class AdSimulationException(string message) : Exception(message);
