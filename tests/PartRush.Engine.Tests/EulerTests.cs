/*
 * Pins down the conventions of EngineMath's angle functions: the axis and sign of each turn, the
 * range in which angles read back, and what happens when pitch is straight up or down. The tests
 * build a quaternion with Euler, then either turn a unit vector with it or send it through
 * ToEuler. Rotations are compared as quaternions where several angle triples describe the same
 * turn, and as angles only where the result is meant to be unique.
 */
using System.Numerics;
using PartRush.Engine.Mathx;

namespace PartRush.Engine.Tests;

public class EulerTests
{
    [Theory]
    [InlineData(0, 90, 0, 1, 0, 0)]    // positive yaw turns +z towards +x
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]   // positive pitch tips the nose down
    [InlineData(0, 360, 0, 0, 0, 1)]
    public void Forward_follows_the_engine_space(float x, float y, float z, float fx, float fy, float fz)
    {
        var f = Vector3.Transform(Vector3.UnitZ, EngineMath.Euler(x, y, z));
        Assert.True(EngineMath.Approximately(f, new Vector3(fx, fy, fz)), $"forward was {f}");
    }

    [Fact]
    public void Roll_turns_right_towards_up()
    {
        var r = Vector3.Transform(Vector3.UnitX, EngineMath.Euler(0, 0, 90));
        Assert.True(EngineMath.Approximately(r, Vector3.UnitY), $"right was {r}");
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(0, -90, 0)]
    [InlineData(0, 360, 0)]
    [InlineData(90, 0, 0)]
    [InlineData(-90, 0, 0)]
    [InlineData(30, 45, 60)]
    [InlineData(-20, 200, -75)]
    [InlineData(10, -90, 90)]
    public void Euler_round_trips_through_the_quaternion(float x, float y, float z)
    {
        var q = EngineMath.Euler(x, y, z);
        var back = EngineMath.Euler(EngineMath.ToEuler(q));
        // A quaternion and its negation are the same rotation, so the dot product may come out
        // near 1 or near -1. The absolute value accepts both.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f, $"{EngineMath.ToEuler(q)} does not give back ({x}, {y}, {z})");
    }

    [Fact]
    public void Euler_angles_read_back_in_zero_to_360()
    {
        var e = EngineMath.ToEuler(EngineMath.Euler(0, -90, 0));
        Assert.Equal(270f, e.Y, 3);
        // A full turn reads back as 0, not 360, so the upper end of the range is exclusive.
        Assert.Equal(0f, EngineMath.ToEuler(EngineMath.Euler(0, 360, 0)).Y, 3);
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0)]
    [InlineData(0, 90, 0, 0, 90, 0)]
    [InlineData(0, -90, 0, 0, 270, 0)]
    [InlineData(0, 360, 0, 0, 0, 0)]
    [InlineData(0, 0, 90, 0, 0, 90)]
    [InlineData(0, 0, -90, 0, 0, 270)]
    [InlineData(0, 0, 360, 0, 0, 0)]
    [InlineData(-90, 0, 0, 270, 0, 0)]
    [InlineData(360, 0, 0, 0, 0, 0)]
    [InlineData(45, 90, 0, 45, 90, 0)]
    public void Angles_read_back_as_the_same_rotation_in_zero_to_360(float x, float y, float z, float ex, float ey, float ez)
    {
        var e = EngineMath.ToEuler(EngineMath.Euler(x, y, z));
        Assert.Equal(ex, e.X, 2);
        Assert.Equal(ey, e.Y, 2);
        Assert.Equal(ez, e.Z, 2);
    }

    [Theory]
    [InlineData(90, 0, 30)]
    [InlineData(-90, 20, 0)]
    [InlineData(90, 360, 90)]
    public void Looking_straight_up_or_down_folds_roll_into_yaw_and_keeps_the_rotation(float x, float y, float z)
    {
        // At a pitch of 90 or -90 degrees yaw and roll turn about the same axis, so the original
        // split between them cannot be recovered. ToEuler puts the whole turn into yaw and reports
        // roll as 0; only the rotation itself can be compared.
        var q = EngineMath.Euler(x, y, z);
        var e = EngineMath.ToEuler(q);
        Assert.Equal(0f, e.Z, 3);
        Assert.True(MathF.Abs(Quaternion.Dot(q, EngineMath.Euler(e))) > 0.9999f, $"read back {e}");
    }

    [Fact]
    public void Nlerp_takes_the_short_way_round()
    {
        var a = EngineMath.Euler(0, 350, 0);
        var b = EngineMath.Euler(0, 10, 0);
        // Halfway from 350 to 10 is 0 by the short way and 180 by the long way. Rounding can leave
        // the yaw just below 360, so the small offset carries it over the edge before Wrap brings
        // it back near 0; two decimals hide the offset.
        Assert.Equal(0f, EngineMath.Wrap(EngineMath.ToEuler(EngineMath.Nlerp(a, b, 0.5f)).Y + 0.001f), 2);
    }
}
