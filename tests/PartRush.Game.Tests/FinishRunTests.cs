/*
 * Plays the finish sequence on a RaceStage and checks where the cars stand, how the duel ends and
 * how the drive leads into it. Each test builds its own stage, then either starts the finish
 * directly with FinishMove or sets CanMove and lets stepping drive the cars. StepUntil takes
 * absolute stage times, so successive calls continue one run, and its optional callback samples
 * state along the way. The checkpoints depend on the length of each phase, so a timing change in
 * the sequence shifts them.
 */
using System.Numerics;
using PartRush.Engine.Physics;

namespace PartRush.Game.Tests;

public sealed class FinishRunTests
{
    /// <summary>
    /// Where both cars stand after the opening roll of 5.5; the ramp spot lies another 6 beyond it.
    /// </summary>
    private const float RolledZ = RaceStage.StartZ + 5.5f;

    [Fact]
    public void Each_car_drives_to_the_ramp_spot_and_back_to_the_very_point_it_left()
    {
        using var s = new RaceStage();
        var rampSpot = new Vector3(1.4f, 0f, RolledZ + 6f);
        s.Movement.FinishMove();

        s.StepUntil(6.0); // the player's spin
        // Compared exactly: each move has to land on its end point, as leftover error from adding
        // up frame steps would fail here.
        Assert.Equal(rampSpot, s.Player.Transform.Position);
        Assert.Equal(new Vector3(RaceStage.AiX, 0f, RolledZ), s.AI.Transform.Position);

        s.StepUntil(15.0); // the AI's spin
        Assert.Equal(new Vector3(0f, 0f, RolledZ), s.Player.Transform.Position);
        Assert.Equal(rampSpot, s.AI.Transform.Position);

        s.StepUntil(20.0); // the duel's opening pause
        Assert.Equal(new Vector3(0f, 0f, RolledZ), s.Player.Transform.Position);
        Assert.Equal(new Vector3(RaceStage.AiX, 0f, RolledZ), s.AI.Transform.Position);
        Assert.False(s.Player.MyIcon!.ActiveSelf);
    }

    [Fact]
    public void An_overshooting_curve_never_carries_a_car_past_its_end_point()
    {
        // The curve peaks at 1.3 of the way, so followed blindly the 5.5 roll would reach 7.15,
        // which is 1.65 too far, before coming back.
        var overshoot = PartRush.Engine.Curves.AnimationCurve.Smooth((0f, 0f), (0.7f, 1.3f), (1f, 1f));
        using var s = new RaceStage(moveAnim: overshoot);
        s.Movement.FinishMove();
        float maxZ = float.MinValue;
        s.StepUntil(1.5, () => maxZ = Math.Max(maxZ, s.Player.Transform.Position.Z));
        // Equality checks both sides: the car gets to the end of the roll within 1.5 s and is
        // beyond it in no sampled frame.
        Assert.Equal(RolledZ, maxZ);
    }

    [Theory]
    [InlineData(20, 20, true)] // a tie goes to the player
    [InlineData(19, 20, false)]
    [InlineData(21, 20, true)]
    public void The_car_with_fewer_points_is_thrown_and_the_outcome_comes_once_3_s_after_time_is_back_to_normal(
        int playerPoints, int aiPoints, bool playerWins)
    {
        using var s = new RaceStage();
        s.Movement.FinishMove();
        s.StepUntil(18.5); // both charts have added their marks; the AI is backing off the ramp
        // Set only now because marks added by the charts would change the totals and could turn 19
        // against 20 into another result.
        s.Player.Bar.points = playerPoints;
        s.AI.Bar.points = aiPoints;

        int completes = 0, fails = 0;
        double restoredAt = -1, reportedAt = -1;
        float lastScale = 1f, minScale = 1f;
        s.StepUntil(40.0, () =>
        {
            float scale = s.World.Time.TimeScale;
            minScale = Math.Min(minScale, scale);
            // Catches the step from slowed to normal time. Since lastScale starts at 1, the normal
            // running before the slow motion does not count as a return.
            if (scale == 1f && lastScale < 1f) restoredAt = s.Now;
            lastScale = scale;
            // Hide a shown screen again so a second report would show up as a second count.
            if (s.Gm.LevelCompleteScreen.ActiveSelf)
            {
                completes++;
                reportedAt = s.Now;
                s.Gm.LevelCompleteScreen.SetActive(false);
            }
            if (s.Gm.LevelFailScreen.ActiveSelf)
            {
                fails++;
                reportedAt = s.Now;
                s.Gm.LevelFailScreen.SetActive(false);
            }
        });

        Assert.Equal(playerWins ? 1 : 0, completes);
        Assert.Equal(playerWins ? 0 : 1, fails);
        Assert.InRange(minScale, 0.69f, 0.72f);
        Assert.Equal(1f, s.World.Time.TimeScale);
        // Both moments are noticed only when a frame is sampled, so the gap may exceed 3 s by up
        // to two frames; 1e-6 absorbs rounding.
        Assert.InRange(reportedAt - restoredAt, 3.0 - 1e-6, 3.0 + 2 * RaceStage.Frame + 1e-6);

        var winner = playerWins ? s.Player : s.AI;
        var loser = playerWins ? s.AI : s.Player;
        // The loser's body has been handed over to physics and its object switched off, while the
        // winner stays kinematic and so under the sequence's control.
        Assert.False(loser.Owner.ActiveSelf);
        Assert.False(loser.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(winner.Owner.ActiveSelf);
        Assert.True(winner.GetComponent<RigidBody>()!.IsKinematic);
        // The winner ends on the ramp, wherever it started the duel from.
        var onRamp = winner.Transform.Position;
        Assert.Equal(1.4f, onRamp.X, 1e-4f);
        Assert.Equal(RolledZ + 6f, onRamp.Z, 1e-4f);
    }

    [Fact]
    public void The_victory_spin_keeps_turning_once_per_5_s()
    {
        using var s = new RaceStage();
        s.Movement.FinishMove();
        s.StepUntil(40.0);
        var ramp = s.Movement.finishingRamp;
        var before = ramp.LocalRotation;
        s.StepUntil(41.0);
        // One turn in 5 s is 360 / 5 = 72 degrees for the second between the two readings, with 2
        // degrees of slack for frame timing.
        Assert.Equal(72f, AngleBetween(before, ramp.LocalRotation), 2f);
        s.StepUntil(60.0);
        Assert.True(s.Movement.FinishCam.ActiveSelf);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Fact]
    public void Reaching_the_last_task_point_starts_the_finish_once_and_stops_the_drive()
    {
        using var s = new RaceStage(tasks: 2, speed: 6f, distance: 18f);
        s.Gm.CurrentLevel.CurrentTask = 2; // the last task is open
        s.Gm.ASI = 4;
        // (tasks + 1) x Distance = 54: one frame of driving from here crosses it.
        s.Player.Transform.Position = new Vector3(0f, 0f, 53.95f);
        s.AI.Transform.Position = new Vector3(RaceStage.AiX, 0f, 53.95f);
        s.Movement.CanMove = true;

        s.Step();
        Assert.False(s.Movement.CanMove);
        Assert.True(s.Movement.FinishCam.ActiveSelf);
        Assert.False(s.TitleBar.ActiveSelf);
        // The AI's bar goes from 1 to 5: crossing the last point scores the open task with ASI
        // before the finish takes over.
        Assert.Equal(1 + 4, s.AI.Bar.points);

        s.Step(60);
        Assert.Equal(1 + 4, s.AI.Bar.points); // scored once: the task check stopped with the drive
        // A second start of the finish would show up here as another running routine.
        Assert.Equal(1, s.World.Routines.Count); // one finish run
    }

    [Theory]
    [InlineData(0f, 0f, 0f, 1f)]
    [InlineData(90f, 1f, 0f, 0f)]
    public void The_drive_moves_both_cars_along_the_drive_objects_forward_axis(float yaw, float dx, float dy, float dz)
    {
        using var s = new RaceStage(speed: 6f);
        s.Movement.Transform.LocalEulerAngles = new Vector3(0f, yaw, 0f);
        var p0 = s.Player.Transform.Position;
        var a0 = s.AI.Transform.Position;
        s.Movement.Move();
        // A yaw of 90 degrees turns forward from +Z to +X, so the same step of speed times frame
        // time then shows up in X alone.
        var expected = new Vector3(dx, dy, dz) * (6f * RaceStage.Frame);
        AssertClose(p0 + expected, s.Player.Transform.Position);
        AssertClose(a0 + expected, s.AI.Transform.Position);

        s.Movement.AI = null; // a car that is not set is skipped
        s.Movement.Move();
        // The player has now taken two equal steps, so the missing AI neither throws nor holds the
        // other car back.
        AssertClose(p0 + expected * 2f, s.Player.Transform.Position);
    }

    [Fact]
    public void At_speed_0_the_cars_stay_put_and_the_finish_never_begins()
    {
        using var s = new RaceStage(speed: 0f);
        s.Player.Transform.Position = new Vector3(0f, 0f, 1f);
        s.AI.Transform.Position = new Vector3(RaceStage.AiX, 0f, 1f);
        s.Movement.CanMove = true;
        s.Step(600);
        Assert.Equal(new Vector3(0f, 0f, 1f), s.Player.Transform.Position);
        // The drive is still switched on after 600 frames; the cars stand still because each step
        // has zero length, not because something stopped it.
        Assert.True(s.Movement.CanMove);
        Assert.False(s.Movement.FinishCam.ActiveSelf);
    }

    private static float AngleBetween(Quaternion a, Quaternion b)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value. The clamp
        // keeps rounding from pushing the dot above 1, where Acos gives NaN. The dot is the cosine
        // of half the angle: 0.809 gives 36 degrees, doubled to 72. Results lie between 0 and 180,
        // so readings must be less than half a turn apart.
        float dot = Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f);
        return 2f * MathF.Acos(dot) * 180f / MathF.PI;
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
