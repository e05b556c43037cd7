/*
 * Checks the conversion between local and world poses in both directions, reparenting with and
 * without keeping the world pose, and the tolerance of approximate vector equality. Tests build
 * small parent and child chains, set one side of the pose and read the other, mostly through Near,
 * which allows for float error by comparing distances.
 */
using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Mathx;

namespace PartRush.Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly World _w = TestWorlds.Make();

    public void Dispose() => _w.Dispose();

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");

    [Fact]
    public void A_child_sits_in_its_parents_moved_turned_and_scaled_frame()
    {
        var parent = new SceneObject(_w, "parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject(_w, "child", parent);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);

        // A positive yaw turns +z towards +x; the parent's scale doubles the offset.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        Near(-Vector3.UnitZ, child.Transform.Right);
        Near(Vector3.UnitY, child.Transform.Up);
        Near(new Vector3(2, 2, 2), child.Transform.LossyScale);

        // Setting world values runs the parent's frame backwards. Taking off the parent's position
        // leaves (0, 4, 0), the yaw does not affect it, and halving gives (0, 2, 0). An unrotated
        // child under a yaw of 90 needs a local yaw of -90, which is read back as 270.
        child.Transform.Position = new Vector3(10, 4, 0);
        Near(new Vector3(0, 2, 0), child.Transform.LocalPosition);
        child.Transform.Rotation = Quaternion.Identity;
        Near(new Vector3(0, 270, 0), child.Transform.LocalEulerAngles);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reparenting_keeps_the_world_pose_only_when_asked(bool keep)
    {
        var a = new SceneObject(_w, "a");
        a.Transform.LocalPosition = new Vector3(1, 2, 3);
        a.Transform.LocalEulerAngles = new Vector3(0, 45, 0);
        var b = new SceneObject(_w, "b");
        b.Transform.LocalPosition = new Vector3(-5, 0, 2);
        b.Transform.LocalEulerAngles = new Vector3(30, -60, 10);
        // Uneven scale and a tilt on several axes make an inverse with its steps in the wrong
        // order show up in the position.
        b.Transform.LocalScale = new Vector3(2, 0.5f, 4);
        var o = new SceneObject(_w, "o", a);
        o.Transform.LocalPosition = new Vector3(0, 1, 1);
        var position = o.Transform.Position;
        var forward = o.Transform.Forward;
        var local = o.Transform.LocalPosition;

        o.SetParent(b, keep);

        Assert.Same(b, o.Parent);
        Assert.DoesNotContain(o, a.Children);
        if (keep)
        {
            Near(position, o.Transform.Position);
            Near(forward, o.Transform.Forward);
        }
        else
        {
            // Compared exactly, because the local position must be left untouched and not
            // recomputed.
            Assert.Equal(local, o.Transform.LocalPosition);
        }
    }

    [Fact]
    public void Setting_a_position_under_a_flattened_parent_never_writes_nan()
    {
        var parent = new SceneObject(_w, "parent");
        parent.Transform.LocalScale = new Vector3(1, 0, 1);
        var child = new SceneObject(_w, "child", parent);
        // No local y can reach world y 4 when the parent scales y by 0, and dividing by that scale
        // is where a bad value could arise. The other axes must still be solved, giving 3 and 5.
        child.Transform.Position = new Vector3(3, 4, 5);
        var p = child.Transform.LocalPosition;
        Assert.False(float.IsNaN(p.X) || float.IsNaN(p.Y) || float.IsNaN(p.Z), $"local position {p}");
        Assert.Equal(3f, p.X, 4);
        Assert.Equal(5f, p.Z, 4);
    }

    /// <summary>
    /// Differences below 0.00001 count as equal, and 0.00001 itself does not. Near 100 floats lie
    /// about 0.0000076 apart, so the last row compares neighbouring floats and still falls within
    /// the limit.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, true)]
    [InlineData(0, 0, 0, 0.000009f, 0, 0, true)]
    [InlineData(0, 0, 0, 0.00001f, 0, 0, false)]
    [InlineData(100, -3, 7, 100.000005f, -3, 7, true)]
    public void Vectors_compare_approximately(float ax, float ay, float az, float bx, float by, float bz, bool equal) =>
        Assert.Equal(equal, EngineMath.Approximately(new Vector3(ax, ay, az), new Vector3(bx, by, bz)));
}
