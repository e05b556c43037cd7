/*
 * Runs worlds through HeadlessHost.Run and checks how many frames pass and which of the three stop
 * reasons is reported: the frame limit, a condition or a quit. The last test installs the showcase
 * through GameLauncher, as the command line would, and looks at the scene after a few seconds of
 * game time.
 */
using PartRush.Engine.Hosting;
using PartRush.Engine.Core;
using PartRush.Engine.Device;

namespace PartRush.Desktop.Tests;

public class HeadlessHostTests
{
    private sealed class QuitAt : Component
    {
        /// <summary>
        /// Left at 0, the component would quit on its first update.
        /// </summary>
        public int frame;

        protected override void Update()
        {
            if (World.Time.FrameCount >= frame) World.Device.Quit();
        }
    }

    [Fact]
    public void Runs_the_fixed_step_until_the_frame_limit()
    {
        using var world = new World(new WorldOptions { Seed = 1 });

        var run = HeadlessHost.Run(world, maxFrames: 120);

        Assert.Equal(new HeadlessRun(120, HeadlessStop.FrameLimit), run);
        // No step is given, so 120 frames making 2 seconds shows a default of 1/60 s. The
        // three-decimal comparison allows for rounding in the summed steps.
        Assert.Equal(2.0, world.Time.Time, 3);
    }

    [Fact]
    public void Stops_when_the_condition_holds_or_the_game_quits()
    {
        using (var world = new World(new WorldOptions { FixedStep = 0.1f, Seed = 1 }))
        {
            var run = HeadlessHost.Run(world, until: w => w.Time.Time >= 1.0);
            // Steps of 0.1 s reach 1.0 s after ten frames.
            Assert.Equal(new HeadlessRun(10, HeadlessStop.Condition), run);
        }
        using (var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, Device = new HeadlessDevice() }))
        {
            new SceneObject(world, "Quitter").AddComponent<QuitAt>().frame = 30;
            // The limit of 1000 only keeps the test from running forever if the quit is missed;
            // the expected stop is at frame 30.
            var run = HeadlessHost.Run(world, maxFrames: 1000);
            Assert.Equal(new HeadlessRun(30, HeadlessStop.Quit), run);
        }
    }

    [Fact]
    public void The_showcase_plays_headless()
    {
        using var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        var options = HostCommandLine.Parse(["--showcase", "--headless"]).Options!;
        // Install fills the world, so it must come before Run.
        GameLauncher.Install(world, options);

        HeadlessHost.Run(world, maxFrames: 180);

        var rig = world.Roots.First(r => r.Name == "Rig");
        // 180 frames of 1/60 s are 3 seconds, in which the rig must pass Z = 20.
        Assert.True(rig.Transform.Position.Z > 20f, "the cars drove on");
        Assert.NotNull(world.Views.Live);
        Assert.True(world.Ui.DrawOrder().Count > 10);
        Assert.DoesNotContain(world.Roots, r => r.Name == "Gameplay"); // the demo plays in place of the game
    }
}
