/*
 * Runs the win and fail screens inside a full GameTestWorld, where a button tap has to end in a
 * real scene load. Each test sets GameData first, then begins the scene, ends the level through Gm
 * and compares the load count, the stored progress and the logged events.
 */
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;

namespace PartRush.Game.Tests;

/// <summary>The level-end screens inside the real gameplay scene, pressed the way a player presses.</summary>
public sealed class ResultScreensInSceneTests
{
    [Fact]
    public void A_won_level_pays_both_offers_and_moves_on_to_the_next_level()
    {
        using var g = new GameTestWorld(seed: 5);
        GameData.IsRated = 1;
        GameData.Coins = 10;
        g.Begin();
        // The bar is given a difference, so whatever points it already holds, it ends at 35.
        g.Player.Bar.updateBar(35 - g.Player.Bar.points);
        int loads = g.World.Scenes.LoadCount;

        g.Gm.LvlComplete();
        var reward = g.Gm.LevelCompleteScreen.GetComponent<MultiRewardOnVideo>()!;
        Assert.Equal("35", reward.NoramlText.Text);
        Assert.Equal("175", reward.MultipleText.Text);

        g.Tap(reward.NormalBtn.Owner);
        Assert.Equal(45, GameData.Coins);
        // Stands in for a finished video. The balance goes from 10 to 45 with the plain 35, then
        // to 220 with 35 * 5 = 175.
        reward.Rewarded();
        Assert.Equal(220, GameData.Coins);

        g.StepSeconds(3.5f);
        // Two payments were made, yet only one load may follow.
        Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
        Assert.Equal(1, GameData.LevelNo);
        Assert.Equal(1, GameData.VisibleLevelId);
        var events = FlyOutStage.GameDataEvents();
        Assert.Equal(1, events.Count(e => e == "GameData::1:MultiReward"));
        Assert.Equal(1, events.Count(e => e == "GameData::1:Next"));
    }

    [Fact]
    public void Retry_once_every_level_is_finished_plays_a_freshly_drawn_level()
    {
        using var g = new GameTestWorld(seed: 3);
        int levels = GameTestWorld.LoadRepoContent().Levels.Levels.Count;
        GameData.IsRated = 1;
        // A visible level equal to the level count means that all are finished.
        GameData.VisibleLevelId = levels;
        g.Begin();

        var played = new HashSet<int>();
        const int retries = 12;
        for (int i = 0; i < retries; i++)
        {
            played.Add(GameData.LevelNo);
            int loads = g.World.Scenes.LoadCount;
            g.Gm.LvlFail();
            g.Tap(g.Gm.LevelFailScreen.GetComponent<FailScreen>()!.NormalBtn.Owner);
            Assert.Equal(loads + 1, g.World.Scenes.LoadCount);
            g.Step();
        }

        // Two different levels in twelve rounds are enough, since a draw may repeat.
        Assert.True(played.Count > 1, "every retry replayed the same level");
        Assert.Equal(levels, GameData.VisibleLevelId);
        Assert.Equal(retries, FlyOutStage.GameDataEvents().Count(e => e == $"GameData::LVL_{levels + 1}:Restart"));
    }
}
