using PartRush.Platform.Ads;

namespace PartRush.Platform.Tests.Ads;

public class DirectSdkTests
{
    [Fact]
    public void An_interstitial_loads_shows_and_closes_with_its_events_in_order()
    {
        using var t = new AdTestWorld();
        var events = new List<string>();
        bool started = false;
        t.Sim.Direct.Initialize(_ => started = true);
        t.Seconds(1f);
        Assert.True(started);
        var ad = t.Sim.Direct.CreateInterstitial("inter-1");
        ad.Loaded += (_, _) => events.Add("loaded");
        ad.Opening += (_, _) => events.Add("opening");
        ad.Closed += (_, _) => events.Add("closed");
        ad.LoadAd(new DirectAdRequest().AddExtra("npa", "1"));
        t.Seconds(1f);
        Assert.True(ad.IsLoaded());
        ad.Show();
        t.Frames(2);
        Assert.True(t.Sim.Overlay.IsOpen);
        Assert.True(t.World.Suspended);
        t.Seconds(6f);
        Assert.False(t.Sim.Overlay.IsOpen);
        Assert.Equal(["loaded", "opening", "closed"], events);
    }
}
