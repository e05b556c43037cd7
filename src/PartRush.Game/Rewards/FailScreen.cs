using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Time;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Rewards;

/// <summary>The level-fail screen: no coins, a retry of the level or a skip past it.</summary>
public sealed class FailScreen : Component
{
    public UiImage Bar = null!;
    public AnimationCurve Behavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);
    public UiButton RewardBtn = null!;
    public UiButton NormalBtn = null!;
    public Routine? routine;

    protected override void OnEnable() => routine = StartRoutine(CountdownBar.Drain(World, Bar, Behavior));

    /// <summary>Gives up the failed level; it counts as finished.</summary>
    public void Skip()
    {
        AnalyticsManager.SendAnalatics(FailedLevel(), "Skip");
        GameData.LevelNo = Saturating.Add(GameData.LevelNo, 1);
        GameData.VisibleLevelId = Saturating.Add(GameData.VisibleLevelId, 1);
        World.Scenes.ReloadActive();
    }

    /// <summary>Plays again: the reload starts whatever level the stored progress points to.</summary>
    public void Retry()
    {
        AnalyticsManager.SendAnalatics(FailedLevel(), "Restart");
        World.Scenes.ReloadActive();
    }

    // Nothing was stored for the failed level, so it is the one after those finished.
    private static string FailedLevel() =>
        "LVL_" + Saturating.Add(GameData.VisibleLevelId, 1).ToString(CultureInfo.InvariantCulture);
}
