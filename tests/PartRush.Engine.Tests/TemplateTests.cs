/*
 * Checks what Instantiate copies, redirects or shares when it clones an object tree. The
 * constructor builds an inactive car with a wheel, and a Holder whose fields point into the tree,
 * out of it, at the world and at records. Tests clone it, mostly through Copy, and compare
 * references by identity: those into the template must lead to the matching part of the clone. The
 * template itself has to stay as it was.
 */
using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public sealed class TemplateTests : IDisposable
{
    private readonly World _w = TestWorlds.Make();
    private readonly SceneObject _outside;
    private readonly SceneObject _template;
    private readonly SceneObject _wheel;
    private readonly Holder _holder;
    private readonly Holder _wheelHolder;

    public TemplateTests()
    {
        using (_w.Building())
        {
            _outside = new SceneObject(_w, "Outside");
            // Created inactive so that the template runs no lifecycle of its own. A clone starts
            // out inactive as well, which is why the tests switch it on themselves.
            _template = new SceneObject(_w, "Car", active: false);
            _template.Transform.LocalPosition = new Vector3(1, 2, 3);
            _wheel = new SceneObject(_w, "Wheel", _template);
            _wheel.Transform.LocalScale = new Vector3(2, 2, 2);
            _holder = _template.AddComponent<Holder>();
            _wheelHolder = _wheel.AddComponent<Holder>();
            _holder.Target = _wheel;
            _holder.Point = _wheel.Transform;
            _holder.Peer = _wheelHolder;
            _holder.Outside = _outside;
            // Mixes an object inside the tree with one outside it, so redirection has to be
            // decided element by element: in a clone the first entry changes and the second stays.
            // Slots below does the same through records.
            _holder.Items = new[] { _wheel, _outside };
            _holder.Path = new List<Transform> { _template.Transform, _wheel.Transform };
            _holder.Main = new Holder.Slot { Obj = _wheel, Weight = 0.5f };
            _holder.Slots = new[] { new Holder.Slot { Obj = _wheel }, new Holder.Slot { Obj = _outside } };
            _holder.Numbers = new List<int> { 1, 2 };
            // Closes a loop, as the car's holder already points to the wheel's. Copying must cope
            // with references that lead back to an object already being cloned.
            _wheelHolder.Peer = _holder;
            _holder.Home = _w;
            _holder.Unmarked = new Holder.Note { Obj = _wheel };
        }
    }

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// Returns the clone's root, its own Holder and its wheel. Children[0] is the wheel because the
    /// template has a single child, so adding another before it in the constructor would break this
    /// lookup.
    /// </summary>
    private (SceneObject Copy, Holder Holder, SceneObject Wheel) Copy()
    {
        var copy = _w.Instantiate(_template);
        copy.SetActive(true);
        return (copy, copy.GetComponent<Holder>()!, copy.Children[0]);
    }

    [Fact]
    public void A_copy_has_its_own_children_components_and_local_pose()
    {
        var (copy, holder, wheel) = Copy();
        Assert.NotSame(_template, copy);
        Assert.Equal("Car", copy.Name);
        Assert.Equal("Wheel", wheel.Name);
        Assert.NotSame(_wheel, wheel);
        Assert.NotSame(_holder, holder);
        // Local values are compared, since it is the local pose that is carried over; the world
        // pose would depend on the parent a clone is given.
        Assert.Equal(new Vector3(1, 2, 3), copy.Transform.LocalPosition);
        Assert.Equal(new Vector3(2, 2, 2), wheel.Transform.LocalScale);
        Assert.False(_template.ActiveSelf);
        Assert.True(copy.ActiveInHierarchy);
    }

    [Fact]
    public void References_into_the_template_point_at_the_copy_and_others_stay()
    {
        var (copy, holder, wheel) = Copy();
        var wheelHolder = wheel.GetComponent<Holder>()!;
        Assert.Same(wheel, holder.Target);
        Assert.Same(wheel.Transform, holder.Point);
        Assert.Same(wheelHolder, holder.Peer);
        Assert.Same(holder, wheelHolder.Peer);
        Assert.Same(_outside, holder.Outside);
        Assert.Equal(new[] { wheel, _outside }, holder.Items);
        Assert.Equal(new[] { copy.Transform, wheel.Transform }, holder.Path);
        Assert.Same(wheel, holder.Main.Obj);
        Assert.Equal(0.5f, holder.Main.Weight);
        Assert.Same(wheel, holder.Slots[0].Obj);
        Assert.Same(_outside, holder.Slots[1].Obj);
        // The template is untouched.
        Assert.Same(_wheel, _holder.Target);
        Assert.Same(_wheel, _holder.Main.Obj);
        Assert.Same(_wheel, _holder.Slots[0].Obj);
    }

    [Fact]
    public void A_copy_does_not_share_lists_or_arrays_with_the_template()
    {
        var (_, holder, _) = Copy();
        holder.Numbers.Add(3);
        // Overwrites a slot in the clone's array, and the line before grows its list. If either
        // collection were shared, the template's own would show the change.
        holder.Items[1] = holder.Owner;
        Assert.Equal(new[] { 1, 2 }, _holder.Numbers);
        Assert.Same(_outside, _holder.Items[1]);
        // A record that reaches nothing in the template is plain shared data; engine objects
        // (the world holds the template among its roots) are never copied.
        Assert.Same(_holder.Shared, holder.Shared);
        Assert.Same(_w, holder.Home);
    }

    [Fact]
    public void Only_classes_marked_as_template_records_are_copied_with_the_template()
    {
        var (_, holder, wheel) = Copy();
        Assert.Same(wheel, holder.Main.Obj);
        // Unmarked, it is shared with the template even though it points inside it.
        Assert.Same(_holder.Unmarked, holder.Unmarked);
        // The clone's unmarked record still leads to the template's wheel and not to the clone's.
        // A record type that holds references into a template needs the mark to have them
        // redirected.
        Assert.Same(_wheel, holder.Unmarked.Obj);
    }

    [Fact]
    public void A_copy_gets_its_lifecycle_after_its_fields_are_in_place()
    {
        var journal = new List<string>();
        Probe probe;
        using (_w.Building())
        {
            probe = _template.AddComponent<Probe>();
            probe.Tag = "p";
            probe.Journal = journal;
        }
        var copy = _w.Instantiate(_template, _outside.Transform);
        var copied = copy.GetComponent<Probe>()!;
        // No lifecycle call has been made yet, because the clone is still inactive. Activation
        // below brings Awake, and its entry reads p:Awake, so the copied Tag was in place before
        // Awake ran.
        Assert.Empty(copied.Journal);
        copy.SetActive(true);
        _w.Frames(1);
        Assert.Same(_outside, copy.Parent);
        Assert.Equal("p", copied.Tag);
        Assert.Equal(new[] { "p:Awake", "p:OnEnable", "p:Start", "p:Update" }, copied.Journal);
        // The copy keeps its own journal: the template's list is not shared.
        Assert.Empty(journal);
        Assert.Equal(0, probe.Updates);
    }
}
