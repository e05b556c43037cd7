/*
 * Tests how the engine picks, blends and places camera views. Each test builds a world with
 * CameraView objects, switches or moves them, and reads either the world's current pose after a
 * step or one view's ComputePose directly. Time comes from the fixed 1/60 s step, so numbers of
 * steps stand for exact durations.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Mathx;
using PartRush.Engine.Views;

namespace PartRush.Engine.Tests;

public class ViewTests
{
    private static World NewWorld() => new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });

    /// <summary>
    /// Inactive unless asked otherwise, so that a test chooses when each view is activated and in
    /// what order.
    /// </summary>
    private static CameraView View(World w, string name, Vector3 position, bool active = false)
    {
        var o = new SceneObject(w, name, active: active);
        o.Transform.Position = position;
        return o.AddComponent<CameraView>();
    }

    /// <summary>
    /// A plus activates the named view and a minus deactivates it. In "+A +B -A +A" view A is
    /// activated again after B and so wins, while in "+A +B +C -C -A" only B is left.
    /// </summary>
    [Theory]
    [InlineData("+A +B", "B")]
    [InlineData("+B +A", "A")]
    [InlineData("+A +B -B", "A")]
    [InlineData("+A +B +C -C -A", "B")]
    [InlineData("+A +B -A +A", "A")]
    [InlineData("+A -A", "")]
    public void The_live_view_is_the_most_recently_activated_active_view(string steps, string live)
    {
        using var w = NewWorld();
        var views = new Dictionary<string, CameraView>();
        foreach (var n in new[] { "A", "B", "C" }) views[n] = View(w, n, Vector3.Zero);
        foreach (var step in steps.Split(' '))
        {
            views[step[1..]].Owner.SetActive(step[0] == '+');
            // A step follows each switch, so activations fall in separate frames and have a clear
            // order.
            w.Step(0);
        }
        Assert.Equal(live, w.Views.Live?.Name ?? "");
    }

    [Fact]
    public void A_change_of_view_blends_over_half_a_second_of_real_time()
    {
        using var w = NewWorld();
        View(w, "A", new Vector3(0, 0, 0), active: true);
        var b = View(w, "B", new Vector3(10, 0, 0));
        w.Step(0);
        Assert.Equal(Vector3.Zero, w.Views.Current.Position);
        w.Time.TimeScale = 0.25f;   // slow motion does not slow the blend
        b.Owner.SetActive(true);
        // Step(0) still advances by the fixed step, so 15 frames are 0.25 s, half of the blend,
        // and X should be near 5 of 10. The next 15 complete the half second.
        for (int i = 0; i < 15; i++) w.Step(0);
        Assert.True(w.Views.Blending);
        Assert.InRange(w.Views.Current.Position.X, 4f, 6f);
        for (int i = 0; i < 15; i++) w.Step(0);
        Assert.False(w.Views.Blending);
        Assert.Equal(new Vector3(10, 0, 0), w.Views.Current.Position);
    }

    [Theory]
    // A view turned to look along +x: its right is -z, so "back" is -x.
    [InlineData(90f, 0f, 0f, -1.25f, -1.25f, 0f, 0f)]
    [InlineData(90f, 1f, 0f, 0f, 0f, 0f, -1f)]
    [InlineData(0f, 1f, 2f, -3f, 1f, 2f, -3f)]
    public void The_offset_extension_moves_the_view_in_its_own_axes(float yaw, float ox, float oy, float oz, float dx, float dy, float dz)
    {
        using var w = NewWorld();
        var view = View(w, "V", new Vector3(5, 1, 5), active: true);
        view.Transform.EulerAngles = new Vector3(0, yaw, 0);
        var before = view.ComputePose();
        view.Owner.AddComponent<CameraOffset>().Offset = new Vector3(ox, oy, oz);
        var after = view.ComputePose();
        Assert.True(EngineMath.Approximately(after.Position - before.Position, new Vector3(dx, dy, dz)), $"moved by {after.Position - before.Position}");
        // Position and target must shift by the same amount; if only the position moved, the view
        // would turn.
        Assert.True(EngineMath.Approximately(after.Target - after.Position, before.Target - before.Position), "the view turned");
    }

    [Fact]
    public void A_following_view_sits_at_its_offset_from_the_target_and_looks_at_it()
    {
        using var w = NewWorld();
        var car = new SceneObject(w, "car");
        var view = View(w, "follow", Vector3.Zero, active: true);
        view.Follow = car.Transform;
        view.FollowOffset = new Vector3(0, 3, -6);
        view.LookOffset = new Vector3(0, 1, 0);
        view.FieldOfView = 50f;
        // Moved after the view is set up, so the pose has to be worked out from the car's place
        // during the step: (2, 0, 40) plus (0, 3, -6) gives the position (2, 3, 34), and plus (0,
        // 1, 0) the target (2, 1, 40).
        car.Transform.Position = new Vector3(2, 0, 40);
        w.Step(0);
        Assert.Equal(new ViewPose(new Vector3(2, 3, 34), new Vector3(2, 1, 40), 50f), w.Views.Current);
    }
}
