/*
 * Checks when the close-up cameras of a car show and hide, using a bare world with two inactive
 * objects in place of real views. Each test builds its own Rig, calls ActiveCam or
 * DeactiveActiveCam on it and steps game time in frames of 1/60 s. Hiding happens on a step, so
 * expected times are ranges one frame wide with a small margin for rounding.
 */
using PartRush.Engine.Core;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Tests;

public sealed class CameraAnglesTests
{
    private const float Frame = 1f / 60f;

    private sealed class Rig : IDisposable
    {
        public Rig()
        {
            World = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
            World.Step(0);
            using (World.Building())
            {
                var car = new SceneObject("Car");
                Angles = car.AddComponent<CameraAngles>();
                // Both close-ups start inactive, so one that is active later was shown by
                // ActiveCam.
                Body = new SceneObject("CloseUpBody", car, active: false);
                Wheel = new SceneObject("CloseUpWheel", car, active: false);
                Angles.AllCamAngles =
                [
                    new CameraData { Type = BodyTypes.Body, Cam = Body },
                    new CameraData { Type = BodyTypes.Wheel, Cam = Wheel },
                ];
            }
            World.Step(Frame);
        }

        public World World { get; }
        public CameraAngles Angles { get; }
        public SceneObject Body { get; }
        public SceneObject Wheel { get; }
        public double Now => World.Time.Time;

        /// <summary>Steps until the object hides; returns the game time it hid at.</summary>
        public double StepUntilHidden(SceneObject cam)
        {
            // Stops after 600 frames, 10 s, so a close-up that never hides fails the assert
            // instead of looping forever.
            for (int i = 0; i < 600 && cam.ActiveSelf; i++) World.Step(Frame);
            Assert.False(cam.ActiveSelf);
            return Now;
        }

        public void StepFor(double seconds)
        {
            // The small margin keeps rounding in the summed frame times from adding one step too
            // many.
            double until = Now + seconds;
            while (Now + 1e-9 < until) World.Step(Frame);
        }

        public void Dispose() => World.Dispose();
    }

    [Fact]
    public void The_same_slot_again_keeps_showing_and_hides_1_s_after_the_second_call()
    {
        using var r = new Rig();
        r.Angles.ActiveCam(BodyTypes.Body, 1.5f);
        r.StepFor(1.0);
        Assert.True(r.Body.ActiveSelf);
        double second = r.Now;
        r.Angles.ActiveCam(BodyTypes.Body, 1.5f);
        // This ends 1.9 s after the first call, past the 1.5 s at which the first timer would have
        // hidden the object.
        r.StepFor(0.9);
        Assert.True(r.Body.ActiveSelf); // the first timer no longer hides it
        // The second call passes 1.5 s as well, yet a repeat for the slot already showing hides
        // after 1 s.
        Assert.InRange(r.StepUntilHidden(r.Body) - second, 1.0 - 1e-6, 1.0 + Frame + 1e-6);
    }

    [Fact]
    public void Two_slots_each_hide_on_their_own_timer()
    {
        using var r = new Rig();
        double first = r.Now;
        r.Angles.ActiveCam(BodyTypes.Body, 1.5f);
        r.StepFor(0.5);
        double second = r.Now;
        r.Angles.ActiveCam(BodyTypes.Wheel, 1.5f);
        Assert.True(r.Body.ActiveSelf);
        Assert.True(r.Wheel.ActiveSelf);
        Assert.InRange(r.StepUntilHidden(r.Body) - first, 1.5 - 1e-6, 1.5 + Frame + 1e-6);
        Assert.True(r.Wheel.ActiveSelf);
        // Measured from its own call at 0.5 s, so the wheel hides about 2 s after the start and
        // the body at about 1.5 s.
        Assert.InRange(r.StepUntilHidden(r.Wheel) - second, 1.5 - 1e-6, 1.5 + Frame + 1e-6);
    }

    [Fact]
    public void Hiding_at_once_hides_only_the_later_close_up()
    {
        using var r = new Rig();
        double first = r.Now;
        r.Angles.ActiveCam(BodyTypes.Body, 1.5f);
        r.StepFor(0.5);
        r.Angles.ActiveCam(BodyTypes.Wheel, 1.5f);
        r.Angles.DeactiveActiveCam();
        Assert.False(r.Wheel.ActiveSelf);
        // Only the latest close-up is remembered here, so the body is out of reach of this call
        // and waits for its own timer.
        Assert.Null(r.Angles.lastselected);
        Assert.True(r.Body.ActiveSelf);
        Assert.InRange(r.StepUntilHidden(r.Body) - first, 1.5 - 1e-6, 1.5 + Frame + 1e-6);

        r.Angles.DeactiveActiveCam(); // nothing shown: harmless
        Assert.Null(r.Angles.lastselected);
    }

    [Fact]
    public void A_slot_without_a_close_up_shows_nothing()
    {
        using var r = new Rig();
        // The rig has no entry for Light, so neither a selection nor a timer may be left behind.
        r.Angles.ActiveCam(BodyTypes.Light, 1.5f);
        Assert.Null(r.Angles.lastselected);
        Assert.Null(r.Angles.routine);
        Assert.False(r.Body.ActiveSelf);
        Assert.False(r.Wheel.ActiveSelf);
    }
}
