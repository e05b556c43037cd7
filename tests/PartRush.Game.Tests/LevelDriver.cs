namespace PartRush.Game.Tests;

/// <summary>Plays the race of a started level: at every task it taps the button that
/// <paramref name="choose"/> names, until the finish begins.</summary>
internal static class LevelDriver
{
    public static void PickThrough(GameTestWorld g, Func<int> choose)
    {
        var level = g.Gm.CurrentLevel;
        int picked = 0;
        while (g.Drive.CanMove)
        {
            if (g.Gm.SelectionPanel.ActiveInHierarchy && level.CurrentTask > picked)
            {
                picked = level.CurrentTask;
                g.Tap(g.Gm.SelectionBtnsData[choose()].btn.Owner);
            }
            g.Step();
        }
    }
}
