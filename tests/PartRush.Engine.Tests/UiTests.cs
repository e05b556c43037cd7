/*
 * Tests the engine's UI and input by building small worlds, feeding them pointer, key and focus
 * events, and reading back clicks, rectangles and focus. A typical test creates a world, builds a
 * canvas with elements inside a Building() scope, steps once, then taps at window pixels and steps
 * again so that the input is handled. Listeners append names to a list, so both which element
 * answered and in what order can be compared. The last tests make callbacks throw and check that
 * the frame still finishes before World.Step hands the exception to its caller.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Storage;
using PartRush.Engine.UI;

namespace PartRush.Engine.Tests;

public class UiTests
{
    /// <summary>
    /// The default window is the canvas's reference size, so in tests that keep it a canvas unit is
    /// one window pixel and the same numbers serve for layout and for taps.
    /// </summary>
    private static World NewWorld(int width = 1080, int height = 1920) =>
        new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, ScreenWidth = width, ScreenHeight = height });

    private static SceneObject CanvasIn(World w, int sortOrder = 0)
    {
        var o = new SceneObject(w, "canvas");
        o.AddComponent<Canvas>().SortOrder = sortOrder;
        o.AddComponent<RectTransform>();
        return o;
    }

    /// <summary>
    /// Passes one anchor as both minimum and maximum, so nothing stretches: size is the real size,
    /// and pos is the distance from that anchor point on the parent to the element's own pivot.
    /// </summary>
    private static SceneObject Rect(World w, SceneObject parent, string name, Vector2 anchor, Vector2 pivot, Vector2 size, Vector2 pos)
    {
        var o = new SceneObject(w, name, parent);
        o.AddComponent<RectTransform>().Set(anchor, anchor, pivot, size, pos);
        return o;
    }

    /// <summary>
    /// Anchors at the parent's zero corner with the pivot in the middle, so centre is a plain
    /// canvas coordinate. The button logs its own name on a click; without a list it gets no
    /// listener and the test adds its own.
    /// </summary>
    private static UiButton Button(World w, SceneObject parent, string name, Vector2 centre, Vector2 size, List<string>? clicks = null)
    {
        var o = Rect(w, parent, name, Vector2.Zero, new Vector2(0.5f), size, centre);
        var b = o.AddComponent<UiButton>();
        if (clicks is not null) b.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>
    /// Queues press and release before a single step, so one frame sees the whole tap. Nothing
    /// reaches the UI until that step runs.
    /// </summary>
    private static void Tap(World w, Vector2 windowPixel)
    {
        w.Input.PressPointer(windowPixel);
        w.Input.ReleasePointer(windowPixel);
        w.Step(0);
    }

    [Theory]
    [InlineData(1080, 1920, 940, 1810, true)]     // the reference window
    [InlineData(540, 960, 470, 905, true)]        // half size: everything halves
    [InlineData(1080, 2400, 940, 2290, true)]     // taller than 9:16: the canvas grows, the corner goes with it
    [InlineData(1080, 2400, 940, 1810, false)]    //   ... so its reference place is empty
    [InlineData(1920, 1080, 1185, 1018, true)]    // wider: letterboxed, 0.5625 per unit, 656 px in from the left
    [InlineData(1920, 1080, 1185 - 656, 1018, false)]
    public void A_button_anchored_to_the_bottom_right_is_hit_where_the_window_shows_it(int width, int height, float px, float py, bool hit)
    {
        using var w = NewWorld(width, height);
        var clicks = new List<string>();
        using (w.Building())
        {
            var canvas = CanvasIn(w);
            // Both anchor and pivot are the bottom right corner, so on a 1080 by 1920 canvas the
            // button ends at (1040, 1860), starts at (840, 1760) and has its centre at (940,
            // 1810). At 1920 by 1080 the scale is 1080 / 1920 = 0.5625 and the side margin (1920 -
            // 607.5) / 2 = 656.25, which puts that centre at 656.25 + 528.75 = 1185 across and
            // about 1018 down.
            var o = Rect(w, canvas, "corner", new Vector2(1, 1), new Vector2(1, 1), new Vector2(200, 100), new Vector2(-40, -60));
            o.AddComponent<UiButton>().AddListener(() => clicks.Add("corner"));
        }
        w.Step(0);
        Tap(w, new Vector2(px, py));
        Assert.Equal(hit ? ["corner"] : Array.Empty<string>(), clicks);
    }

    /// <summary>
    /// Each case puts a different element over the bottom button and names who should get the
    /// click; an empty name means nobody. A button that is not interactable lets the click through
    /// by itself, but an image that is a raycast target stops it.
    /// </summary>
    [Theory]
    [InlineData("button", "top")]
    [InlineData("button not interactable", "bottom")]
    [InlineData("button not interactable, with image", "")]
    [InlineData("image", "")]
    [InlineData("image not a raycast target", "bottom")]
    [InlineData("image inside a button", "top")]
    [InlineData("label", "bottom")]
    [InlineData("inactive image", "bottom")]
    public void The_topmost_interactable_button_takes_the_click_and_images_block_what_lies_below(string top, string clicked)
    {
        using var w = NewWorld();
        var clicks = new List<string>();
        using (w.Building())
        {
            var canvas = CanvasIn(w);
            Button(w, canvas, "bottom", new Vector2(500, 500), new Vector2(300, 300), clicks);
            // Covers 420 to 620 on both axes while the bottom button covers 350 to 650, so the tap
            // at (500, 500) lies inside both and only the stacking rules decide.
            var over = Rect(w, canvas, "over", Vector2.Zero, new Vector2(0.5f), new Vector2(200, 200), new Vector2(520, 520));
            switch (top)
            {
                case "button":
                    over.AddComponent<UiButton>().AddListener(() => clicks.Add("top"));
                    break;
                case "button not interactable":
                    over.AddComponent<UiButton>().Interactable = false;
                    break;
                case "button not interactable, with image":
                    over.AddComponent<UiButton>().Interactable = false;
                    over.AddComponent<UiImage>();
                    break;
                case "image":
                    over.AddComponent<UiImage>();
                    break;
                case "image not a raycast target":
                    over.AddComponent<UiImage>().RaycastTarget = false;
                    break;
                case "image inside a button":
                    over.AddComponent<UiButton>().AddListener(() => clicks.Add("top"));
                    // The face covers the same square as its parent button and is drawn over it.
                    // The click must pass from the image up to the button that encloses it, not be
                    // swallowed as in the plain image case.
                    Rect(w, over, "face", new Vector2(0.5f), new Vector2(0.5f), new Vector2(200, 200), Vector2.Zero).AddComponent<UiImage>();
                    break;
                case "label":
                    over.AddComponent<UiLabel>().Text = "hello";
                    break;
                case "inactive image":
                    over.AddComponent<UiImage>();
                    over.SetActive(false);
                    break;
            }
        }
        w.Step(0);
        Tap(w, new Vector2(500, 500));
        Assert.Equal(clicked.Length == 0 ? Array.Empty<string>() : [clicked], clicks);
    }

    [Fact]
    public void A_canvas_with_a_higher_sort_order_lies_on_top_whatever_its_creation_order()
    {
        using var w = NewWorld();
        var clicks = new List<string>();
        using (w.Building())
        {
            // The popup is created first on purpose: if creation order decided, the later game
            // canvas would lie on top and take the tap.
            Button(w, CanvasIn(w, sortOrder: 5), "popup", new Vector2(500, 500), new Vector2(200, 200), clicks);
            Button(w, CanvasIn(w, sortOrder: 0), "game", new Vector2(500, 500), new Vector2(200, 200), clicks);
        }
        w.Step(0);
        Tap(w, new Vector2(500, 500));
        Assert.Equal(["popup"], clicks);
    }

    /// <summary>
    /// Press and release come in separate frames here, unlike in Tap, so the UI has to remember
    /// which button was pressed until the release arrives.
    /// </summary>
    [Fact]
    public void A_click_needs_press_and_release_on_the_same_button_and_every_listener_added_runs()
    {
        using var w = NewWorld();
        var clicks = new List<string>();
        UiButton a;
        using (w.Building())
        {
            var canvas = CanvasIn(w);
            a = Button(w, canvas, "a", new Vector2(200, 200), new Vector2(100, 100), clicks);
            Button(w, canvas, "b", new Vector2(600, 200), new Vector2(100, 100), clicks);
        }
        // Added after the building scope has closed and as a second listener, so the final list
        // shows that it joins the first one and runs after it.
        a.AddListener(() => clicks.Add("a again"));
        w.Step(0);
        w.Input.PressPointer(new Vector2(200, 200));
        w.Step(0);
        // Button a spans 150 to 250 across and b 550 to 650, so the pointer goes up over b after
        // going down on a, and neither may count it as a click.
        w.Input.ReleasePointer(new Vector2(600, 200));
        w.Step(0);
        Assert.Empty(clicks);
        Tap(w, new Vector2(200, 200));
        Assert.Equal(["a", "a again"], clicks);
        Assert.Same(a, w.Ui.LastClicked);
    }

    /// <summary>
    /// NaN needs its own case because it fails every comparison, so a plain clamp would let it
    /// through; it has to read back as 0.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_filled_image_clamps_its_fill_and_crops_from_the_left(float fill, float expected)
    {
        using var w = NewWorld();
        UiImage bar;
        using (w.Building())
        {
            var o = Rect(w, CanvasIn(w), "bar", Vector2.Zero, Vector2.Zero, new Vector2(400, 40), new Vector2(100, 100));
            bar = o.AddComponent<UiImage>();
            bar.Filled = true;
        }
        bar.FillAmount = fill;
        Assert.Equal(expected, bar.FillAmount);
        // Only the width changes: a fill of 0.3 draws 400 * 0.3 = 120 units, still starting at x =
        // 100. No step runs after FillAmount is set, so the rectangle must follow the property at
        // once.
        Assert.Equal(new Rect2(100, 100, 400 * expected, 40), bar.DrawnRect);
    }

    [Fact]
    public void A_stretched_bar_reports_its_layout_width_whatever_the_scales_above_it()
    {
        using var w = NewWorld(540, 960);
        RectTransform bar;
        using (w.Building())
        {
            var panel = Rect(w, CanvasIn(w), "panel", new Vector2(0.5f), new Vector2(0.5f), new Vector2(1000, 200), Vector2.Zero);
            panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
            var o = new SceneObject(w, "bar", panel);
            // The anchors span 0.1 to 0.9 of the 1000 unit panel, which is 800, and the size of
            // -20 is added to that, giving 780. With the pivot on the left edge, the 20 units come
            // off the right end.
            bar = o.AddComponent<RectTransform>().Set(new Vector2(0.1f, 0.5f), new Vector2(0.9f, 0.5f), new Vector2(0, 0.5f), new Vector2(-20, 40), Vector2.Zero);
        }
        // Layout width ignores both the panel's scale of 0.5 and the half size window.
        Assert.Equal(780f, bar.Width, 3);
        // Drawn at half size about the panel's centre (540, 960): from 540 - 390 / 2 ... the bar's left.
        var drawn = bar.CanvasRect2;
        Assert.Equal(390f, drawn.Width, 3);
        // The scaled panel starts at 540 - 250 = 290 and the bar 100 * 0.5 = 50 units further in,
        // so its left edge is at 340. These are canvas units; the window's own scale does not
        // enter.
        Assert.Equal(540f - 500f * 0.5f + 100f * 0.5f, drawn.X, 3);
    }

    [Fact]
    public void A_press_on_a_text_field_focuses_it_and_a_press_elsewhere_lets_it_go()
    {
        using var w = NewWorld();
        UiInput field;
        using (w.Building())
        {
            var o = Rect(w, CanvasIn(w), "name", Vector2.Zero, new Vector2(0.5f), new Vector2(600, 100), new Vector2(540, 400));
            field = o.AddComponent<UiInput>();
            field.MaxLength = 5;
        }
        w.Step(0);
        Tap(w, new Vector2(540, 400));
        Assert.Same(field, w.Ui.FocusedInput);
        Assert.True(field.Focused);
        // Characters are taken one by one: "Hello" fills the limit of 5, the rest of the words is
        // dropped, the backspace removes the "o", and "!" then fits, leaving "Hell!".
        field.Type("Hello world\b!");
        Assert.Equal("Hell!", field.Text);
        // The field spans 350 to 450 down the canvas, so this press lands on empty space, which is
        // enough to take the focus away.
        Tap(w, new Vector2(540, 1500));
        Assert.Null(w.Ui.FocusedInput);
        Assert.False(field.Focused);
    }

    [Fact]
    public void The_back_key_reads_as_released_for_one_frame()
    {
        using var w = NewWorld();
        // Only the release is sent, with no press before it. The flag shows in the step that
        // handles it and is gone after the next one.
        w.Input.ReleaseKey(Key.Back);
        w.Step(0);
        Assert.True(w.Input.BackReleased);
        w.Step(0);
        Assert.False(w.Input.BackReleased);
    }

    /// <summary>
    /// Claims every point of the window, so it takes the pointer before any button can, and runs
    /// the given action when the pointer is released.
    /// </summary>
    private sealed class ThrowingLayer(Action released) : IPointerLayer
    {
        public bool Covers(Vector2 windowPixels) => true;

        public void PointerPressed(Vector2 windowPixels) { }

        public void PointerReleased(Vector2 windowPixels) => released();
    }

    /// <summary>
    /// Runs the same failure through two paths, a button listener and a pointer layer, and expects
    /// the same result: the rest of the frame runs, pending work is completed, and only then does
    /// Step throw.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_throwing_click_listener_lets_the_frame_run_to_its_end_and_the_step_reports_it(bool onALayer)
    {
        // Declared before the world so that it is disposed after it, since using variables are
        // released in reverse order; the preferences file lives in this folder.
        using var folder = new TempFolder();
        var prefsPath = folder.File("prefs.json");
        var store = new PreferenceStore(prefsPath);
        using var w = new World(new WorldOptions { FixedStep = TestWorlds.Step, Seed = 1, Prefs = store });
        var journal = new List<string>();
        var clicks = new List<string>();
        var other = w.Probe("other", journal);
        var doomed = new SceneObject(w, "doomed");
        UiButton button;
        using (w.Building())
        {
            button = Button(w, CanvasIn(w), "buy", new Vector2(500, 500), new Vector2(200, 200));
            button.AddListener(() =>
            {
                store.SetInt("Coins", 40);
                doomed.Destroy();
                throw new InvalidOperationException("listener broke");
            });
            // Comes after the throwing listener, so its entry proves that one failing listener
            // does not cut off the next.
            button.AddListener(() => clicks.Add("second"));
        }
        if (onALayer)
        {
            // An overlay over the UI takes the press; its release throws the same way.
            w.Ui.AddLayer(new ThrowingLayer(() =>
            {
                store.SetInt("Coins", 40);
                doomed.Destroy();
                // The layer keeps the press from the button, whose listeners then do not run. The
                // action adds "second" itself so that both cases can share the assertions below.
                clicks.Add("second");
                throw new InvalidOperationException("listener broke");
            }));
        }
        w.Step(0);
        int updates = other.Updates;

        w.Input.PressPointer(new Vector2(500, 500));
        w.Input.ReleasePointer(new Vector2(500, 500));
        var e = Assert.Throws<InvalidOperationException>(() => w.Step(TestWorlds.Step));

        Assert.Equal("listener broke", e.Message);
        Assert.Equal(new[] { "second" }, clicks);
        // Exactly one more update: the throw neither skipped the other object's update in this
        // frame nor caused it to run twice.
        Assert.Equal(updates + 1, other.Updates);
        Assert.True(doomed.IsDestroyed);
        Assert.False(store.IsDirty);
        // Reads the file through a fresh store, so the value must have reached the disk in the
        // failing frame and not just the first store's memory.
        Assert.Equal(40, new PreferenceStore(prefsPath).GetInt("Coins"));
        // Reported once: the next frame is clean.
        w.Step(TestWorlds.Step);
    }

    [Fact]
    public void A_throwing_focus_callback_lets_the_others_hear_and_the_next_step_reports_it()
    {
        using var w = NewWorld();
        var journal = new List<string>();
        var first = w.Probe("first", journal);
        w.Probe("second", journal);
        w.Step(0);
        // Set after the first step, and the journal is cleared next, so only what follows from
        // SetFocus is recorded.
        first.OnFocus = _ => throw new InvalidOperationException("focus broke");
        journal.Clear();

        w.SetFocus(false);

        Assert.Equal(new[] { "first:Blur", "second:Blur" }, journal);
        // SetFocus itself returned normally, so the failure was held until this step, which still
        // updates the second probe before it throws. The last step of the test must then pass
        // without throwing.
        var e = Assert.Throws<InvalidOperationException>(() => w.Step(TestWorlds.Step));
        Assert.Equal("focus broke", e.Message);
        Assert.Contains("second:Update", journal);
        w.Step(TestWorlds.Step);
    }
}
