/*
 * Checks that a shape's world matrix takes unit-cube points through its size, its centre offset
 * and then its object's pose, and that a hex colour is read into channels from 0 to 1.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Mathx;
using PartRush.Engine.Rendering;

namespace PartRush.Engine.Tests;

public class ShapeTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, 10f, 0.5f, 0f)]          // the centre sits at Center, posed by the object
    [InlineData(0.5f, 0.5f, 0.5f, 12f, 1f, -1f)]     // a corner: sized (2, 1, 4), raised 0.5, turned 90 degrees
    [InlineData(-0.5f, -0.5f, -0.5f, 8f, 0f, 1f)]
    public void A_shape_is_drawn_sized_at_its_centre_and_posed_by_its_object(float ux, float uy, float uz, float x, float y, float z)
    {
        using var w = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        var o = new SceneObject(w, "crate");
        o.Transform.Position = new Vector3(10, 0, 0);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        var shape = o.AddComponent<Shape>();
        shape.Kind = ShapeKind.Wedge;
        shape.Size = new Vector3(2, 1, 4);
        shape.Center = new Vector3(0, 0.5f, 0);
        shape.Color = Color.FromHex("#ff8800");
        // For the first corner, (0.5, 0.5, 0.5) is sized to (1, 0.5, 2), raised to (1, 1, 2),
        // turned to (2, 1, -1) and moved to (12, 1, -1).
        var p = Vector3.Transform(new Vector3(ux, uy, uz), shape.WorldMatrix);
        Assert.True(EngineMath.Approximately(p, new Vector3(x, y, z)), $"drawn at {p}");
        Assert.Equal(new Color(1f, 0x88 / 255f, 0f), shape.Color);
    }
}
