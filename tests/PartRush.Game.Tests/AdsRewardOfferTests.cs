using PartRush.Game.Gameplay;
using PartRush.Game.Rewards;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The complete screen's x5 offer over the running ad kit: the mediation network's video
/// pays five times the points once watched, and nothing when the viewer closes it early.</summary>
public sealed class AdsRewardOfferTests
{
    [Theory]
    [InlineData(ViewerBehaviour.Watch, 200)]
    [InlineData(ViewerBehaviour.CloseEarly, 0)]
    public void The_x5_offer_pays_five_times_the_points_only_for_a_watched_video(ViewerBehaviour viewer, int paid)
    {
        var sim = AdSimulation.Default();
        sim.Viewer.Behaviour = viewer;
        using var m = new MenuStage(coins: 10, simulation: sim);
        m.G.Player.Bar.points = 40;
        m.G.Gm.MainMenuScreen.SetActive(false);
        m.G.Gm.LevelCompleteScreen.SetActive(true);
        var offer = m.G.Gm.LevelCompleteScreen.GetComponent<MultiRewardOnVideo>()!;
        m.G.Step();

        m.G.Tap(offer.MultiBtn.Owner);
        Assert.Equal(AdNetworkKind.Mediation, m.WatchAd());

        Assert.Equal(10 + paid, GameData.Coins);
        Assert.Equal(paid == 0, offer.MultiBtn.Interactable);
        Assert.Equal(paid == 0, offer.NormalBtn.Interactable);
    }

    [Fact]
    public void A_video_asked_for_with_no_rewarded_runner_is_a_failure_not_a_crash()
    {
        // A scene made without the ad kit (a test scene, the showcase): no runner is there to ask.
        using var world = new PartRush.Engine.Core.World(new PartRush.Engine.Core.WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
        int rewarded = 0, failed = 0;

        PartRush.Game.Ads.AdsManager.ShowRewardedAd(() => rewarded++, () => failed++);
        PartRush.Game.Ads.AdsManager.ShowRewardedAd(() => rewarded++, null);

        Assert.Equal((0, 1), (rewarded, failed));
    }
}
