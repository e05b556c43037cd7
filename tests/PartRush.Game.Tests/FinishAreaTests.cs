using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Game.Content;
using PartRush.Game.Scenes.Gameplay;

namespace PartRush.Game.Tests;

public sealed class FinishAreaTests
{
    [Theory]
    [InlineData(2, 18f)]
    [InlineData(5, 12f)]
    public void The_ramp_stands_where_each_car_drives_onto_it(int tasks, float distance)
    {
        using var w = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        w.Step(0);
        Transform ramp;
        using (w.Building()) ramp = FinishAreaBuilder.Build(new SceneObject(w, "Scene"), new TuningContent { Distance = distance }, tasks);

        // The finish starts at (tasks + 1) x Distance; the cars roll 5.5 on, then drive 6 ahead to x 1.4.
        var expected = new Vector3(1.4f, 0f, (tasks + 1) * distance + 5.5f + 6f);
        Assert.True(Vector3.Distance(expected, ramp.Position) < 1e-4f);
        Assert.Equal("FinishingRamp", ramp.Owner.Name);
        Assert.NotEmpty(ramp.Owner.Children); // the solids ride on the spinning object
    }
}
