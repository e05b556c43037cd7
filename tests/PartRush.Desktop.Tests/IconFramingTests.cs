/*
 * Checks how the picture of a car part is framed. IconFraming.Pick groups shapes that touch or
 * nearly touch into pieces and returns the list indices of the piece to show; IconFraming.Camera
 * then gives an eye and a target for the chosen indices. The camera test builds its own view and
 * projection from that result and measures where the corners land.
 */
using System.Numerics;
using PartRush.Desktop.Rendering;
using PartRush.Engine.Rendering;
using PartRush.Engine.UI;

namespace PartRush.Desktop.Tests;

public class IconFramingTests
{
    /// <summary>
    /// x, y and z give the centre and size the full edge length, so a corner lies size / 2 away on
    /// each axis.
    /// </summary>
    private static IconShape Box(float x, float y, float z, float size = 0.3f) =>
        new(ShapeKind.Box, Matrix4x4.CreateTranslation(x, y, z), new Vector3(size), Color.FromHex("#ffffff"));

    [Fact]
    public void Of_copies_spread_over_the_car_the_front_right_one_is_pictured()
    {
        // Four wheels, each a tyre and a hub touching it.
        var shapes = new List<IconShape>();
        foreach (var (x, z) in new[] { (-0.86f, -1.3f), (0.86f, -1.3f), (-0.86f, 1.3f), (0.86f, 1.3f) })
        {
            shapes.Add(Box(x, 0.38f, z, 0.7f));
            // Sign moves the hub outward on both sides: from -0.86 to -1.06 and from 0.86 to 1.06.
            shapes.Add(Box(x + MathF.Sign(x) * 0.2f, 0.38f, z, 0.4f));
        }

        var picked = IconFraming.Pick(shapes);

        // Wheel n has its tyre at index 2n and its hub at 2n + 1. The wheel at (0.86, 1.3) is
        // added last, as n = 3, which gives 6 and 7.
        Assert.Equal([6, 7], picked);
    }

    [Fact]
    public void The_piece_with_the_most_shapes_wins_over_lone_copies()
    {
        // Two lone headlights and a three-piece light bar on the roof.
        var shapes = new List<IconShape> { Box(0.6f, 0.8f, 2f), Box(-0.6f, 0.8f, 2f), Box(0f, 1.5f, 0f), Box(0.33f, 1.6f, 0f), Box(-0.33f, 1.6f, 0f) };

        // The bar's boxes have edges of 0.3 and stand 0.33 apart, which leaves a gap of 0.03, so
        // near neighbours must still count as one piece.
        Assert.Equal([2, 3, 4], IconFraming.Pick(shapes));
    }

    /// <summary>
    /// Two sizes show that the camera distance follows the size of the part.
    /// </summary>
    [Theory]
    [InlineData(0.3f)]
    [InlineData(2f)]
    public void The_view_puts_every_corner_inside_the_tile_and_the_part_fills_it(float size)
    {
        var shapes = new List<IconShape> { Box(3f, 1f, -2f, size) };
        var (eye, target) = IconFraming.Camera(shapes, [0], 30f);

        var view = Matrix4x4.CreateLookAt(eye, target, Vector3.UnitY);
        // The angle must equal the 30 degrees given to Camera, and the aspect of 1 stands for a
        // square tile.
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(30f * MathF.PI / 180f, 1f, 0.01f, 100f);
        float widest = 0f;
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i pick the sign on each axis: i = 5 is binary 101 and gives
            // +x, -y, +z.
            var corner = new Vector3(3f, 1f, -2f) + new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1) * (size / 2f);
            var clip = Vector4.Transform(Vector4.Transform(new Vector4(corner, 1f), view), projection);
            // After the division by W, the visible tile runs from -1 to 1 on both axes.
            var ndc = new Vector2(clip.X, clip.Y) / clip.W;
            Assert.InRange(ndc.X, -1f, 1f);
            Assert.InRange(ndc.Y, -1f, 1f);
            widest = MathF.Max(widest, MathF.Max(MathF.Abs(ndc.X), MathF.Abs(ndc.Y)));
        }
        // The range checks alone would pass for a camera far away. This one requires some corner
        // to come within 15% of the tile's edge.
        Assert.True(widest > 0.85f, $"the part spans only {widest:P0} of the tile's half");
    }
}
