/*
 * Checks how a car swaps whole styles and single slots, and how a newly fitted part grows in along
 * ScaleBehavior. The constructor builds a fresh car for each test, with one object per slot and
 * variant, and Dispose ends its world. Tests usually set a whole style first, so the visible parts
 * are known, then call ChoseBody and step frame by frame. The anim field holds the running pop-in
 * and is null when there is none.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

/// <summary>A car of three variants (Plain, Taxi, Police) whose Police variant has no Top part.</summary>
public sealed class CarBodyTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly World _world;
    private readonly CarTypes _car;

    public CarBodyTests()
    {
        _world = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
        _world.Step(0);
        using (_world.Building())
        {
            var o = new SceneObject("Car");
            _car = o.AddComponent<CarTypes>();
            // Rises to 1.2 at 0.5 and holds 1 from 1 on.
            _car.ScaleBehavior = new AnimationCurve(new Keyframe(0, 0, 0, 0), new Keyframe(0.5f, 1.2f, 0, 0), new Keyframe(1, 1, 0, 0));
            // The order matters: a later test expects the Taxi variant at index 1.
            _car.Cars = [Variant(o, BodyStyle.Plain, true), Variant(o, BodyStyle.Taxi, true), Variant(o, BodyStyle.Police, false)];
        }
        _world.Step(Frame);
    }

    private static BodyItems Variant(SceneObject car, BodyStyle style, bool withTop)
    {
        var v = new BodyItems { CarStyle = style };
        foreach (var slot in Enum.GetValues<BodyTypes>())
        {
            // The slot's entry still exists, but its Obj stays null; that is how a variant lacks a
            // part.
            if (slot == BodyTypes.Top && !withTop) continue;
            v.FindItem(slot)!.Obj = new SceneObject($"{style} {slot}", car);
        }
        return v;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Only for parts that exist: the Police Top gives null, and a style the car has no variant for
    /// throws.
    /// </summary>
    private SceneObject Part(BodyStyle style, BodyTypes slot) => _car.FindBody(style)!.FindItem(slot)!.Obj!;

    [Theory]
    [InlineData(BodyStyle.Taxi)]
    [InlineData(BodyStyle.Plain)]
    [InlineData(BodyStyle.Army)] // no such variant: every slot object hides
    public void Switching_to_a_whole_style_shows_exactly_its_slot_objects(BodyStyle style)
    {
        _car.SwitchToWholeCar(style);
        foreach (var v in _car.Cars)
            foreach (var slot in Enum.GetValues<BodyTypes>())
                if (v.FindItem(slot)!.Obj is { } obj) Assert.Equal(v.CarStyle == style, obj.ActiveSelf);
    }

    [Fact]
    public void Fitting_a_part_changes_only_that_slot_and_pops_it_in()
    {
        _car.SwitchToWholeCar(BodyStyle.Plain);
        _car.ChoseBody(BodyStyle.Taxi, BodyTypes.Wheel);
        Assert.True(Part(BodyStyle.Taxi, BodyTypes.Wheel).ActiveSelf);
        Assert.False(Part(BodyStyle.Plain, BodyTypes.Wheel).ActiveSelf);
        Assert.True(Part(BodyStyle.Plain, BodyTypes.Body).ActiveSelf);
        Assert.False(Part(BodyStyle.Taxi, BodyTypes.Body).ActiveSelf);

        // The first step applies the curve at one frame's time, not at 0.
        var wheel = Part(BodyStyle.Taxi, BodyTypes.Wheel);
        // No step has run since ChoseBody, so the call itself has already applied the first frame
        // of the curve.
        Assert.Equal(_car.ScaleBehavior.Evaluate(Frame), wheel.Transform.LocalScale.X, 5);
        Assert.NotNull(_car.anim);
        // With the frame applied by the call this makes 31 frames, about 0.52 s, just past the
        // curve's peak of 1.2.
        for (int i = 0; i < 30; i++) _world.Step(Frame);
        Assert.True(wheel.Transform.LocalScale.X > 1.1f); // the overshoot is not clamped
        // Now at 71 frames, about 1.18 s, beyond the curve's end at 1 s, so the scale must rest at
        // exactly one and the animation be cleared.
        for (int i = 0; i < 40; i++) _world.Step(Frame);
        Assert.Null(_car.anim);
        Assert.Equal(Vector3.One, wheel.Transform.LocalScale);
    }

    [Fact]
    public void A_second_choice_for_the_same_slot_stops_the_first_pop_in()
    {
        _car.SwitchToWholeCar(BodyStyle.Plain);
        _car.ChoseBody(BodyStyle.Taxi, BodyTypes.Front);
        // Kept so that the test can see this very animation end once the second choice replaces
        // it.
        var first = _car.anim!.Value;
        for (int i = 0; i < 5; i++) _world.Step(Frame);
        var taxiScale = Part(BodyStyle.Taxi, BodyTypes.Front).Transform.LocalScale;
        _car.ChoseBody(BodyStyle.Police, BodyTypes.Front);
        Assert.True(first.IsFinished);
        Assert.NotEqual(first, _car.anim!.Value);
        for (int i = 0; i < 5; i++) _world.Step(Frame);
        Assert.False(Part(BodyStyle.Taxi, BodyTypes.Front).ActiveSelf);
        // The scale stays where it was when the second choice came, which shows that the first
        // pop-in no longer writes to the part.
        Assert.Equal(taxiScale, Part(BodyStyle.Taxi, BodyTypes.Front).Transform.LocalScale);
        Assert.True(Part(BodyStyle.Police, BodyTypes.Front).ActiveSelf);
        // Six frames: one applied by the call and five stepped.
        Assert.Equal(_car.ScaleBehavior.Evaluate(6 * Frame), Part(BodyStyle.Police, BodyTypes.Front).Transform.LocalScale.X, 4);
    }

    [Fact]
    public void Choosing_the_style_already_shown_replays_the_pop_in()
    {
        _car.SwitchToWholeCar(BodyStyle.Taxi);
        var body = Part(BodyStyle.Taxi, BodyTypes.Body);
        _car.ChoseBody(BodyStyle.Taxi, BodyTypes.Body);
        Assert.NotNull(_car.anim);
        // At one frame the curve gives about 0.004, while a part that did not replay would still
        // be at full size.
        Assert.True(body.Transform.LocalScale.X < 0.1f);
    }

    [Theory]
    [InlineData(BodyStyle.Police, BodyTypes.Top)] // the variant lacks the part
    [InlineData(BodyStyle.Toon, BodyTypes.Body)]  // the car lacks the variant
    public void Choosing_a_missing_part_leaves_the_slot_empty_without_a_pop_in(BodyStyle style, BodyTypes slot)
    {
        _car.SwitchToWholeCar(BodyStyle.Plain);
        _car.ChoseBody(style, slot);
        Assert.Null(_car.anim);
        // This covers the Plain part too: it was showing before, and the failed choice still hides
        // it. A null Obj counts as not showing.
        Assert.All(_car.Cars, v => Assert.False(v.FindItem(slot)!.Obj is { ActiveSelf: true }));
    }

    [Fact]
    public void Finding_a_variant_or_slot_that_does_not_exist_gives_none()
    {
        Assert.Null(_car.FindBody(BodyStyle.Armor));
        Assert.Same(_car.Cars[1], _car.FindBody(BodyStyle.Taxi));
        Assert.Null(_car.Cars[0].FindItem((BodyTypes)6));
        _car.SwitchToWholeCar(BodyStyle.Plain);
        // Passing false would hide an item that was found, so the six parts still showing prove
        // that none was touched.
        _car.Cars[0].ActiveItem((BodyTypes)6, false); // outside the six slots: nothing happens
        Assert.All(Enum.GetValues<BodyTypes>(), slot => Assert.True(Part(BodyStyle.Plain, slot).ActiveSelf));
    }
}
