namespace PartRush.Platform.Ads;

/// <summary>One network's format as the simulator panel shows it: its state, the unit in use, and
/// (mediation, after failures) the back-off until the next try.</summary>
public sealed record AdUnitStatus(string State, string Unit, int? RetryInSeconds);
