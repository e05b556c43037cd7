/*
 * Holds ad totals as a value, so the bot can subtract an earlier snapshot and print one level's
 * share as JSON.
 */
namespace PartRush.Desktop.Autoplay;

/// <summary>Full-screen ads shown, by format.</summary>
public readonly record struct AdCounts(int Interstitial, int Rewarded, int AppOpen)
{
    /// <summary>
    /// Works per format without clamping, so the later snapshot goes left: (3, 1, 0) - (1, 1, 0)
    /// gives (2, 0, 0).
    /// </summary>
    public static AdCounts operator -(AdCounts a, AdCounts b) =>
        new(a.Interstitial - b.Interstitial, a.Rewarded - b.Rewarded, a.AppOpen - b.AppOpen);

    public string Json() =>
        "{\"interstitial\": " + Interstitial + ", \"rewarded\": " + Rewarded + ", \"appOpen\": " + AppOpen + "}";
}
