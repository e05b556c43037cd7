/*
 * Draws a funnel report as two stacked plots in one PNG. Write does the whole job in order: lay
 * out the panels, add the grouped bars above and the stacked bars below, give both the same level
 * axis, fit the heights, then check the folder and save. Both panels place a level at its index in
 * report.Levels, so their columns line up. The running totals that stack the ad bars later also
 * set the lower panel's height and decide whether its notice appears. Caption sums up the report
 * as text for the lower axis.
 */
using ScottPlot;

namespace PartRush.Desktop.Reports;

/// <summary>The funnel picture, two panels over the same levels: above, how often each level was
/// started, completed, failed, skipped and retried (grouped bars); below, the full-screen ads shown
/// while it was in play (interstitials and rewarded videos stacked; app-open ads leave no trail). The caption tells what the trail held and how many
/// damaged lines were skipped.</summary>
public static class FunnelChart
{
    /// <summary>
    /// The default height is 820 + 180 = 1000, the extra being room for the second panel.
    /// FunnelCommand calls this after printing the JSON lines and turns an IOException into an
    /// error message and exit code 1.
    /// </summary>
    public static void Write(FunnelReport report, string path, int width = ChartStyle.Width, int height = ChartStyle.Height + 180)
    {
        var multiplot = new Multiplot();
        multiplot.AddPlots(2);
        // The level flow is the story; the ads panel below it is the smaller one.
        var rows = new ScottPlot.MultiplotLayouts.DraggableRows();
        multiplot.Layout = rows;
        // The two shares add up to the full height: 620 and 380 at the default 1000.
        rows.SetHeights([0.62f * height, 0.38f * height]);
        var flow = multiplot.GetPlot(0);
        var ads = multiplot.GetPlot(1);
        ChartStyle.Apply(flow);
        ChartStyle.Apply(ads);
        var levels = report.Levels;
        int n = levels.Count;
        var x = new double[n];
        for (int i = 0; i < n; i++) x[i] = i;

        (string Name, Color Color, Func<LevelFunnel, int> Value)[] series =
        [
            ("starts", ChartStyle.Grey, l => l.Starts),
            ("completes", ChartStyle.Green, l => l.Completes),
            ("fails", ChartStyle.Red, l => l.Fails),
            ("skips", ChartStyle.Orange, l => l.Skips),
            ("retries", ChartStyle.Blue, l => l.Retries),
        ];
        const double groupWidth = 0.84;
        // Five series share a group 0.84 wide, so each bar is 0.168 wide and 0.16 stays free
        // between neighbouring levels. Adding a series narrows the bars by itself.
        double barWidth = groupWidth / series.Length;
        for (int s = 0; s < series.Length; s++)
        {
            var bars = new List<Bar>(n);
            for (int i = 0; i < n; i++)
            {
                // The position is the bar's centre, counted from the group's left edge. For level
                // index 0 the five centres run from -0.336 (s = 0) through 0 (s = 2) to 0.336 (s =
                // 4), so the group is centred on its tick.
                bars.Add(new Bar
                {
                    Position = i - groupWidth / 2 + barWidth * (s + 0.5),
                    Value = series[s].Value(levels[i]),
                    Size = barWidth,
                    FillColor = series[s].Color,
                    LineWidth = 0,
                });
            }
            var plot = flow.Add.Bars(bars);
            plot.LegendText = series[s].Name;
        }

        (string Name, Color Color, Func<LevelFunnel, int> Value)[] formats =
        [
            ("interstitial", ChartStyle.Purple, l => l.Interstitials),
            ("rewarded", ChartStyle.Green, l => l.Rewarded),
        ];
        // Top of the stack so far for each level; after the loop it holds the level's total of
        // both ad formats.
        var baseline = new double[n];
        foreach (var format in formats)
        {
            var bars = new List<Bar>(n);
            for (int i = 0; i < n; i++)
            {
                int v = format.Value(levels[i]);
                // The value is the bar's top and not its length, so the base has to be added. With
                // 3 interstitials and 2 rewarded videos, the first bar spans 0 to 3 and the second
                // 3 to 5.
                bars.Add(new Bar
                {
                    Position = i,
                    ValueBase = baseline[i],
                    Value = baseline[i] + v,
                    Size = 0.7,
                    FillColor = format.Color,
                    LineWidth = 0,
                });
                // Must come after the bar is made, or the bar would start at its own top.
                baseline[i] += v;
            }
            var plot = ads.Add.Bars(bars);
            plot.LegendText = format.Name;
        }

        // Fifty levels fit as numbers; beyond that every k-th level is named.
        int every = Math.Max(1, (int)Math.Ceiling(n / 50.0));
        var ticks = new List<double>();
        var names = new List<string>();
        // Ticks sit at indexes while the names show level numbers. 50 levels give a step of 1, 51
        // a step of 2, and 120 a step of 3, which names 40 of them.
        for (int i = 0; i < n; i += every)
        {
            ticks.Add(i);
            names.Add(levels[i].Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }
        foreach (var p in new[] { flow, ads })
        {
            p.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(ticks.ToArray(), names.ToArray());
            p.Axes.Bottom.TickLabelStyle.FontSize = 12;
            p.Axes.Left.TickLabelStyle.FontSize = 13;
            p.Grid.XAxisStyle.MajorLineStyle.Width = 0;
            // The same limits on both panels keep a level's columns above each other; the Math.Max
            // keeps the range valid when there are no levels.
            p.Axes.SetLimitsX(-0.6, Math.Max(n, 1) - 0.4);
            p.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
            p.ShowLegend(Alignment.UpperRight, Orientation.Horizontal);
        }
        // Also true when the report has no levels, as the maximum of an empty array is 0.
        if (ChartStyle.Max(baseline) == 0)
        {
            var none = ads.Add.Annotation("no ad shown in this trail", Alignment.MiddleCenter);
            none.LabelFontSize = 18;
            none.LabelFontColor = ChartStyle.Ink;
            none.LabelBackgroundColor = Colors.White;
            none.LabelBorderColor = ChartStyle.Grey;
            none.LabelShadowColor = Colors.Transparent;
        }
        // The factor leaves room for the legend at the top: a highest count of 10 gives an axis up
        // to 13. The floor of 1 keeps the axis from collapsing to 0 to 0 when nothing was counted.
        flow.Axes.SetLimitsY(0, Math.Max(1, MaxOf(levels, series.Select(s => s.Value))) * 1.3);
        ads.Axes.SetLimitsY(0, Math.Max(1, ChartStyle.Max(baseline)) * 1.3);

        flow.Title("Level funnel from the analytics trail: where players stop, and the ads each level shows");
        flow.Axes.Left.Label.Text = "times per level";
        flow.Axes.Bottom.Label.Text = "level (as the player saw it)";
        // App-open ads send no analytics event, so the trail cannot show them.
        ads.Axes.Left.Label.Text = "ads shown (no app-open)";
        ads.Axes.Bottom.Label.Text = Caption(report);
        ads.Axes.Bottom.Label.FontSize = 14;

        // Done before saving so that the error names the missing folder.
        ChartStyle.CheckFolder(path);
        try
        {
            multiplot.SavePng(path, width, height);
        }
        finally
        {
            // The plots are released here even when the save throws.
            flow.Dispose();
            ads.Dispose();
        }
    }

    /// <summary>The axis line under the ads: starts, lines read, damaged lines skipped per channel, and
    /// what happened outside the levels.</summary>
    public static string Caption(FunnelReport report)
    {
        // Adds up the counts of all entries in Lines; an empty collection gives 0, and the caption
        // then also says that no files were found.
        int read = report.Lines.Values.Sum();
        int starts = report.Levels.Sum(l => l.Starts);
        var text = $"level (as the player saw it)   —   {starts} starts, {read} lines read, {report.DamagedCaption()}";
        if (report.AdsOutsideLevels > 0) text += $"; {report.AdsOutsideLevels} ad{(report.AdsOutsideLevels == 1 ? "" : "s")} before the first level";
        if (report.RewardedClicks > 0) text += $"; {report.RewardedClicks} rewarded-ad button press{(report.RewardedClicks == 1 ? "" : "es")}";
        if (report.Lines.Count == 0) text += "; no analytics files found";
        return text;
    }

    /// <summary>
    /// Highest single count over the given series and levels, which is what grouped bars need,
    /// where the stacked panel uses totals. Gives 0 when there are no levels, hence the caller's
    /// floor of 1.
    /// </summary>
    private static int MaxOf(IReadOnlyList<LevelFunnel> levels, IEnumerable<Func<LevelFunnel, int>> values)
    {
        int m = 0;
        foreach (var f in values)
            foreach (var l in levels) m = Math.Max(m, f(l));
        return m;
    }
}
