/*
 * Checks the level controller's rules against a built gameplay scene: which level is played, what
 * the choice buttons offer, how tasks score for player and AI, and what completing or failing a
 * level stores. Tests that need the scene fill the static GameData before Begin, because the level
 * is picked from it as the scene comes up. The scoring tests then call StartHeld and walk the task
 * points in order with ReachPoint. Reaching point k settles task k-1 and opens task k, so an award
 * shows on a bar one point after it was earned. Both bars start at 1, which the expected totals
 * include.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Device;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

/// <summary>The level controller in the real gameplay scene; task points are reached by placing the
/// player's car (the drive is held still).</summary>
public sealed class LevelFlowTests
{
    [Theory]
    [InlineData(-3, 0)]
    [InlineData(0, 0)]
    [InlineData(5, 5)]
    [InlineData(500, -1)] // -1: the last level
    public void The_current_level_clamps_the_stored_index_and_writes_it_back(int stored, int expected)
    {
        using var g = new GameTestWorld();
        GameData.LevelNo = stored;
        g.Begin();
        int last = g.Gm.Levels.Length - 1;
        int want = expected < 0 ? last : expected;
        Assert.Same(g.Gm.Levels[want], g.Gm.CurrentLevel);
        // Read from the preferences, not from the controller, to show that the clamped index
        // replaces the stored one: -3 is saved as 0, and 500 as the last index.
        Assert.Equal(want, g.World.Prefs.GetInt("LevelNo"));
    }

    [Fact]
    public void Once_every_level_is_finished_each_load_draws_a_level_at_random()
    {
        // Collects the drawn indices over twelve seeds. One world could draw the stored level by
        // chance, so a single load would prove nothing.
        var drawn = new HashSet<int>();
        for (int seed = 1; seed <= 12; seed++)
        {
            using var g = new GameTestWorld(seed);
            int count = g.Content.Levels.Levels.Count;
            // VisibleLevelId equal to the level count marks every level as finished. LevelNo holds
            // a valid index, so clamping alone would leave it at count - 1 for all seeds and the
            // set would end with one entry.
            GameData.VisibleLevelId = count;
            GameData.LevelNo = count - 1;
            g.Begin();
            Assert.InRange(GameData.LevelNo, 0, count - 1);
            drawn.Add(GameData.LevelNo);
        }
        Assert.True(drawn.Count >= 4, $"only {drawn.Count} different levels drawn");
    }

    [Fact]
    public void Before_every_level_is_finished_the_stored_level_is_played()
    {
        using var g = new GameTestWorld();
        // Index 3 lies below the level count, so the random draw must not run and the stored index
        // has to survive Begin unchanged.
        GameData.VisibleLevelId = 3;
        GameData.LevelNo = 3;
        g.Begin();
        Assert.Equal(3, GameData.LevelNo);
        Assert.Same(g.Gm.Levels[3], g.Gm.CurrentLevel);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-2, 1)]
    [InlineData(3, 3)]
    [InlineData(99, 4)]
    public void The_open_task_is_clamped_into_the_task_list_and_kept(int current, int kept)
    {
        var level = new LevelProperties { Tasks = [BodyTypes.Body, BodyTypes.Wheel, BodyTypes.Top, BodyTypes.Light], CurrentTask = current };
        // CurrentTask counts from 1 while the array counts from 0. With four tasks, 99 is kept as
        // 4 and gives Tasks[3], and both 0 and -2 are kept as 1 and give Tasks[0].
        Assert.Equal(level.Tasks[kept - 1], level.getCurrentTask());
        Assert.Equal(kept, level.CurrentTask);
    }

    [Theory]
    [InlineData(BodyStyle.Amulance, "AMULANCE")]
    [InlineData(BodyStyle.Taxi, "TAXI")]
    [InlineData(BodyStyle.Girlish, "GIRLISH")]
    public void The_menu_shows_the_theme_in_upper_case(BodyStyle theme, string caption)
    {
        using var g = new GameTestWorld();
        GameData.LevelNo = GameTestWorld.LevelIndex(theme);
        g.Begin();
        Assert.Equal(caption, g.Gm.ThemeNameTxt.Text);
        Assert.True(g.Gm.MainMenuScreen.ActiveSelf);
        Assert.False(g.Gm.GamePlayScreen.ActiveSelf);
        Assert.False(g.Gm.SelectionPanel.ActiveSelf);
        // Both cameras are checked because turning one on does not by itself prove that the other
        // went off.
        Assert.True(g.Player.CamData!.MMCamera.ActiveSelf);
        Assert.False(g.Player.CamData.MainView.ActiveSelf);
    }

    [Fact]
    public void Buttons_offer_the_theme_once_and_distinct_wrong_styles_never_Plain()
    {
        using var g = new GameTestWorld(seed: 11);
        GameData.LevelNo = GameTestWorld.LevelWithTasks(6);
        g.Begin();
        g.StartHeld();
        var level = g.Gm.CurrentLevel;
        var theme = level.LevelBodyStyle;
        for (int k = 1; k <= level.Tasks.Length; k++)
        {
            g.ReachPoint(k);
            Assert.Equal(k, level.CurrentTask);
            var options = g.Gm.SelectionBtnsData.Select(b => b.BtnOption).ToList();
            // Each point deals the buttons afresh, so these rules are checked at all tasks and not
            // just at the first.
            Assert.Single(options, o => o == theme);
            Assert.DoesNotContain(BodyStyle.Plain, options);
            Assert.Equal(options.Count, options.Distinct().Count());
            // The AI's wrong options are the same styles the player sees, with the theme left out
            // and the button order kept: buttons wrong A, theme, wrong B give the AI wrong A,
            // wrong B.
            Assert.Equal(options.Where(o => o != theme), g.Gm.AIOption);
            foreach (var b in g.Gm.SelectionBtnsData)
            {
                Assert.Equal(b.BtnOption, b._bodyItems!.CarStyle);
                Assert.Same(b._bodyItems.FindItem(level.Tasks[k - 1])!.Icon, b.Icon.Icon);
                // Assert.Same also passes when both sides are null, so a missing icon needs this
                // check of its own.
                Assert.NotNull(b.Icon.Icon);
            }
        }
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_theme_lands_on_every_position_once_in_each_run_of_N_tasks(int seed)
    {
        using var g = new GameTestWorld(seed);
        GameData.LevelNo = GameTestWorld.LevelWithTasks(6);
        g.Begin();
        g.StartHeld();
        var level = g.Gm.CurrentLevel;
        int n = g.Gm.SelectionBtnsData.Length;
        var positions = new List<int>();
        for (int k = 1; k <= level.Tasks.Length; k++)
        {
            g.ReachPoint(k);
            // Records which button holds the theme at each task, giving one position per task in
            // playing order.
            positions.Add(Array.FindIndex(g.Gm.SelectionBtnsData, b => b.BtnOption == level.LevelBodyStyle));
        }
        // Steps through whole runs only; a shorter remainder is ignored. With three buttons and
        // six tasks the runs start at 0 and 3. Positions 2, 0, 1 sort to 0, 1, 2 and pass, while
        // 2, 0, 0 would fail.
        for (int run = 0; run + n <= positions.Count; run += n)
            Assert.Equal(Enumerable.Range(0, n), positions.Skip(run).Take(n).OrderBy(p => p));
    }

    [Fact]
    public void At_difficulty_1_the_AI_always_fits_the_theme_and_earns_10()
    {
        using var g = new GameTestWorld(seed: 4);
        GameData.LevelNo = 0;
        g.Begin();
        g.StartHeld();
        var level = g.Gm.CurrentLevel;
        // Overrides the level's own difficulty before the first task opens, so every choice below
        // is made under the new value.
        level.difficulty = 1;
        g.ReachPoint(1);
        for (int i = 0; i < 50; i++)
        {
            // Calls the choice directly instead of waiting for the AI's delay. Fifty repeats make
            // it unlikely that a choice which only sometimes fits the theme would pass.
            g.Gm.AIChoice();
            Assert.Equal(level.LevelBodyStyle, GameTestWorld.Shown(g.AI, level.Tasks[0]));
            Assert.Equal(10, g.Gm.ASI);
        }
    }

    [Fact]
    public void At_difficulty_4_the_AI_fits_the_theme_about_one_time_in_four_else_a_wrong_option()
    {
        using var g = new GameTestWorld(seed: 9);
        GameData.LevelNo = 0;
        g.Begin();
        g.StartHeld();
        var level = g.Gm.CurrentLevel;
        level.difficulty = 4;
        g.ReachPoint(1);
        int themes = 0;
        const int trials = 800;
        for (int i = 0; i < trials; i++)
        {
            g.Gm.AIChoice();
            var shown = GameTestWorld.Shown(g.AI, level.Tasks[0]);
            if (shown == level.LevelBodyStyle)
            {
                themes++;
                Assert.Equal(10, g.Gm.ASI);
            }
            else
            {
                // A miss must still fit one of the styles on offer, and it earns the lower award
                // of 3 to 5 instead of 10.
                Assert.Contains(shown!.Value, g.Gm.AIOption);
                Assert.InRange(g.Gm.ASI, 3, 5);
            }
        }
        // One in four of 800 trials is 200, so 140 to 260 is accepted. The standard deviation is
        // about 12, which puts the limits nearly five deviations out: wide enough for chance, yet
        // narrow enough to reject one in three, about 267.
        Assert.InRange(themes, trials / 4 - 60, trials / 4 + 60);
    }

    [Fact]
    public void Points_are_awarded_at_task_points_and_a_task_without_a_press_earns_nothing()
    {
        using var g = new GameTestWorld(seed: 2);
        GameData.LevelNo = GameTestWorld.LevelWithTasks(4);
        g.Begin();
        g.StartHeld();
        var gm = g.Gm;
        var level = gm.CurrentLevel;

        g.ReachPoint(1); // opens task 1, scores nothing for the player, 0 for the AI
        Assert.Equal((1, 1), (g.Player.Bar.points, g.AI.Bar.points));
        int theme = Array.FindIndex(gm.SelectionBtnsData, b => b.BtnOption == level.LevelBodyStyle);
        gm.ChosePart(theme);
        g.StepSeconds(2.1f); // the AI has chosen
        // Read before the next point is reached, since ASI holds only the latest choice and the
        // AI's choice for task 2 will overwrite it.
        int aiAward = gm.ASI;
        g.ReachPoint(2);
        // The start value 1 plus 10 for the theme gives 11.
        Assert.Equal(11, g.Player.Bar.points);
        Assert.Equal(1 + aiAward, g.AI.Bar.points);
        // Settling the task clears the player's choice to -1. Without that reset, task 2 would
        // score the old press again.
        Assert.Equal(-1, gm.PSI);

        // Task 2: the player never presses; the slot keeps its plain part.
        g.StepSeconds(2.1f);
        int aiAward2 = gm.ASI;
        g.ReachPoint(3);
        Assert.Equal(11, g.Player.Bar.points);
        Assert.Equal(BodyStyle.Plain, GameTestWorld.Shown(g.Player, level.Tasks[1]));
        // The AI's bar grows by both of its awards although the player skipped task 2, so the two
        // are scored independently.
        Assert.Equal(1 + aiAward + aiAward2, g.AI.Bar.points);

        // Task 3: a wrong style earns 3 to 5; the last press before the point counts.
        gm.ChosePart(theme);
        gm.ChosePart((theme + 1) % gm.SelectionBtnsData.Length);
        g.ReachPoint(4);
        // 11 plus 3 to 5 gives 14 to 16. Had both presses been counted, the bar would stand at 17
        // or more.
        Assert.InRange(g.Player.Bar.points, 14, 16);
    }

    [Fact]
    public void An_AI_choice_that_comes_after_the_task_point_repeats_the_last_award_and_fits_the_open_task()
    {
        using var g = new GameTestWorld(seed: 6);
        GameData.LevelNo = GameTestWorld.LevelWithTasks(4);
        g.Begin();
        g.StartHeld();
        var gm = g.Gm;
        var level = gm.CurrentLevel;

        g.ReachPoint(1);
        g.ReachPoint(2); // far too soon: the AI has not chosen for task 1
        Assert.Equal(1, g.AI.Bar.points); // its award repeats the value before any choice: 0
        Assert.Equal(BodyStyle.Plain, GameTestWorld.Shown(g.AI, level.Tasks[0]));

        g.StepSeconds(2.1f); // both late choices land now, on task 2
        // A choice fits whichever task is open when it lands, not the one that was open when it
        // was scheduled. Task 1 therefore keeps its plain part even after its own choice has run.
        Assert.Equal(BodyStyle.Plain, GameTestWorld.Shown(g.AI, level.Tasks[0]));
        Assert.NotEqual(BodyStyle.Plain, GameTestWorld.Shown(g.AI, level.Tasks[1]));
        int award = gm.ASI;
        g.ReachPoint(3);
        g.ReachPoint(4); // too soon again: the previous award repeats
        // The AI gets 0 at point 2, the award at point 3 and the same award again at point 4. An
        // award of 10, for example, leaves the bar at 21.
        Assert.Equal(1 + award + award, g.AI.Bar.points);
    }

    [Theory]
    [InlineData(1, true, 0, true)]
    [InlineData(1, false, 0, false)]
    [InlineData(1, true, 1, false)]
    [InlineData(0, true, 0, false)]
    public void The_rating_prompt_comes_on_the_second_level_while_online_and_unrated(int visible, bool online, int rated, bool shown)
    {
        // The first row meets all conditions and each later row breaks just one of them.
        // VisibleLevelId counts from 0, so 1 is the second level.
        using var g = new GameTestWorld(device: new HeadlessDevice { InternetReachable = online });
        GameData.VisibleLevelId = visible;
        GameData.LevelNo = visible;
        GameData.IsRated = rated;
        g.Begin();
        Assert.Equal(shown, g.Gm.RatePanel.ActiveSelf);
    }

    [Theory]
    [InlineData(true, 5, 2f, 4, 2f)]
    [InlineData(false, 5, 2f, 0, 1f)] // not a development build: nothing is overridden
    public void Development_overrides_pick_the_level_and_the_time_scale(bool devBuild, int devLevel, float devSpeed, int level, float scale)
    {
        using var g = new GameTestWorld(options: new GameOptions { DevLevel = devLevel, DevSpeed = devSpeed },
            device: new HeadlessDevice { IsDevelopmentBuild = devBuild });
        g.Begin();
        g.Step();
        // CanTest is true in both rows because it follows the options. The build kind then decides
        // whether they take effect: DevLevel counts from 1, so 5 gives index 4 in a development
        // build, while the other build stays at level 0 and normal speed.
        Assert.True(g.Gm.CanTest);
        Assert.Equal(level, GameData.LevelNo);
        Assert.Equal(level, GameData.VisibleLevelId);
        Assert.Equal(scale, g.World.Time.TimeScale);
    }

    [Fact]
    public void Without_development_options_there_is_no_override()
    {
        // A development build is used on purpose, so that only the missing options can be what
        // keeps CanTest off.
        using var g = new GameTestWorld(device: new HeadlessDevice { IsDevelopmentBuild = true });
        g.Begin();
        Assert.False(g.Gm.CanTest);
        Assert.Equal(1, g.Gm.LevelID);
        Assert.Equal(1f, g.Gm.Speed);
    }

    [Fact]
    public void Completing_a_level_saves_progress_and_a_restart_loads_the_next_level()
    {
        using var g = new GameTestWorld();
        GameData.LevelNo = 2;
        GameData.VisibleLevelId = 2;
        g.Begin();
        // Keeps the old controller, because g.Gm gives the new one once the scene has been
        // reloaded.
        var first = g.Gm;
        first.LvlComplete();
        Assert.Equal((3, 3), (GameData.LevelNo, GameData.VisibleLevelId));
        Assert.True(first.LevelCompleteScreen.ActiveSelf);
        first.RestartGame();
        g.Step(2);
        Assert.NotSame(first, g.Gm);
        Assert.Same(g.Gm.Levels[3], g.Gm.CurrentLevel);
        Assert.True(g.Gm.MainMenuScreen.ActiveSelf);
        g.Tap(g.StartButton());
        // Points do not carry over between levels: after the new start both bars are back at 1.
        Assert.Equal((1, 1), (g.Player.Bar.points, g.AI.Bar.points));
    }

    [Fact]
    public void A_failed_level_saves_nothing()
    {
        using var g = new GameTestWorld();
        GameData.LevelNo = 2;
        GameData.VisibleLevelId = 2;
        g.Begin();
        g.Gm.LvlFail();
        Assert.True(g.Gm.LevelFailScreen.ActiveSelf);
        Assert.False(g.Gm.GamePlayScreen.ActiveSelf);
        // Both indices stay at 2, where completing the same level would have moved them to 3, so a
        // retry plays the same level again.
        Assert.Equal((2, 2), (GameData.LevelNo, GameData.VisibleLevelId));
    }
}
