/*
 * Drives a UI canvas with triggered actions and pointer presses, and checks who receives them.
 * Button builds a 200 by 200 button that logs its name to _clicks, so a test triggers an action,
 * steps the world once and reads the log. Probes record what is left of the actions by the time
 * components update. The last tests cover pausing, where buttons must go on working while game
 * time is held.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.UI;

namespace PartRush.Engine.Tests;

/// <summary>Keys and pad buttons reach the game as actions: each presses the topmost button that
/// answers to it and that nothing covers; a layer over the UI (a full-screen ad) hears them first.</summary>
public sealed class UiShortcutTests : IDisposable
{
    private readonly World _w = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, ScreenWidth = 1080, ScreenHeight = 1920 });
    private readonly List<string> _clicks = new();
    private readonly SceneObject _canvas;

    public UiShortcutTests()
    {
        _canvas = new SceneObject(_w, "canvas");
        _canvas.AddComponent<Canvas>();
        _canvas.AddComponent<RectTransform>();
    }

    public void Dispose() => _w.Dispose();

    private UiButton Button(string name, Vector2 centre, InputAction shortcut, SceneObject? parent = null)
    {
        var o = new SceneObject(_w, name, parent ?? _canvas);
        o.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(200, 200), centre);
        var b = o.AddComponent<UiButton>();
        b.Shortcut = shortcut;
        b.AddListener(() => _clicks.Add(name));
        return b;
    }

    [Theory]
    [InlineData("plain", "top")]          // both answer: the one drawn last is on top
    [InlineData("covered", "bottom")]     // an image over the top one's centre: the next reachable one
    [InlineData("disabled", "bottom")]    // not interactable: passed over
    [InlineData("inactive", "bottom")]
    [InlineData("other-action", "bottom")]
    public void Submit_presses_the_topmost_reachable_button_that_answers_to_it(string top, string expected)
    {
        Button("bottom", new Vector2(300, 300), InputAction.Submit);
        // The two buttons lie apart, spanning 200 to 400 and 600 to 800 on both axes. Being
        // topmost is thus a matter of draw order, not of one overlapping the other.
        var b = Button("top", new Vector2(700, 700), top == "other-action" ? InputAction.Pick1 : InputAction.Submit);
        if (top == "disabled") b.Interactable = false;
        if (top == "inactive") b.Owner.SetActive(false);
        if (top == "covered")
        {
            var cover = new SceneObject(_w, "cover", _canvas);
            // Covers 650 to 750 on both axes, leaving the button's rim free. The button is still
            // passed over, so a covered centre is enough to make it unreachable.
            cover.AddComponent<RectTransform>().Set(Vector2.Zero, Vector2.Zero, new Vector2(0.5f), new Vector2(100, 100), new Vector2(700, 700));
            cover.AddComponent<UiImage>().RaycastTarget = true;
        }
        _w.Step(0);
        _w.Input.TriggerAction(InputAction.Submit);
        _w.Step(1f / 60f);
        Assert.Equal(new[] { expected }, _clicks);
    }

    [Fact]
    public void Each_action_presses_its_own_button_once_and_a_pressed_action_is_used_up()
    {
        Button("one", new Vector2(200, 1700), InputAction.Pick1);
        Button("two", new Vector2(540, 1700), InputAction.Pick2);
        Button("resume", new Vector2(540, 900), InputAction.Submit | InputAction.Pause);
        var seen = new List<InputAction>();
        _w.Probe("reader", new List<string>()).OnUpdate = _ => seen.Add(_w.Input.Actions);
        _w.Step(0);
        // Three actions arrive in one frame. Pick1 is not among them, so button one stays
        // unpressed, and resume must not be pressed a second time for its second action.
        _w.Input.TriggerAction(InputAction.Pick2 | InputAction.Submit | InputAction.Pause, InputDevice.Gamepad);
        _w.Step(1f / 60f);
        _w.Step(1f / 60f);
        // Resume answers to two of them but is pressed once; Pick2 pressed "two"; nothing is left over.
        Assert.Equal(new[] { "two", "resume" }, _clicks);
        // Looks at the last two readings, as the reader may also have run in the zero-length step.
        // Both are None because the buttons used the actions up before the components updated.
        Assert.Equal(new[] { InputAction.None, InputAction.None }, seen.Skip(seen.Count - 2));
        Assert.True(_w.Input.HintsShown);
        Assert.Equal(InputDevice.Gamepad, _w.Input.LastDevice);
    }

    [Fact]
    public void An_action_nobody_answers_reaches_the_components_and_hints_wait_for_a_key()
    {
        var seen = new List<InputAction>();
        _w.Probe("reader", new List<string>()).OnUpdate = _ => seen.Add(_w.Input.Actions);
        _w.Input.PressPointer(new Vector2(5, 5));
        _w.Step(1f / 60f);
        Assert.False(_w.Input.HintsShown);
        _w.Input.TriggerAction(InputAction.Pause);
        _w.Step(1f / 60f);
        _w.Step(1f / 60f);
        // One reading per step: the pointer press brings no action and no hints, the unanswered
        // Pause is seen in the step after its trigger, and it is gone one step later instead of
        // lingering.
        Assert.Equal(new[] { InputAction.None, InputAction.Pause, InputAction.None }, seen);
        Assert.True(_w.Input.HintsShown);
    }

    /// <summary>
    /// A layer that claims the whole window, ignores the pointer and takes all actions offered to
    /// it. Returning true from TakeActions marks them as taken, and Heard gathers them so that a
    /// test can see what arrived.
    /// </summary>
    private sealed class Shield : IPointerLayer, IActionLayer
    {
        public InputAction Heard;

        public bool Covers(Vector2 windowPixels) => true;

        public void PointerPressed(Vector2 windowPixels) { }

        public void PointerReleased(Vector2 windowPixels) { }

        public bool TakeActions(InputAction actions)
        {
            Heard |= actions;
            return true;
        }
    }

    [Fact]
    public void A_layer_over_the_ui_hears_the_actions_first_and_the_buttons_under_it_get_none()
    {
        Button("start", new Vector2(540, 960), InputAction.Submit);
        var shield = new Shield();
        _w.Ui.AddLayer(shield);
        _w.Step(0);
        _w.Input.TriggerAction(InputAction.Submit);
        _w.Step(1f / 60f);
        Assert.Empty(_clicks);
        Assert.Equal(InputAction.Submit, shield.Heard);
        // The lookup has to agree with the dispatch: a button under a covering layer is not
        // offered as a target, although nothing in the canvas hides it.
        Assert.Null(_w.Ui.ShortcutTarget(InputAction.Submit));
    }

    [Fact]
    public void A_paused_world_holds_game_time_and_components_still_while_its_buttons_still_work()
    {
        int updates = 0;
        _w.Probe("clock", new List<string>()).OnUpdate = _ => updates++;
        var resume = Button("resume", new Vector2(540, 960), InputAction.Submit);
        // Added after the logging listener from Button. This is the way out of the pause, so input
        // and button presses must be handled even in steps where components are not updated.
        resume.AddListener(() => _w.Paused = false);
        _w.Step(1f / 60f);
        double before = _w.Time.Time;
        int updatesBefore = updates;
        _w.Paused = true;
        // Half a second of steps passes while paused. Neither the game time nor the update count
        // may differ afterwards from the values read just before.
        for (int i = 0; i < 30; i++) _w.Step(1f / 60f);
        Assert.Equal(before, _w.Time.Time);
        Assert.Equal(updatesBefore, updates);
        _w.Input.TriggerAction(InputAction.Submit);
        _w.Step(1f / 60f);
        Assert.False(_w.Paused);
        // Takes a further step before checking for movement, so the test does not depend on
        // whether the step that handled the press already advanced the time.
        _w.Step(1f / 60f);
        Assert.True(_w.Time.Time > before);
        Assert.True(updates > updatesBefore);
    }

    [Fact]
    public void Pausing_behind_an_ad_and_the_ad_closing_leaves_the_clock_held_until_the_player_resumes()
    {
        _w.Step(1f / 60f);
        _w.Suspended = true;
        _w.Paused = true;
        // Suspended and Paused are separate holds on one clock. Lifting the first must leave the
        // second in force, or closing the ad would restart a game the player had paused.
        _w.Suspended = false;
        Assert.True(_w.Time.Paused);
        _w.Paused = false;
        Assert.False(_w.Time.Paused);
    }
}
