/*
 * Starts the whole game, reloads the active scene and checks that the same ad kit survives with
 * its banner still showing.
 */
using PartRush.Game.Ads;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The ad kit as the game starts it: made once, kept across level reloads, networks started.</summary>
public sealed class AdsKitInGameTests
{
    [Fact]
    public void The_game_starts_the_kit_once_and_keeps_it_across_level_reloads()
    {
        using var g = new GameTestWorld().Begin();
        var config = AssignAdIds_Vrex.instance;
        Assert.NotNull(config);
        Assert.True(config.Owner.KeepOnLoad);
        g.StepSeconds(4f);
        Assert.True(IntitializeAdmobAds_Vrex._instance!.IsInitialized);

        g.World.Scenes.ReloadActive();
        g.StepSeconds(3f);
        Assert.Same(config, AssignAdIds_Vrex.instance);
        // Catches a second kit made by the reload, which the identity check on the static instance
        // could miss.
        Assert.Single(g.World.Roots, r => r.Name == AdKitObject.Name);
        int created = 0;
        // Matches raw log text for either network, so a fallback banner would be counted too.
        foreach (var line in AdNetworks.Simulator.RequestLog.Lines)
            if (line.Contains("\"name\":\"create\"", StringComparison.Ordinal) && line.Contains("\"format\":\"banner\"", StringComparison.Ordinal)) created++;
        Assert.Equal(1, created);
        Assert.NotEmpty(AdNetworks.Simulator.Banners.Visible);
    }
}
