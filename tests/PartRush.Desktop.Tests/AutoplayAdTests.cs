/*
 * Steps a world by hand with the ad simulator attached and a bot playing, to show that a rewarded
 * video left to a manual viewer is closed by the bot and still pays.
 */
namespace PartRush.Desktop.Tests;

public class AutoplayAdTests
{
    [Fact]
    public void The_bot_waits_out_a_full_screen_ad_and_closes_it_through_the_pointer()
    {
        using var world = new PartRush.Engine.Core.World(new PartRush.Engine.Core.WorldOptions { FixedStep = 1f / 60f, Seed = 2, ScreenWidth = 540, ScreenHeight = 960 });
        var sim = PartRush.Platform.Ads.AdSimulation.Default();
        // With a manual viewer the simulation does not close the ad itself, so the overlay can
        // only shut through the bot's input.
        sim.Viewer.Behaviour = PartRush.Platform.Ads.ViewerBehaviour.Manual;
        using var ads = new PartRush.Platform.Ads.AdSimulator(sim, new PartRush.Platform.Ads.AdSimulatorOptions { Seed = 2 });
        ads.Attach(world);
        PartRush.Platform.Ads.AdNetworks.Install(ads);
        var bot = new Autoplay.AutoplayBot(world, new Autoplay.AutoplaySettings { Levels = 1 }, TextWriter.Null, 2);
        var ad = ads.Direct.CreateRewarded("rew");
        bool paid = false;
        ad.RewardEarned += (_, _) => paid = true;
        ad.LoadAd(new PartRush.Platform.Ads.DirectAdRequest());
        int openFrames = 0;
        // 720 steps of 1/60 s make 12 seconds. The ad gets the first 60 steps to load, which
        // leaves 660 for the video and its closing. The bot has to act on both sides of each step.
        for (int i = 0; i < 60 * 12; i++)
        {
            if (i == 60) ad.Show();
            bot.BeforeStep();
            world.Step(1f / 60f);
            bot.AfterStep();
            if (ads.Overlay.IsOpen) openFrames++;
        }
        Assert.False(ads.Overlay.IsOpen);
        Assert.True(paid);
        // Eight seconds of video, then the press and the release.
        Assert.InRange(openFrames, 8 * 60, 8 * 60 + 4);
    }
}
