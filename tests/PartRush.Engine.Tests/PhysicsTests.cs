/*
 * Runs rigid bodies through a real world in steps of a sixtieth of a second and checks where they
 * end up and how fast they move. A test builds its scene with Body, advances it with Run or a
 * single World.Step, then reads Transform and Velocity back. The helpers share the one world in
 * _w, and xUnit makes a new instance of the class for each case, so no body carries over. Most
 * expected positions are ranges, because the simulation damps and settles instead of following the
 * exact formula.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Mathx;
using PartRush.Engine.Physics;

namespace PartRush.Engine.Tests;

public sealed class PhysicsTests : IDisposable
{
    /// <summary>
    /// Serves as the world's fixed step and also turns seconds into frames and speeds into moves
    /// per frame, so these have to stay one value.
    /// </summary>
    private const float Step = 1f / 60f;
    private readonly World _w = new(new WorldOptions { FixedStep = Step, Seed = 1 });

    public void Dispose()
    {
        _w.Physics.Dispose();
        _w.Dispose();
    }

    /// <summary>
    /// The position is the middle of the box unless Center is changed: a body 1 high placed at y =
    /// 0.5 has its bottom at 0. The flags, size and mass are set before the Building scope closes.
    /// </summary>
    private RigidBody Body(string name, Vector3 position, Vector3 size, bool kinematic = false, bool isStatic = false, float mass = 1f)
    {
        RigidBody body;
        using (_w.Building())
        {
            var o = new SceneObject(_w, name);
            o.Transform.Position = position;
            body = o.AddComponent<RigidBody>();
            body.Size = size;
            body.IsKinematic = kinematic;
            body.IsStatic = isStatic;
            body.Mass = mass;
        }
        return body;
    }

    /// <summary>A road 10 long (x -5..5), its top at y = 0.</summary>
    private RigidBody Road() => Body("road", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10), isStatic: true);

    private void Run(float seconds, Action? perFrame = null)
    {
        // Rounds, because the float division may land just under a whole number and a cast alone
        // would lose a frame: 0.5 s is 30 frames.
        int frames = (int)MathF.Round(seconds / Step);
        for (int i = 0; i < frames; i++)
        {
            // Runs before the step, so the step that follows already sees a position or velocity
            // set here.
            perFrame?.Invoke();
            _w.Step(0);
        }
    }

    [Fact]
    public void A_dynamic_body_falls_freely_under_gravity_and_its_transform_follows()
    {
        var box = Body("box", new Vector3(0, 10, 0), Vector3.One);
        Run(1f);
        // y = 10 - g t^2 / 2 = 5.1 (a little higher with the simulation's damping).
        Assert.InRange(box.Transform.Position.Y, 4.9f, 5.4f);
        // Speed is g t, about -9.8 after one second; the upper end of -9.3 leaves room for
        // damping.
        Assert.InRange(box.Velocity.Y, -10f, -9.3f);
    }

    [Fact]
    public void A_dynamic_body_rests_on_a_static_road_at_its_collider_not_its_origin()
    {
        Road();
        var box = Body("box", new Vector3(0, 2, 0), Vector3.One);
        box.Center = new Vector3(0, 0.5f, 0);   // the object's origin is at the bottom of its box
        Run(3f);
        // With Center half a unit up, the origin lies at the box's bottom and rests at 0. If
        // Center were ignored the box would settle at 0.5, outside the range.
        Assert.InRange(box.Transform.Position.Y, -0.05f, 0.05f);
        Assert.True(box.Velocity.Length() < 0.05f, $"still moving at {box.Velocity}");
    }

    [Fact]
    public void A_kinematic_body_driven_into_a_dynamic_one_pushes_it_away_and_off_the_ledge()
    {
        Road();
        var box = Body("box", new Vector3(0, 0.5f, 0), Vector3.One);
        var pusher = Body("pusher", new Vector3(-2, 0.5f, 0), Vector3.One, kinematic: true);
        Run(0.5f); // settle
        var pos = pusher.Transform.Position;
        // Drive the pusher along +x at 4 units per second, as a routine moves a car.
        Run(2f, () =>
        {
            // 120 frames of 4 / 60 add up to 8 units, so the pusher goes from x = -2 to 6, past
            // the road's end at 5. The sum is kept in pos, which the check below compares with.
            pos += new Vector3(4f * Step, 0, 0);
            pusher.Transform.Position = pos;
        });
        Assert.True(box.Transform.Position.X > pos.X, "the pushed box stays ahead of the pusher");
        // Nothing sets this velocity: it comes from the moves of the transform, 4 units a second.
        Assert.InRange(pusher.Velocity.X, 3.9f, 4.1f);
        // The pusher now stands still; this is the time the box needs to drop below the road.
        Run(1.5f);
        Assert.True(box.Transform.Position.X > 5f, $"box ended at {box.Transform.Position}");
        Assert.True(box.Transform.Position.Y < -1f, $"box did not fall off the ledge: {box.Transform.Position}");
    }

    /// <summary>
    /// The row of mass 40 expects the same 0.1 as mass 1; an impulse divided by the mass would give
    /// 0.0025. The third row shows that the change adds to the speed the body has: 2 + 0.1 = 2.1.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0.1f, -5f, -5f)]
    [InlineData(40f, 0f, 0.1f, -5f, -5f)]
    [InlineData(1f, 2f, 2.1f, 0f, 0f)]
    [InlineData(1f, 0f, 0.1f, -10f, -7f)]   // a spin beyond the body's limit is held at it
    public void A_velocity_change_applies_at_once_whatever_the_mass(float mass, float vy0, float vy, float dwz, float wz)
    {
        // One step of gravity would change the speed by about -0.16 and drown the 0.1 under test.
        _w.Physics.Gravity = Vector3.Zero;
        var box = Body("box", new Vector3(0, 5, 0), Vector3.One, mass: mass);
        box.Velocity = new Vector3(0, vy0, 0);
        box.AddVelocityChange(new Vector3(0, 0.1f, 0));
        box.AddAngularVelocityChange(new Vector3(0, 0, dwz));
        // Read before any step, since the change has to show at once and not after the next frame.
        Assert.True(EngineMath.Approximately(box.Velocity, new Vector3(0, vy, 0)), $"velocity {box.Velocity}");
        Assert.True(EngineMath.Approximately(box.AngularVelocity, new Vector3(0, 0, wz)), $"spin {box.AngularVelocity}");
        var before = box.Transform.Position;
        _w.Step(0);
        Assert.InRange(box.Transform.Position.Y - before.Y, vy * Step * 0.99f, vy * Step * 1.01f);
        // The angle of a unit quaternion q from the identity is 2 acos |q.W|. Abs is there because
        // q and -q are the same rotation, and Min because rounding above 1 would give NaN.
        float turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(Quaternion.Identity, box.Transform.Rotation))));
        // A spin of 5 turns the box 5 / 60 = 0.083 rad in one step. The added 1e-4 leaves some
        // room in the row without spin, where both ends would be 0.
        Assert.InRange(turned, MathF.Abs(wz) * Step * 0.98f, MathF.Abs(wz) * Step * 1.02f + 1e-4f);
    }

    [Fact]
    public void Nothing_moves_while_the_time_scale_is_zero()
    {
        var box = Body("box", new Vector3(0, 10, 0), Vector3.One);
        box.Velocity = new Vector3(3, 0, 0);
        _w.Time.TimeScale = 0f;
        Run(1f);
        // Compared exactly: neither gravity nor the speed of 3 may shift the body at all in 60
        // frames.
        Assert.Equal(new Vector3(0, 10, 0), box.Transform.Position);
        _w.Time.TimeScale = 1f;
        Run(0.1f);
        // The speed outlives the pause: 6 frames at 3 units a second give about 0.3.
        Assert.True(box.Transform.Position.X > 0.2f);
    }

    [Fact]
    public void Released_car_is_knocked_sideways_and_tumbles_off_the_track()
    {
        // The duel: the loser goes from kinematic to dynamic, gets per-frame pushes up and spins,
        // and the kicker's lunge knocks it over the side of a 4-wide road.
        Body("track", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 40), isStatic: true);
        var loser = Body("loser", new Vector3(0.8f, 0.5f, 0), new Vector3(1.2f, 1, 2.4f), kinematic: true);
        var kicker = Body("kicker", new Vector3(-1.2f, 0.5f, 0), new Vector3(1.2f, 1, 2.4f), kinematic: true);
        Run(0.2f);
        loser.IsKinematic = false;
        var k = kicker.Transform.Position;
        float t = 0f;
        Run(0.6f, () =>
        {
            // Time runs at twice the step here, so t passes 1 after half a second and about 30 of
            // the 36 frames get a push.
            t += 2f * Step;
            if (t <= 1f)
            {
                loser.AddVelocityChange(new Vector3(0, 0.1f, 0));
                loser.AddAngularVelocityChange(new Vector3(0, 0, -10f));
            }
            // From -1.2 to 0.2 takes about 12 frames. The kicker's right side then stands at 0.8,
            // while the loser's left side began at 0.2, so the loser has to give way.
            if (k.X < 0.2f) k.X += 7f * Step;
            kicker.Transform.Position = k;
        });
        Run(2f);
        var p = loser.Transform.Position;
        Assert.True(p.X > 2f && p.Y < 0f, $"loser ended at {p}");
        // A dot product of 0.95 is a turn of about 36 degrees; less than that does not count as
        // tumbling.
        Assert.True(MathF.Abs(Quaternion.Dot(loser.Transform.Rotation, Quaternion.Identity)) < 0.95f, "the loser did not tumble");
    }

    [Fact]
    public void An_inactive_body_leaves_the_simulation_and_comes_back_where_its_object_is()
    {
        var box = Body("box", new Vector3(0, 10, 0), Vector3.One);
        Assert.Equal(1, _w.Physics.BodyCount);
        box.Owner.SetActive(false);
        Assert.Equal(0, _w.Physics.BodyCount);
        box.Transform.Position = new Vector3(5, 20, 0);
        Run(0.5f);
        Assert.Equal(new Vector3(5, 20, 0), box.Transform.Position);
        box.Owner.SetActive(true);
        Run(0.5f);
        // Half a second of fall from 20 gives about 18.8, so the body started again from its new
        // place and not from 10.
        Assert.InRange(box.Transform.Position.Y, 18f, 19.5f);
        Assert.InRange(box.Transform.Position.X, 4.99f, 5.01f);
    }

    [Fact]
    public void A_kinematic_body_placed_far_away_jumps_there_instead_of_sweeping_its_neighbour()
    {
        Road();
        var box = Body("box", new Vector3(0, 0.5f, 0), Vector3.One);
        var mover = Body("mover", new Vector3(-3, 0.5f, 0), Vector3.One, kinematic: true);
        Run(0.3f);
        // Taken as a move within one step, 43 units would mean about 2580 units a second, straight
        // through the box at x = 0.
        mover.Transform.Position = new Vector3(40, 0.5f, 0);
        Run(0.5f);
        Assert.InRange(box.Transform.Position.X, -0.05f, 0.05f);
        Assert.Equal(Vector3.Zero, mover.Velocity);
    }

    [Fact]
    public void A_body_that_leaves_takes_its_contacts_along_and_the_next_one_starts_afresh()
    {
        var road = Road();
        var box = Body("box", new Vector3(0, 0.5f, 0), Vector3.One);
        Body("plank", new Vector3(0, 3, 0), new Vector3(2, 0.2f, 2), isStatic: true);
        Run(3f); // the box comes to rest and falls asleep on the road
        road.Owner.SetActive(false);
        Run(1f);
        // One second of free fall takes the box from 0.5 to about -4.4, so it has to wake up soon
        // after the road is gone.
        Assert.True(box.Transform.Position.Y < -3f, $"the box still stands on a road that left: {box.Transform.Position}");
        // The road's place in the simulation goes to the next body: small, dynamic, at rest on the plank.
        var ball = Body("ball", new Vector3(0, 5, 0), new Vector3(0.5f));
        Run(2f);
        // The plank's top is at 3.1 and the ball's half height is 0.25, so it rests at 3.35.
        Assert.InRange(ball.Transform.Position.Y, 3.3f, 3.4f);
        Assert.InRange(ball.Transform.Position.X, -0.01f, 0.01f);
        // Box, plank and ball: the inactive road is not counted, the box that fell still is.
        Assert.Equal(3, _w.Physics.BodyCount);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(PhysicsWorld.SpareBodies + 6)] // more bodies than the simulation keeps spare
    public void Boxes_dropped_side_by_side_all_come_to_rest_on_the_road(int count)
    {
        // Each box gets the middle of its own 4-wide strip: for 3 boxes the road spans -6 to 6 and
        // they stand at -4, 0 and 4, too far apart to touch.
        Body("road", new Vector3(0, -0.5f, 0), new Vector3(4f * count, 1, 4), isStatic: true);
        var boxes = new List<RigidBody>();
        for (int i = 0; i < count; i++)
            boxes.Add(Body($"box{i}", new Vector3(-2f * count + 2f + 4f * i, 2f, 0), Vector3.One));
        Run(3f);
        foreach (var b in boxes)
            Assert.InRange(b.Transform.Position.Y, 0.45f, 0.55f);
    }
}
