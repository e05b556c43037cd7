using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Engine.Views;
using PartRush.Game.Gameplay;
using static PartRush.Game.Gameplay.BodyItems;
using static PartRush.Game.Tests.ViewGeometry;

namespace PartRush.Game.Tests;

/// <summary>The close-up after a pick looks at the fitted part from outside both cars, on the
/// game's portrait screen, with neither the rival's car nor the player's marker in the way.</summary>
public sealed class CloseUpViewTests
{
    // The view must keep this far from any solid of either car, or the near plane cuts into it.
    private const float Clearance = 0.35f;

    // On the way into and out of a close-up the camera passes no nearer than this: a pass just over
    // the roof fills the screen with one grey block.
    private const float PassClearance = 0.9f;

    public static TheoryData<BodyTypes, BodyStyle> SlotsAndStyles()
    {
        var data = new TheoryData<BodyTypes, BodyStyle>();
        foreach (var slot in Enum.GetValues<BodyTypes>())
            foreach (var style in Enum.GetValues<BodyStyle>())
                data.Add(slot, style);
        return data;
    }

    [Theory]
    [MemberData(nameof(SlotsAndStyles))]
    public void A_close_up_looks_at_the_fitted_part_from_outside_both_cars(BodyTypes slot, BodyStyle style)
    {
        using var g = new GameTestWorld(seed: 5).Begin();
        g.PlaceCars(40f);
        g.Player.SwitchToWholeCar(style);
        g.AI.SwitchToWholeCar(style);
        g.Step();

        var view = CloseUp(g, slot);
        var pose = view.ComputePose();
        var solids = Solids(g.Player.Owner, includeInactive: true);
        solids.AddRange(Solids(g.AI.Owner, includeInactive: true));
        foreach (var s in solids)
            Assert.True(Distance(pose.Position, s.WorldMatrix) >= Clearance,
                $"the {slot} close-up at {pose.Position} is within {Clearance} of {Path(s.Owner)}");

        var part = g.Player.FindBody(style)!.FindItem(slot)!.Obj!;
        var partSolids = Solids(part, includeInactive: true);
        Assert.NotEmpty(partSolids);
        var (min, max) = ViewGeometry.Bounds(partSolids);
        var centre = (min + max) / 2f;
        var (x, y, depth) = ViewGeometry.Project(pose, centre);
        Assert.True(depth > 0f, $"the {slot} close-up looks away from the part");
        Assert.True(MathF.Abs(x) <= 0.3f && MathF.Abs(y) <= 0.3f,
            $"the {style} {slot}'s centre shows at ({x:0.00}, {y:0.00}) of the view, away from its middle");

        // Nothing stands between: neither the rival's car nor the player's marker crosses the sight line.
        var between = Solids(g.AI.Owner, includeInactive: false);
        if (g.Player.MyIcon is { } marker) between.AddRange(Solids(marker, includeInactive: false));
        foreach (var s in between)
            for (float t = 0f; t <= 1f; t += 0.02f)
                Assert.True(Distance(Vector3.Lerp(pose.Position, centre, t), s.WorldMatrix) > 0.05f,
                    $"{Path(s.Owner)} stands between the {slot} close-up and the part");
    }

    [Fact]
    public void Every_frame_of_a_level_with_every_slot_keeps_the_camera_out_of_both_cars()
    {
        using var g = new GameTestWorld(seed: 7);
        int index = GameTestWorld.LevelWithTasks(6);
        GameData.LevelNo = index;
        GameData.VisibleLevelId = index;
        g.Begin();
        g.Tap(g.StartButton());

        var seen = new HashSet<string>();
        int picked = 0;
        var solids = new List<Shape>();
        while (g.Drive.CanMove)
        {
            var level = g.Gm.CurrentLevel;
            if (g.Gm.SelectionPanel.ActiveInHierarchy && level.CurrentTask > picked)
            {
                picked = level.CurrentTask;
                g.Tap(g.Gm.SelectionBtnsData[picked % g.Gm.SelectionBtnsData.Length].btn.Owner);
            }
            g.Step();
            // The blends into and out of a close-up count as much as the close-up itself.
            if (g.World.Views.Live is { } live) seen.Add(live.Owner.Name);
            Solids(g.Player.Owner, includeInactive: false, solids);
            solids.AddRange(Solids(g.AI.Owner, includeInactive: false));
            var at = g.World.Views.Current.Position;
            foreach (var s in solids)
                Assert.True(Distance(at, s.WorldMatrix) >= PassClearance,
                    $"at {g.World.Time.Time:0.00} s ({g.World.Views.Live?.Owner.Name}) the camera at {at} is within {PassClearance} of {Path(s.Owner)}");
        }
        foreach (var slot in Enum.GetValues<BodyTypes>()) Assert.Contains("CloseUp" + slot, seen);
    }

    private static CameraView CloseUp(GameTestWorld g, BodyTypes slot)
    {
        foreach (var data in g.Player.CamData!.AllCamAngles)
            if (data.Type == slot) return data.Cam.GetComponent<CameraView>()!;
        throw new Xunit.Sdk.XunitException($"no close-up for {slot}");
    }

    /// <summary>How far a point is from a solid (every kind taken as the box around it).</summary>
    private static float Distance(Vector3 p, Matrix4x4 unitToWorld)
    {
        Assert.True(Matrix4x4.Invert(unitToWorld, out var toUnit));
        var local = Vector3.Transform(p, toUnit);
        var nearest = Vector3.Clamp(local, new Vector3(-0.5f), new Vector3(0.5f));
        return Vector3.Distance(p, Vector3.Transform(nearest, unitToWorld));
    }

    private static string Path(SceneObject o) => o.Parent is null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
