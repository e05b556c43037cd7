using System.Globalization;
using System.Text;

namespace PartRush.Desktop.Reports;

/// <summary>The funnel read from one data folder: a row per level in play order, and what could not
/// be read.</summary>
public sealed class FunnelReport
{
    public FunnelReport(IReadOnlyList<LevelFunnel> levels, IReadOnlyDictionary<string, int> damaged,
        IReadOnlyDictionary<string, int> lines, int rewardedClicks, int adsOutsideLevels)
    {
        Levels = levels;
        Damaged = damaged;
        Lines = lines;
        RewardedClicks = rewardedClicks;
        AdsOutsideLevels = adsOutsideLevels;
    }

    /// <summary>One row per level that was started or named by an event, lowest level first.</summary>
    public IReadOnlyList<LevelFunnel> Levels { get; }

    /// <summary>Per channel file name: lines skipped because they were damaged or cut short.</summary>
    public IReadOnlyDictionary<string, int> Damaged { get; }

    /// <summary>Per channel file name: lines read (damaged ones included); absent files are missing.</summary>
    public IReadOnlyDictionary<string, int> Lines { get; }

    /// <summary>Presses of a rewarded-ad button, from the custom channel.</summary>
    public int RewardedClicks { get; }

    /// <summary>Ads shown before the first level started (on the menu of a first launch).</summary>
    public int AdsOutsideLevels { get; }

    public int DamagedTotal => Damaged.Values.Sum();

    /// <summary>"2 damaged lines skipped (app-metrics 1, custom 1)", or "no damaged lines".</summary>
    public string DamagedCaption()
    {
        int total = DamagedTotal;
        if (total == 0) return "no damaged lines";
        var parts = Damaged.Where(kv => kv.Value > 0).Select(kv => $"{kv.Key} {kv.Value}");
        return $"{total} damaged line{(total == 1 ? "" : "s")} skipped ({string.Join(", ", parts)})";
    }

    /// <summary>One JSON line per level, then a closing line with the totals and the damaged-line counts.</summary>
    public IEnumerable<string> JsonLines()
    {
        foreach (var l in Levels)
        {
            yield return string.Create(CultureInfo.InvariantCulture,
                $"{{\"funnelLevel\": {l.Level}, \"starts\": {l.Starts}, \"completes\": {l.Completes}, \"fails\": {l.Fails}, \"skips\": {l.Skips}, \"retries\": {l.Retries}, \"ads\": {{\"interstitial\": {l.Interstitials}, \"rewarded\": {l.Rewarded}}}}}");
        }
        var sb = new StringBuilder();
        sb.Append("{\"funnelLevels\": ").Append(Levels.Count)
          .Append(", \"starts\": ").Append(Levels.Sum(l => l.Starts))
          .Append(", \"completes\": ").Append(Levels.Sum(l => l.Completes))
          .Append(", \"fails\": ").Append(Levels.Sum(l => l.Fails))
          .Append(", \"skips\": ").Append(Levels.Sum(l => l.Skips))
          .Append(", \"retries\": ").Append(Levels.Sum(l => l.Retries))
          .Append(", \"ads\": {\"interstitial\": ").Append(Levels.Sum(l => l.Interstitials))
          .Append(", \"rewarded\": ").Append(Levels.Sum(l => l.Rewarded))
          .Append("}, \"adsOutsideLevels\": ").Append(AdsOutsideLevels)
          .Append(", \"rewardedClicks\": ").Append(RewardedClicks)
          .Append(", \"damagedLines\": ").Append(DamagedTotal)
          .Append(", \"damaged\": {");
        bool first = true;
        foreach (var kv in Damaged)
        {
            if (!first) sb.Append(", ");
            first = false;
            sb.Append('"').Append(kv.Key).Append("\": ").Append(kv.Value);
        }
        sb.Append("}}");
        yield return sb.ToString();
    }
}
