/*
 * Tests small UI behaviours that depend on time: the level caption, the coin and score counter,
 * delayed button events, the sliding card and the delayed reveal. Helper methods create each
 * component inside a Building() scope that closes before they return, so a test can read its first
 * state without stepping. Run() then advances the world by a number of frames, and the tests check
 * values shortly before and after each expected moment. The counter keeps its last settled value
 * in the static UIUpdate.oldvalue, so the counter tests set it before they build one.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Effects;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Shell;

namespace PartRush.Game.Tests;

public sealed class UiHelpersTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world = new(new WorldOptions { FixedStep = Frame, Seed = 1 });

    public UiHelpersTests() => _world.Step(0);

    public void Dispose() => _world.Dispose();

    private void Run(float seconds)
    {
        // Rounds instead of truncating, so a quotient that lands just under a whole number does
        // not lose a frame; 0.25 seconds gives 15 frames. Each Step(0) counts as one Frame of time
        // in these tests.
        int frames = (int)MathF.Round(seconds / Frame);
        for (int i = 0; i < frames; i++) _world.Step(0);
    }

    /// <summary>
    /// The number is id + offset + 1, and anything up to nine gets a zero in front. That includes
    /// negatives: 0 - 2 + 1 is -1, shown as "0-1". At 9 the result is 10 and no zero is added.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "", "01")]
    [InlineData(9, 0, "", "10")]
    [InlineData(0, -2, "", "0-1")]
    [InlineData(8, 0, "LEVEL ", "LEVEL 09")]
    [InlineData(122, 0, "LEVEL ", "LEVEL 123")]
    public void The_level_caption_pads_everything_up_to_nine(int visibleLevelId, int offset, string prefix, string expected)
    {
        GameData.VisibleLevelId = visibleLevelId;
        UiLabel label;
        using (_world.Building())
        {
            var o = new SceneObject("LevelId_Text");
            label = o.AddComponent<UiLabel>();
            var t = o.AddComponent<LevelId_Text>();
            t.offset = offset;
            t.PreString = prefix;
            t.txt = label;
        }
        // No step is needed: the caption is already written when the Building scope closes.
        Assert.Equal(expected, label.Text);
    }

    private (UIUpdate Counter, UiLabel Label) Counter(float delay, float speed, textEnum type = textEnum.coins)
    {
        using (_world.Building())
        {
            var o = new SceneObject("Coins");
            var label = o.AddComponent<UiLabel>();
            var c = o.AddComponent<UIUpdate>();
            c.Text = label;
            c.Delay = delay;
            c.Speed = speed;
            c.TextType = type;
            // The scope closes on this return, so the counter has been set up by the time the
            // caller gets it.
            return (c, label);
        }
    }

    /// <summary>What the counter shows at every frame after the stored coins went from 100 to 150.</summary>
    private List<(float Time, int Shown, int Settled)> CountFrom100To150(float speed)
    {
        GameData.Coins = 100;
        // The old value equals the stored coins, so the counter begins at rest and the later
        // change to 150 is the only thing it counts.
        UIUpdate.oldvalue = 100;
        var (_, label) = Counter(0.5f, speed);
        _world.Step(0);
        Assert.Equal("100", label.Text);

        GameData.Coins = 150;
        var seen = new List<(float, int, int)>();
        // 150 frames are 2.5 seconds: half a second of delay, one second of counting and one more
        // in which the value must hold.
        for (int i = 1; i <= 150; i++)
        {
            _world.Step(0);
            seen.Add((i * Frame, int.Parse(label.Text), UIUpdate.oldvalue));
        }
        return seen;
    }

    [Fact]
    public void A_coin_counter_waits_its_delay_then_counts_for_one_second()
    {
        var seen = CountFrom100To150(speed: 1f);

        foreach (var (time, shown, _) in seen)
        {
            if (time < 0.5f - 0.001f) Assert.Equal(100, shown);
            // Two frames of slack on either side of the 1.5 second end absorb rounding in the
            // frame times.
            if (time < 1.5f - 2 * Frame) Assert.True(shown < 150, $"{shown} at {time}");
            if (time > 1.5f + 2 * Frame) Assert.Equal(150, shown);
        }
        for (int i = 1; i < seen.Count; i++) Assert.True(seen[i].Shown >= seen[i - 1].Shown);
        // It runs through the numbers between, not in one jump.
        Assert.True(seen.Select(s => s.Shown).Distinct().Count() > 40);
        // The static old value takes the new total once the count is over, so the next count
        // starts from 150.
        Assert.Equal(150, UIUpdate.oldvalue);
    }

    /// <summary>
    /// Speed shortens only the visible count: 0.5 + 1/2 puts 150 on the label at 1.0 second, while
    /// oldvalue stays at 100 until 0.5 + 1 = 1.5 seconds.
    /// </summary>
    [Fact]
    public void At_double_speed_the_count_reaches_the_value_in_half_a_second_but_settles_after_one()
    {
        var seen = CountFrom100To150(speed: 2f);

        foreach (var (time, shown, settled) in seen)
        {
            if (time < 0.5f - 0.001f) Assert.Equal(100, shown);
            if (time > 1.0f + 2 * Frame) Assert.Equal(150, shown);
            if (time < 1.5f - 2 * Frame) Assert.Equal(100, settled);
            if (time > 1.5f + 2 * Frame) Assert.Equal(150, settled);
        }
        Assert.Contains(seen, s => s.Shown > 100 && s.Shown < 150);
    }

    [Fact]
    public void A_score_counter_shows_zero_when_shown_and_a_coin_update_restarts_from_what_is_seen()
    {
        // Old value and score are both 40, yet the label must start at "0", so the zero cannot
        // come from either of them.
        UIUpdate.oldvalue = 40;
        GameData.Score = 40;
        var (score, scoreLabel) = Counter(0f, 1f, textEnum.Score);
        Assert.Equal("0", scoreLabel.Text);

        GameData.Score = 100;
        Run(0.5f);
        int seen = int.Parse(scoreLabel.Text);
        // Half a second into the count from 40 to 100, the label must be strictly between the two.
        Assert.InRange(seen, 41, 99);

        // Called in the middle of a count: it stores 200 as both coins and score, makes the number
        // on screen the new starting point and sets the timer back to 0, so the label goes on from
        // there without a jump.
        score.coinUpdate(200);

        Assert.Equal(200, GameData.Coins);
        Assert.Equal(200, GameData.Score);
        Assert.Equal(seen, UIUpdate.oldvalue);
        Assert.Equal(0f, score.t);
        Run(1.1f);
        Assert.Equal("200", scoreLabel.Text);
    }

    /// <summary>
    /// The panel has a Close clip of 0.2 seconds and a button on the same object as the control. A
    /// click on that button starts the clip and later raises OnDelayClick.
    /// </summary>
    private (AnimationControll Control, Animator Animator, UiButton Button) AnimObject()
    {
        using (_world.Building())
        {
            var o = new SceneObject("Panel");
            var animator = o.AddComponent<Animator>();
            animator.Add(new AnimClip("Close", [new Tween(TweenProperty.Scale, 0f, 0.2f, Vector3.One, Vector3.Zero)]));
            var button = o.AddComponent<UiButton>();
            var c = o.AddComponent<AnimationControll>();
            return (c, animator, button);
        }
    }

    /// <summary>
    /// Nothing may fire in the first 0.25 seconds. The visible panel fires once in the second that
    /// follows. The one hidden after 0.1 seconds never fires, and showing it again does not bring
    /// the pending event back.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void The_delayed_event_fires_after_the_delay_unless_the_object_is_hidden_first(bool hide, int fired)
    {
        var (control, animator, button) = AnimObject();
        int count = 0;
        control.OnDelayClick.AddListener(() => count++);

        button.Click();
        Assert.Equal("Close", animator.CurrentClip);
        Run(0.1f);
        if (hide) control.Owner.SetActive(false);
        Run(0.15f);
        Assert.Equal(0, count);
        Run(1f);
        if (hide) control.Owner.SetActive(true);
        Run(1f);

        Assert.Equal(fired, count);
    }

    [Fact]
    public void The_press_is_bound_once_whatever_the_number_of_showings()
    {
        var (control, _, button) = AnimObject();
        int count = 0;
        control.OnDelayClick.AddListener(() => count++);
        control.Owner.SetActive(false);
        // This second showing would add another listener if the binding were done on every enable,
        // and one click would then raise the event twice.
        control.Owner.SetActive(true);

        button.Click();
        Run(0.5f);

        Assert.Equal(1, button.ListenerCount);
        Assert.Equal(1, count);
    }

    [Fact]
    public void Without_any_button_nothing_is_bound_but_OnClick_works_from_code()
    {
        AnimationControll control;
        UiButton elsewhere;
        using (_world.Building())
        {
            // A button on another object must not be picked up, so its listener count has to stay
            // at 0.
            elsewhere = new SceneObject("Other").AddComponent<UiButton>();
            control = new SceneObject("Selection").AddComponent<AnimationControll>();
        }
        int count = 0;
        control.OnDelayClick.AddListener(() => count++);

        control.OnClick();
        Run(0.5f);

        Assert.Equal(0, elsewhere.ListenerCount);
        Assert.Equal(1, count);
    }

    private (MoveUi Move, SceneObject Target) Mover(AnimationCurve curve)
    {
        using (_world.Building())
        {
            var target = new SceneObject("Target");
            target.Transform.Position = new Vector3(10, 0, 0);
            // Created inactive, so the slide does not begin until a test shows the card, and each
            // SetActive(true) counts as a new showing.
            var o = new SceneObject("Card", null, active: false);
            o.Transform.Position = new Vector3(0, 2, 0);
            var m = o.AddComponent<MoveUi>();
            m.TargetPostion = target.Transform;
            m.delay = 0.25f;
            m.curve = curve;
            return (m, target);
        }
    }

    [Fact]
    public void Every_showing_replays_the_slide_from_the_same_resting_place()
    {
        var (move, _) = Mover(AnimationCurve.Linear(0, 0, 1, 1));
        // With a delay of 0.25 and a slide of one second, the card still rests at 0.2, is about
        // halfway at 0.75 (x near 5) and has arrived by 1.35. The second pass must start from the
        // same place at once, before any step, although the card was left at the target.
        for (int showing = 0; showing < 2; showing++)
        {
            move.Owner.SetActive(true);
            Assert.Equal(new Vector3(0, 2, 0), move.Transform.Position);
            Run(0.2f);
            Assert.Equal(new Vector3(0, 2, 0), move.Transform.Position);
            Run(0.55f);
            Assert.InRange(move.Transform.Position.X, 3f, 7f);
            Run(0.6f);
            Assert.True(Vector3.Distance(new Vector3(10, 0, 0), move.Transform.Position) < 0.2f);
            move.Owner.SetActive(false);
        }
        Assert.Equal(new Vector3(0, 2, 0), move.initPos);
    }

    [Fact]
    public void The_slide_follows_a_moving_target_and_the_curve_may_overshoot()
    {
        var (move, target) = Mover(AnimationCurve.Smooth((0f, 0f), (0.5f, 1.5f), (1f, 1f)));
        move.Owner.SetActive(true);
        // Half a second into the slide the curve is at 1.5, which puts x near 15. Passing 10.5
        // shows that the curve value is not limited to 1.
        Run(0.25f + 0.5f);
        Assert.True(move.Transform.Position.X > 10.5f, $"{move.Transform.Position}");

        // The target moves while the slide is running, and the card must end at the new place, so
        // the goal cannot have been fixed at the start.
        target.Transform.Position = new Vector3(-4, 0, 0);
        Run(0.6f);
        Assert.True(Vector3.Distance(new Vector3(-4, 0, 0), move.Transform.Position) < 0.3f);
    }

    [Fact]
    public void EnableLater_hides_its_object_and_reveals_it_even_when_hidden_meanwhile()
    {
        EnableLater later;
        SceneObject reveal;
        using (_world.Building())
        {
            reveal = new SceneObject("Continue");
            later = new SceneObject("Screen").AddComponent<EnableLater>();
            later.obj = reveal;
            later.time = 0.5f;
        }
        // Hidden as soon as the Building scope closes, before any frame has run.
        Assert.False(reveal.ActiveSelf);
        Run(0.2f);
        // The screen is hidden at 0.2 seconds, and at 0.6, past the 0.5 delay, the object must
        // still appear. Unlike the delayed click event, this wait is not ended by hiding its
        // owner.
        later.Owner.SetActive(false);
        Assert.False(reveal.ActiveSelf);
        Run(0.4f);
        Assert.True(reveal.ActiveSelf);
    }
}
