/*
 * Draws one row per level into a single plot with two vertical scales and saves it as a PNG. Write
 * is the entry point: it has Build assemble the plot, then passes it to ChartStyle.Save. Build
 * copies the rows into parallel arrays that share the row index as x position, adds bars and lines
 * from them, and sets the axes last from the same data.
 */
using ScottPlot;

namespace PartRush.Desktop.Reports;

/// <summary>The balance picture: one column per authored level, the bot's win rate as a bar (right
/// axis, per cent) and both cars' mean points as lines (left axis); the level's number, theme and
/// difficulty under each column.</summary>
public static class BalanceChart
{
    /// <summary>
    /// The plot is built before Save checks the folder, so a missing folder surfaces as an
    /// IOException after the drawing work; the plot is disposed either way.
    /// </summary>
    public static void Write(IReadOnlyList<BalanceRow> rows, string path, string caption,
        int width = ChartStyle.Width, int height = ChartStyle.Height)
    {
        using var plot = Build(rows, caption);
        ChartStyle.Save(plot, path, width, height);
    }

    internal static Plot Build(IReadOnlyList<BalanceRow> rows, string caption)
    {
        var plot = new Plot();
        ChartStyle.Apply(plot);
        int n = rows.Count;
        var x = new double[n];
        var win = new double[n];
        var player = new double[n];
        var ai = new double[n];
        var labels = new string[n];
        for (int i = 0; i < n; i++)
        {
            // Columns sit at the row's index and not at its level number, so gaps in the numbering
            // leave no holes in the chart.
            var r = rows[i];
            x[i] = i;
            win[i] = r.WinRate * 100;
            player[i] = r.MeanPlayerPoints;
            ai[i] = r.MeanAiPoints;
            labels[i] = $"{r.Level} {r.Theme} · d{r.Difficulty}";
        }

        var bars = plot.Add.Bars(x, win);
        bars.LegendText = "bot's win rate (%, right axis)";
        // Without this the percentages would be drawn against the points scale on the left, which
        // the two lines use.
        bars.Axes.YAxis = plot.Axes.Right;
        for (int i = 0; i < n; i++)
        {
            var b = bars.Bars[i];
            // The row holds a share, so the count is worked back from it. Rounding matters: 0.29
            // of 100 plays computes to just under 29, and a plain cast would show 28.
            int wins = (int)Math.Round(rows[i].WinRate * rows[i].Plays);
            b.Label = $"{wins}/{rows[i].Plays}";
            // A level the bot loses now and then stands out in orange.
            b.FillColor = (b.Value < 100 ? ChartStyle.Orange : ChartStyle.Sky).WithAlpha(0.75);
            b.LineWidth = 0;
            b.Size = 0.7;
        }

        var you = plot.Add.Scatter(x, player);
        you.LegendText = "player car: mean points";
        you.Color = ChartStyle.Blue;
        you.LineWidth = 3;
        you.MarkerSize = 8;
        var rival = plot.Add.Scatter(x, ai);
        rival.LegendText = "AI car: mean points";
        rival.Color = ChartStyle.Red;
        rival.LineWidth = 3;
        rival.MarkerSize = 8;
        // The dashes tell the two lines apart without relying on colour.
        rival.LinePattern = LinePattern.Dashed;

        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericManual(x, labels);
        plot.Axes.Bottom.TickLabelStyle.Rotation = -50;
        plot.Axes.Bottom.TickLabelStyle.Alignment = Alignment.MiddleRight;
        plot.Axes.Bottom.TickLabelStyle.FontSize = 13;
        plot.Axes.Bottom.MinimumSize = 130;
        plot.Axes.Left.TickLabelStyle.FontSize = 13;
        plot.Axes.Right.TickLabelStyle.FontSize = 13;
        plot.Grid.XAxisStyle.MajorLineStyle.Width = 0;

        // Head room above the full bars keeps the legend clear of them.
        double top = Math.Max(100, Math.Max(ChartStyle.Max(player), ChartStyle.Max(ai))) * 1.25;
        // Leaves 0.6 on either side of the outer column centres: 10 rows give -0.6 to 9.4. With no
        // rows the range is still -0.6 to 0.6 and not reversed.
        plot.Axes.SetLimitsX(-0.6, Math.Max(n, 1) - 0.4);
        plot.Axes.SetLimitsY(0, top, plot.Axes.Left);
        // 125 is 100 times the left axis's 1.25, so both scales keep the same head room. If the
        // highest mean is 160, the left axis ends at 200, and 160 points sit level with 100 per
        // cent.
        plot.Axes.SetLimitsY(0, 125, plot.Axes.Right);
        var leftTicks = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true, TargetTickCount = 8 };
        plot.Axes.Left.TickGenerator = leftTicks;
        // Ticks are set by hand to end at 100, as the part above it is only head room.
        plot.Axes.Right.TickGenerator = new ScottPlot.TickGenerators.NumericManual(
            [0, 25, 50, 75, 100], ["0", "25", "50", "75", "100"]);

        plot.Title("Balance per authored level: the bot's win rate and both cars' mean points");
        plot.Axes.Left.Label.Text = "mean points";
        plot.Axes.Right.Label.Text = "win rate (%)";
        plot.Axes.Bottom.Label.Text = "level · theme · difficulty (the AI picks the theme one time in d)   —   " + caption;
        bars.ValueLabelStyle.FontSize = 12;
        bars.ValueLabelStyle.ForeColor = ChartStyle.Ink;
        plot.ShowLegend(Alignment.UpperLeft, Orientation.Horizontal);
        return plot;
    }
}
