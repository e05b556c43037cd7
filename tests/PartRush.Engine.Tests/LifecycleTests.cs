/*
 * Fixes the order and timing of component callbacks: waking, enabling, starting, updating,
 * disabling and destroying, along with focus, failing callbacks and hierarchy searches. Probes
 * write their tag and callback name into the shared journal _log, and the tests compare that
 * journal after stepping the world. xUnit builds a new instance of the class for each test case,
 * so world and journal start empty and Dispose ends the world afterwards.
 */
using PartRush.Engine;
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public sealed class LifecycleTests : IDisposable
{
    private readonly World _w = TestWorlds.Make();
    private readonly List<string> _log = new();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void Calls_come_in_engine_order_over_a_whole_life()
    {
        var p = _w.Probe("a", _log);
        // The journal was set after AddComponent: Awake only ran once the build scope closed.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, _log);

        _w.Frames(2);
        p.Owner.SetActive(false);
        p.Owner.SetActive(true);
        _w.Frames(1);
        p.Owner.Destroy();
        // Destroy only marks the object; it is taken apart at the end of the next stepped frame,
        // so it is still alive here.
        Assert.False(p.Owner.IsDestroyed);
        _w.Frames(1);

        // Switching the object off and on adds OnDisable and OnEnable but no second Awake or
        // Start. The last frame still runs Update on the object marked for destruction, and
        // OnDisable and OnDestroy follow it.
        Assert.Equal(new[]
        {
            "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:Update",
            "a:OnDisable", "a:OnEnable", "a:Update",
            "a:Update", "a:OnDisable", "a:OnDestroy",
        }, _log);
        Assert.True(p.Owner.IsDestroyed);
        Assert.DoesNotContain(p.Owner, _w.Roots);
    }

    [Fact]
    public void An_inactive_parent_holds_back_its_children_until_it_is_activated()
    {
        SceneObject parent;
        using (_w.Building())
        {
            parent = new SceneObject(_w, "parent", active: false);
            _w.Probe("child", _log, parent);
        }
        var child = parent.Children[0];
        // The child's own flag stays true under an inactive parent. Whether it runs depends on
        // ActiveInHierarchy, which takes the ancestors into account, so not even Awake has
        // happened after a frame.
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);
        _w.Frames(1);
        Assert.Empty(_log);

        parent.SetActive(true);
        _w.Frames(1);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "child:Start", "child:Update" }, _log);

        parent.SetActive(false);
        // Deactivation calls OnDisable at once, inside SetActive, without waiting for a frame.
        Assert.Equal("child:OnDisable", _log[^1]);
        Assert.Null(_w.FindObjectOfType<Probe>());
        Assert.NotNull(_w.FindObjectOfType<Probe>(includeInactive: true));
    }

    [Fact]
    public void A_disabled_component_gets_no_update_but_its_object_stays_active()
    {
        var p = _w.Probe("a", _log);
        _w.Frames(1);
        p.Enabled = false;
        _w.Frames(2);
        // The count stays at the one Update from before disabling, although two more frames have
        // passed. Enabling again brings it to 2 with the next frame.
        Assert.Equal(1, p.Updates);
        Assert.Equal("a:OnDisable", _log[^1]);
        p.Enabled = true;
        _w.Frames(1);
        Assert.Equal(2, p.Updates);
    }

    [Fact]
    public void A_component_added_during_update_starts_next_frame_not_in_the_middle_of_the_walk()
    {
        var host = _w.Probe("host", _log);
        Probe? added = null;
        host.OnUpdate = self =>
        {
            // The callback runs in both frames, so this guard keeps it from adding a second
            // component.
            if (added is not null) return;
            added = self.Owner.AddComponent<Probe>();
            added.Journal = _log;
            added.Tag = "added";
        };
        _w.Frames(1);
        Assert.NotNull(added);
        // The new component had Start but no Update in the frame that created it; its first Update
        // comes one frame later.
        Assert.Equal(0, added!.Updates);
        _w.Frames(1);
        Assert.Equal(1, added.Updates);
        // Added outside a build scope: Awake ran inside AddComponent, before the tag was set.
        Assert.Equal(new[] { "host:Update", "added:Start", "host:Update", "added:Update" }, _log.GetRange(_log.Count - 4, 4));
    }

    [Fact]
    public void An_object_destroyed_in_update_finishes_the_frame_and_goes_at_its_end()
    {
        var victim = _w.Probe("victim", _log);
        var child = _w.Probe("child", _log, victim.Owner);
        var killer = _w.Probe("killer", _log);
        // The killer is created last, yet destruction is deferred, so the order in which the
        // probes are walked does not decide whether the victim gets its Update.
        killer.OnUpdate = _ => victim.Owner.Destroy();
        _w.Frames(1);

        Assert.True(victim.Owner.IsDestroyed);
        Assert.True(child.Owner.IsDestroyed);
        // The victim was walked after the killer in the same frame and still got its Update.
        Assert.Equal(1, victim.Updates);
        Assert.Contains("child:OnDestroy", _log);
        Assert.Contains("victim:OnDestroy", _log);
        _w.Frames(1);
        // A further frame leaves the count at 1: a destroyed component is no longer walked.
        Assert.Equal(1, victim.Updates);
    }

    [Fact]
    public void Focus_reaches_active_components_only()
    {
        _w.Probe("on", _log);
        var off = _w.Probe("off", _log);
        off.Owner.SetActive(false);
        // Creating the probes and switching one off has already written to the journal; clearing
        // it leaves only the focus calls to compare.
        _log.Clear();
        _w.SetFocus(false);
        _w.SetFocus(true);
        Assert.Equal(new[] { "on:Blur", "on:Focus" }, _log);
    }

    [Fact]
    public void A_failing_callback_is_logged_the_frame_runs_on_and_the_step_reports_it()
    {
        var logged = new List<(string, LogKind)>();
        _w.Log.MessageLogged += (text, _, kind) => logged.Add((text, kind));
        var first = _w.Probe("first", _log);
        var second = _w.Probe("second", _log);
        var victim = _w.Probe("victim", _log);
        _w.Frames(1);
        first.OnUpdate = _ =>
        {
            // The destroy request comes before the throw, so the test can tell whether the end of
            // the frame was still processed after the failure.
            victim.Owner.Destroy();
            throw new InvalidOperationException("boom");
        };

        // Step lets the frame finish before it throws, so the host learns of the failure while the
        // other components still get their turn. The exception arrives as itself, and the log
        // holds it exactly once.
        var e = Assert.Throws<InvalidOperationException>(() => _w.Step(TestWorlds.Step));

        Assert.Equal("boom", e.Message);
        Assert.Equal(("boom", LogKind.Exception), Assert.Single(logged));
        // Everyone else updated and the end of the frame still happened.
        Assert.Equal(2, second.Updates);
        Assert.True(victim.Owner.IsDestroyed);
        // With the failing callback removed the world steps normally again, and second goes from 2
        // updates to 3: one failure does not stop the world.
        first.OnUpdate = null;
        _w.Frames(1);
        Assert.Equal(3, second.Updates);
    }

    [Fact]
    public void A_failing_on_destroy_still_destroys_the_whole_object()
    {
        var a = _w.Probe("a", _log);
        var b = a.Owner.AddComponent<Probe>();
        b.Journal = _log;
        b.Tag = "b";
        // The failure comes from the first of two components on the same object, so b:OnDestroy in
        // the journal shows that teardown went on past it.
        a.OnDestroyed = _ => throw new InvalidOperationException("never mind");
        _w.Frames(1);
        a.Owner.Destroy();
        Assert.Throws<InvalidOperationException>(() => _w.Step(TestWorlds.Step));
        Assert.True(a.Owner.IsDestroyed);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.Contains("b:OnDestroy", _log);
    }

    [Fact]
    public void Finding_walks_the_hierarchy_by_name_path_and_type()
    {
        SceneObject root;
        using (_w.Building())
        {
            root = new SceneObject(_w, "Canvas");
            var panel = new SceneObject(_w, "Panel", root);
            _w.Probe("Start", _log, panel);
        }
        Assert.Equal("Start", root.Find("Panel/Start")!.Name);
        Assert.Null(root.Find("Panel/Missing"));
        Assert.Equal("Start", root.GetComponentInChildren<Probe>()!.Tag);
        // GetComponentInParent begins at the object itself, so a component on the starting object
        // is its own match.
        Assert.Same(root.Find("Panel/Start")!.GetComponent<Probe>(), root.Find("Panel/Start")!.GetComponentInParent<Probe>());

        root.Find("Panel")!.SetActive(false);
        // Searches by type skip inactive branches unless asked otherwise. The probe's own object
        // is still switched on here; its parent Panel hides it.
        Assert.Null(root.GetComponentInChildren<Probe>());
        Assert.NotNull(root.GetComponentInChildren<Probe>(includeInactive: true));
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new SceneObject(_w, "a");
        var b = new SceneObject(_w, "b", a);
        // Allowing this would close a loop, with a and b each the parent of the other and neither
        // reachable from a root.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        // A null parent moves the object to the top level: it joins the world's roots and leaves
        // its former parent's children.
        b.SetParent(null);
        Assert.Contains(b, _w.Roots);
        Assert.Empty(a.Children);
    }
}
