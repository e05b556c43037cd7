using System.Numerics;
using PartRush.Engine.Rendering;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>During the finish run (both cars roll on, each in turn drives onto the ramp, spins and
/// backs off) the two cars never run into each other, in any authored level, whatever was fitted.</summary>
public sealed class FinishRunClearanceTests
{
    public static TheoryData<int, bool> Levels()
    {
        var data = new TheoryData<int, bool>();
        int n = GameTestWorld.LoadRepoContent().Levels.Levels.Count;
        for (int i = 0; i < n; i++)
        {
            // Once with the theme on every pick, once with the first button: the widest parts come along.
            data.Add(i, true);
            data.Add(i, false);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void The_cars_stay_apart_through_the_finish_run(int levelIndex, bool pickTheme)
    {
        using var g = new GameTestWorld(seed: 11);
        GameData.LevelNo = levelIndex;
        GameData.VisibleLevelId = levelIndex;
        // No rating dialog over the start button.
        GameData.IsRated = 1;
        g.Begin();
        var level = g.Gm.CurrentLevel;
        g.Tap(g.StartButton());
        LevelDriver.PickThrough(g, () => pickTheme ? ThemeButton(g, level) : 0);

        // The run ends where the duel begins: the player's marker goes away.
        var solids = new List<Shape>();
        int frames = 0;
        while (g.Player.MyIcon!.ActiveSelf)
        {
            var a = ViewGeometry.Bounds(ViewGeometry.Solids(g.Player.Owner, includeInactive: false, solids));
            var b = ViewGeometry.Bounds(ViewGeometry.Solids(g.AI.Owner, includeInactive: false, solids));
            Assert.False(Overlap(a, b),
                $"level {levelIndex + 1} ({level.LevelBodyStyle}), {g.World.Time.Time:0.00} s: the player's car {a.Min}..{a.Max} runs into the rival's {b.Min}..{b.Max}");
            g.Step();
            Assert.True(++frames < 60 * 40, $"the finish run has not ended: {g.World.Time.Time:0.00} s, scale {g.World.Time.TimeScale}, player {g.Player.Transform.Position}, rival {g.AI.Transform.Position}");
        }
    }

    private static int ThemeButton(GameTestWorld g, LevelProperties level)
    {
        var buttons = g.Gm.SelectionBtnsData;
        for (int i = 0; i < buttons.Length; i++)
            if (buttons[i].BtnOption == level.LevelBodyStyle) return i;
        return 0;
    }

    private static bool Overlap((Vector3 Min, Vector3 Max) a, (Vector3 Min, Vector3 Max) b) =>
        a.Min.X < b.Max.X && b.Min.X < a.Max.X && a.Min.Y < b.Max.Y && b.Min.Y < a.Max.Y && a.Min.Z < b.Max.Z && b.Min.Z < a.Max.Z;
}
