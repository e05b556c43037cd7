/*
 * Checks that wheels turn with the car's drive and around the right axis. Each test sets up an
 * inactive controller whose Movement gives the speed and the CanMove switch, publishes it through
 * the static GameManager.instance, and creates a wheel that follows it. The first test attaches
 * TyreRotation directly and measures the turn of one frame. The second lets
 * CarBuilder.AddTyreRotation equip a cylinder wheel that lies on its side, and checks that it
 * spins in place.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Rendering;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

public sealed class TyreRotationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>
    /// The turn is three degrees per frame for each unit of speed at this step length: 6 gives 18
    /// and 3 gives 9. With CanMove false the wheel stays still whatever the speed.
    /// </summary>
    [Theory]
    [InlineData(true, 6f, 18f)]
    [InlineData(true, 3f, 9f)]
    [InlineData(false, 6f, 0f)] // wheels stop with the drive, finish run included
    public void A_wheel_rolls_about_its_own_right_axis_while_the_cars_drive(bool canMove, float speed, float degrees)
    {
        using var w = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
        w.Step(0);
        SceneObject wheel;
        using (w.Building())
        {
            // The controller's object stays inactive: only its drive reference matters here.
            var holder = new SceneObject("Controller", active: false);
            var gm = holder.AddComponent<GameManager>();
            var drive = holder.AddComponent<Movement>();
            drive.speed = speed;
            drive.CanMove = canMove;
            gm.PlayerMovement = drive;
            // The instance is static, so each test replaces it with its own controller before the
            // wheel runs its first frame.
            GameManager.instance = gm;

            wheel = new SceneObject("Wheel");
            // The 30 degree yaw makes the wheel's right axis differ from the world's x axis. A
            // roll about the world axis would move Right and fail the last assertion.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 30f, 0f);
            wheel.AddComponent<TyreRotation>();
        }
        w.Step(Frame); // Start
        // Both values are taken after the first frame, so the measured turn belongs to exactly one
        // later frame.
        var right = wheel.Transform.Right;
        var before = wheel.Transform.LocalRotation;
        w.Step(Frame);

        Assert.Equal(degrees, Angle(before, wheel.Transform.LocalRotation), 1e-3f);
        Assert.True(Vector3.Distance(right, wheel.Transform.Right) < 1e-5f);
    }

    [Fact]
    public void Wheels_laid_on_their_side_spin_about_their_axle_without_moving()
    {
        using var w = new World(new WorldOptions { FixedStep = Frame, Seed = 1 });
        w.Step(0);
        SceneObject wheel;
        CarTypes car;
        using (w.Building())
        {
            var holder = new SceneObject("Controller", active: false);
            var gm = holder.AddComponent<GameManager>();
            gm.PlayerMovement = holder.AddComponent<Movement>();
            gm.PlayerMovement.speed = 6f;
            gm.PlayerMovement.CanMove = true;
            GameManager.instance = gm;

            var carObject = new SceneObject("Car");
            car = carObject.AddComponent<CarTypes>();
            var slot = new SceneObject("Wheels", carObject);
            wheel = new SceneObject("FrontLeft", slot);
            wheel.Transform.LocalPosition = new Vector3(-0.9f, 0.35f, 1.3f);
            // A cylinder's length runs along its own up axis, so after this turn Up is the axle,
            // and the test follows it as such.
            wheel.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f); // a cylinder along x
            wheel.AddComponent<Shape>().Kind = ShapeKind.Cylinder;
            var variant = new BodyItems();
            variant.Wheel.Obj = slot;
            car.Cars = [variant];
            // Comes after car.Cars is filled, because the wheels are reached through the variant's
            // Wheel slot.
            CarBuilder.AddTyreRotation(car);
        }
        var position = wheel.Transform.Position;
        var axle = wheel.Transform.Up;
        w.Step(Frame);
        w.Step(Frame);

        Assert.True(Vector3.Distance(position, wheel.Transform.Position) < 1e-5f);
        Assert.True(Vector3.Distance(axle, wheel.Transform.Up) < 1e-5f);
        // The spin is on an object placed between the slot and the wheel, not on the wheel itself.
        // The wheel keeps its own tilt, and the new parent in turn sits directly under the slot.
        Assert.NotEqual(Quaternion.Identity, wheel.Parent!.Transform.LocalRotation);
        Assert.Same(car.Cars[0].Wheel.Obj, wheel.Parent!.Parent);
    }

    /// <summary>
    /// Returns the turn in degrees from 0 to 180. A turn of 18 degrees has a vector length of sin
    /// 9° and a W of cos 9°, so the arc tangent gives 9° and doubling it gives 18. A quaternion and
    /// its negative are the same rotation, and the absolute value of W makes both give the shorter
    /// turn.
    /// </summary>
    private static float Angle(Quaternion a, Quaternion b)
    {
        // The turn between the two, measured on the difference so small angles stay precise.
        var d = Quaternion.Normalize(Quaternion.Inverse(a) * b);
        float sin = new Vector3(d.X, d.Y, d.Z).Length();
        return 2f * MathF.Atan2(sin, MathF.Abs(d.W)) * 180f / MathF.PI;
    }
}
