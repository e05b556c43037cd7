using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>What a player sees of the score chart in a real level: every row of both cars' runs
/// shows at full size and full alpha, not just switched on.</summary>
public sealed class PointsChartPoseTests
{
    [Fact]
    public void Both_cars_charts_show_their_rows_at_full_size_and_alpha()
    {
        using var g = new GameTestWorld(seed: 4).Begin();
        g.Tap(g.StartButton());
        var chart = g.Gm._Scoring;
        var rows = new[] { chart.first, chart.second, chart.Third };

        // Frames each row was seen during each chart run (run 0 the player's, run 1 the AI's).
        var seen = new int[2, 3];
        int run = -1;
        bool wasActive = false;
        var before = g.AI.Bar.points;
        g.StepUntil(() =>
        {
            bool active = chart.Owner.ActiveInHierarchy;
            if (active && !wasActive) run++;
            wasActive = active;
            if (active && run is 0 or 1)
                for (int i = 0; i < rows.Length; i++)
                    if (Visible(rows[i].obj)) seen[run, i]++;
            return run == 1 && !active;
        }, maxFrames: 60 * 300);

        for (int r = 0; r < 2; r++)
        for (int i = 0; i < rows.Length; i++)
            Assert.True(seen[r, i] >= 30, $"run {r} row {i + 1}: seen for {seen[r, i]} frames");
        Assert.NotEqual(before, g.AI.Bar.points);
    }

    /// <summary>Drawn at a size and alpha a player can read: active, scale near 1 up the chain,
    /// and the product of the canvas groups' alphas near 1.</summary>
    private static bool Visible(SceneObject o)
    {
        if (!o.ActiveInHierarchy) return false;
        var scale = Vector3.One;
        float alpha = 1f;
        for (var p = o; p is not null; p = p.Parent)
        {
            scale *= p.Transform.LocalScale;
            var group = p.GetComponent<CanvasGroup>();
            if (group is not null && group.Enabled) alpha *= Math.Clamp(group.Alpha, 0f, 1f);
        }
        return scale.X > 0.9f && scale.Y > 0.9f && alpha > 0.9f;
    }
}
