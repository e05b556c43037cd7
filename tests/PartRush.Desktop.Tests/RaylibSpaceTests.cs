/*
 * Checks the change from the engine's axes to raylib's, which mirrors x. WorldToScreen is tested
 * by the side of the screen a point lands on, and Model by comparing a point taken through
 * raylib's matrix with the same point placed by the engine and then mirrored by ToRaylib. The
 * tests are pure arithmetic and open no window.
 */
using System.Numerics;
using PartRush.Desktop.Rendering;
using PartRush.Engine.Mathx;
using PartRush.Engine.Views;

namespace PartRush.Desktop.Tests;

public class RaylibSpaceTests
{
    private static readonly ViewPose LookingForward = new(Vector3.Zero, new Vector3(0, 0, 10), 60f);

    [Theory]
    [InlineData(1f, 0f, 10f, 1, 0)]    // +x is on the right
    [InlineData(-1f, 0f, 10f, -1, 0)]
    [InlineData(0f, 1f, 10f, 0, -1)]   // +y is up (pixel y grows down)
    [InlineData(0f, 0f, 10f, 0, 0)]
    public void Engine_axes_land_where_a_player_expects(float x, float y, float z, int side, int vertical)
    {
        Assert.True(RaylibSpace.WorldToScreen(new Vector3(x, y, z), LookingForward, 1000, 1000, out var px));

        // The centre of a 1000 pixel screen is 500, and only the side matters. Rounding to three
        // decimals keeps float noise at the centre from counting as left or right.
        Assert.Equal(side, Math.Sign(MathF.Round(px.X - 500f, 3)));
        Assert.Equal(vertical, Math.Sign(MathF.Round(px.Y - 500f, 3)));
    }

    [Fact]
    public void Behind_the_camera_is_not_on_screen()
    {
        Assert.False(RaylibSpace.WorldToScreen(new Vector3(0, 0, -5), LookingForward, 100, 100, out _));
    }

    [Fact]
    public void A_positive_yaw_turns_forward_towards_the_right_of_the_screen()
    {
        var model = Matrix4x4.CreateFromQuaternion(EngineMath.Euler(0f, 30f, 0f)) * Matrix4x4.CreateTranslation(0, 0, 10);
        // The nose lies two units ahead of the model's origin; it is turned first and then moved
        // to z = 10, so the yaw alone decides its side.
        var nose = Vector3.Transform(new Vector3(0, 0, 2), model);

        RaylibSpace.WorldToScreen(nose, LookingForward, 1000, 1000, out var px);

        Assert.True(px.X > 500f);
    }

    [Fact]
    public void Models_keep_their_handedness_and_their_place()
    {
        // Row vectors apply scale, then rotation, then translation. The three unequal scales and
        // angles make a swapped axis show up.
        var engine = Matrix4x4.CreateScale(2f, 1f, 3f) * Matrix4x4.CreateFromQuaternion(EngineMath.Euler(10f, 40f, 5f)) * Matrix4x4.CreateTranslation(4f, 1f, 7f);

        // raylib's layout is the transpose: the translation sits in the last column.
        var model = Matrix4x4.Transpose(RaylibSpace.Model(engine));

        // The scale gives a determinant of 2 * 1 * 3 = 6. Mirroring x on the way in and again on
        // the way out multiplies it by -1 twice, so it stays positive; a single mirroring would
        // turn the faces inside out.
        Assert.True(model.GetDeterminant() > 0f, "winding (and so culling) is kept");
        Assert.Equal(new Vector3(-4f, 1f, 7f), model.Translation);
        // A local point mirrored in, then mirrored out, is where the engine puts it.
        var local = new Vector3(0.3f, -0.2f, 0.5f);
        var viaRaylib = Vector3.Transform(new Vector3(-local.X, local.Y, local.Z), model);
        var inEngine = Vector3.Transform(local, engine);
        Assert.True(Vector3.Distance(RaylibSpace.ToRaylib(inEngine), viaRaylib) < 1e-4f);
    }
}
