/*
 * Checks the level-end screens on a small stage instead of the full scene: what they offer, what
 * they pay, when the next level loads, and how coins and hearts fly. LevelEndStage sets the points
 * and GameData, shows a screen and counts the loads. The tests then press buttons or call
 * Rewarded, which is the step that pays for a video, and run the clock in exact frames. The last
 * test uses FlyOutStage directly to build the hearts of the race overlay.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

public sealed class ResultScreensTests
{
    [Theory]
    [InlineData(35, 5, "35", "175")]
    [InlineData(0, 5, "0", "0")]
    [InlineData(12, 3, "12", "36")]
    public void The_complete_screen_offers_the_points_plain_and_multiplied(int points, int multiply, string plain, string multiplied)
    {
        using var level = new LevelEndStage(points);

        var reward = level.ShowComplete(multiply);

        // The multiplied text is points times multiply, as in 12 * 3 = 36. With zero points both
        // offers read "0" and can still be pressed, so the player always has a way on.
        Assert.Equal(points, reward.PriceAmount);
        Assert.Equal(plain, reward.NoramlText.Text);
        Assert.Equal(multiplied, reward.MultipleText.Text);
        Assert.True(reward.MultiBtn.Interactable);
        Assert.True(reward.NormalBtn.Interactable);
    }

    // 35 points, 100 coins in the bank, the level just won is number 4.
    [Theory]
    [InlineData("video", 275, false, new[] { "GameData::4:MultiReward", "GameData::4:Next" })]
    [InlineData("plain", 135, true, new[] { "GameData::4:Next" })]
    [InlineData("plain then video", 310, false, new[] { "GameData::4:MultiReward", "GameData::4:Next" })]
    public void Each_offer_pays_once_and_the_next_level_loads_once_three_seconds_later(
        string taken, int coinsAfter, bool videoStillOffered, string[] events)
    {
        using var level = new LevelEndStage(35, coins: 100, levelNo: 4, visibleLevelId: 4);
        var reward = level.ShowComplete();
        level.Stage.Run(0.5f);

        // The video case calls Rewarded directly, because pressing its button only asks for a
        // video.
        if (taken.StartsWith("plain", StringComparison.Ordinal)) reward.NormalBtn.Click();
        else reward.Rewarded();
        if (taken == "plain then video")
        {
            level.Stage.Run(2f);
            reward.Rewarded();
        }
        // From 100 coins the plain offer gives 135, the video 100 + 35 * 5 = 275, and both
        // together 310.
        Assert.Equal(coinsAfter, GameData.Coins);
        Assert.False(reward.NormalBtn.Interactable);
        Assert.Equal(videoStillOffered, reward.MultiBtn.Interactable);

        // Stops one frame short of three seconds after the first payment. When both offers are
        // taken, two of those seconds have already run, so one second less a frame is left: the
        // second payment does not restart the wait.
        level.Stage.Run(taken == "plain then video" ? 1f - FlyOutStage.Frame : 3f - FlyOutStage.Frame);
        Assert.Equal(0, level.Loads);
        level.Stage.Run(FlyOutStage.Frame);
        Assert.Equal(1, level.Loads);

        // Longer than the three-second wait, so a second load started by the later payment would
        // show up here.
        level.Stage.Run(4f);
        Assert.Equal(1, level.Loads);
        Assert.Equal(coinsAfter, GameData.Coins);
        Assert.Equal(events, FlyOutStage.GameDataEvents());
        Assert.Equal(0, FlyOutStage.ProgressionEvents());
    }

    [Fact]
    public void The_video_offer_button_asks_for_a_rewarded_video_and_pays_nothing_by_itself()
    {
        using var level = new LevelEndStage(35, coins: 100);
        var reward = level.ShowComplete();

        reward.MultiBtn.Click();
        // Four seconds would be enough for a payment's load to happen, so zero loads shows that
        // the press started no countdown to the next level.
        level.Stage.Run(4f);

        Assert.Equal(100, GameData.Coins);
        Assert.Equal(0, level.Loads);
    }

    // The bar drains over five seconds on both screens; the video payment freezes it, the plain one
    // does not, and running out changes nothing else.
    [Theory]
    [InlineData("complete", "none", 0.3f)]
    [InlineData("complete", "plain", 0.3f)]
    [InlineData("complete", "video", 0.8f)]
    [InlineData("fail", "none", 0.3f)]
    public void The_countdown_drains_over_five_seconds(string screen, string action, float fillAt3_5)
    {
        using var level = new LevelEndStage(35);
        UiImage bar = screen == "complete" ? level.ShowComplete().Bar : level.ShowFail().Bar;

        level.Stage.Run(1f);
        // One of five seconds has gone: 1 - 1/5 = 0.8. At 3.5 seconds a running bar stands at 1 -
        // 3.5/5 = 0.3, while one frozen by the video payment still shows 0.8.
        Assert.Equal(0.8f, bar.FillAmount, 0.01f);
        if (action == "plain") level.Reward.NormalReward();
        if (action == "video") level.Reward.Rewarded();

        level.Stage.Run(2.5f);
        Assert.Equal(fillAt3_5, bar.FillAmount, 0.01f);

        // A payment leads to a level load, so the checks for a countdown that simply runs out
        // apply only when nothing was taken.
        if (action != "none") return;
        // Brings the total to 5.1 seconds, just past the end. The comparison with zero has no
        // tolerance, so the bar must stop exactly there and not go below it.
        level.Stage.Run(1.6f);
        Assert.Equal(0f, bar.FillAmount);
        level.Stage.Run(5f);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(0, level.Loads);
    }

    // Two levels finished, the third failed: it is "LVL_3" either way; a skip counts it as finished.
    [Theory]
    [InlineData("skip", "SKIP LEVEL", "GameData::LVL_3:Skip", 3, 3)]
    [InlineData("retry", "RETRY", "GameData::LVL_3:Restart", 2, 2)]
    public void The_fail_screen_skips_or_retries_and_pays_nothing(
        string pressed, string caption, string expectedEvent, int levelNoAfter, int visibleAfter)
    {
        using var level = new LevelEndStage(35, coins: 50, levelNo: 2, visibleLevelId: 2);
        var fail = level.ShowFail();
        level.Stage.Run(1f);
        var button = pressed == "skip" ? fail.RewardBtn : fail.NormalBtn;
        Assert.Equal(caption, LevelEndStage.Caption(button));

        button.Click();
        // Read before any frame runs: the level numbers must be stored by the press itself, ahead
        // of the load.
        Assert.Equal(levelNoAfter, GameData.LevelNo);
        Assert.Equal(visibleAfter, GameData.VisibleLevelId);
        // One frame is enough here, as the fail screen has no three-second wait.
        level.Stage.Run(FlyOutStage.Frame);

        Assert.Equal(1, level.Loads);
        Assert.Equal(50, GameData.Coins);
        Assert.Equal(new[] { expectedEvent }, FlyOutStage.GameDataEvents());
        Assert.Equal(0, FlyOutStage.ProgressionEvents());
    }

    [Theory]
    [InlineData("complete")]
    [InlineData("fail")]
    public void Every_offer_takes_a_press_at_its_centre(string screen)
    {
        using var level = new LevelEndStage(35);
        // The order inside the arrays matters. The first element shows the screen, and only then
        // can level.Reward or level.Fail be read; C# evaluates the elements from left to right.
        var buttons = screen == "complete"
            ? new[] { level.ShowComplete().MultiBtn, level.Reward.NormalBtn }
            : new[] { level.ShowFail().RewardBtn, level.Fail.NormalBtn };
        level.Stage.Run(FlyOutStage.Frame);

        // Fails when something else takes the press at a button's centre, such as an overlay or a
        // neighbouring button.
        foreach (var b in buttons)
            Assert.Same(b, level.World.Ui.HitTest(level.World.Ui.WindowCenterOf(b.Owner)));
    }

    [Fact]
    public void The_payment_flies_coins_to_the_counter_and_hiding_the_screen_removes_them()
    {
        using var level = new LevelEndStage(35);
        var reward = level.ShowComplete();
        var counter = reward.coinsGen.endingPosition!;
        Assert.True(counter.Owner.ActiveInHierarchy);

        reward.NormalReward();
        // Coins are seen only once per frame and vanish at some point, so the smallest distance
        // over the whole run is kept instead of looking at a final position.
        float closest = float.MaxValue;
        for (int i = 0; i < 90; i++)
        {
            level.World.Step(FlyOutStage.Frame);
            foreach (var coin in FlyOutStage.Sprites(reward.coinsGen))
                closest = MathF.Min(closest, Vector3.Distance(coin.Transform.Position, counter.Position));
        }
        Assert.True(closest < 1f, $"no coin came closer than {closest} to the counter");
        Assert.Equal(1, level.Stage.CoinSounds);

        // The list is taken before the screen is hidden, so the same coins can be examined
        // afterwards. It must not be empty, because Assert.All passes on an empty list and would
        // then prove nothing.
        var flying = FlyOutStage.Sprites(reward.coinsGen);
        Assert.NotEmpty(flying);
        level.CompleteScreen.SetActive(false);
        level.World.Step(FlyOutStage.Frame);
        Assert.All(flying, m => Assert.True(m.Owner.IsDestroyed));
    }

    [Fact]
    public void The_coin_counter_reaches_the_new_balance_before_the_next_level_loads()
    {
        using var level = new LevelEndStage(35, coins: 0);
        var counter = level.ShowComplete().Owner.Find("CoinCounter/CoinsText")!.GetComponent<UiLabel>()!;
        level.Stage.Run(0.5f);
        Assert.Equal("0", counter.Text);

        level.Reward.NormalReward();
        // This is the last frame before the load. The counter must have finished counting up by
        // now, or the player would never see the full balance.
        level.Stage.Run(3f - FlyOutStage.Frame);

        Assert.Equal("35", counter.Text);
        Assert.Equal(0, level.Loads);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Race_hearts_fly_to_the_players_bar_or_to_the_second_target(bool toAi)
    {
        using var s = new FlyOutStage();
        var playerBar = s.Point("PlayerBar", new(200, 150));
        var aiBar = s.Point("AIBar", new(880, 150));
        CoinsGenerator hearts;
        using (s.World.Building())
        {
            var overlay = new SceneObject("GamePlayScreen", s.Canvas);
            overlay.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            hearts = RaceOverlayBuilder.BuildHeartGenerator(overlay, playerBar, aiBar);
        }

        // Null sends the hearts to the generator's usual target, the player's bar. Passing ending2
        // sends them to the second bar.
        hearts.Generate(toAi ? hearts.ending2 : null);
        var goal = toAi ? aiBar : playerBar;
        var other = toAi ? playerBar : aiBar;
        int spawned = 0;
        float closest = float.MaxValue, closestOther = float.MaxValue;
        for (int i = 0; i < 180; i++)
        {
            s.World.Step(FlyOutStage.Frame);
            var live = FlyOutStage.Sprites(hearts);
            spawned = Math.Max(spawned, live.Count);
            foreach (var h in live)
            {
                closest = MathF.Min(closest, Vector3.Distance(h.Transform.Position, goal.Position));
                closestOther = MathF.Min(closestOther, Vector3.Distance(h.Transform.Position, other.Position));
            }
        }
        Assert.True(closest < 1f);
        // The two bars are 680 units apart, so a heart on its way to the right one stays well
        // clear of the other. A swapped target would fail both distance checks.
        Assert.True(closestOther > 100f);
        // Each heart accounts for one pulse of 20 and one of 10, so both counts must equal the
        // number of hearts. A heart that was lost or handled twice would change them.
        Assert.Equal(hearts.totalNumOfCoins, FlyOutStage.Pulses.Count(p => p == 20));
        Assert.Equal(hearts.totalNumOfCoins, FlyOutStage.Pulses.Count(p => p == 10));
        Assert.Empty(FlyOutStage.Sprites(hearts));
    }
}
