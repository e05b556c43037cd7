namespace PartRush.Platform.Ads;

/// <summary>The direct network's published test unit identifiers, one per format: they always fill,
/// whatever the simulation says.</summary>
public static class DirectTestUnitIds
{
    public const string Banner = "direct-test/banner";
    public const string Interstitial = "direct-test/interstitial";
    public const string Rewarded = "direct-test/rewarded";
    public const string AppOpen = "direct-test/app-open";

    public static bool IsTestUnit(string unitId) =>
        unitId is Banner or Interstitial or Rewarded or AppOpen;
}
