/*
 * Presses the ad simulator panel's buttons by number through Apply and checks that the simulator
 * and the device change at once, with no frame run in between.
 */
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Desktop.Device;
using PartRush.Desktop.Rendering;
using PartRush.Platform.Ads;

namespace PartRush.Desktop.Tests;

public class AdSimulatorPanelTests
{
    [Fact]
    public void The_switches_apply_at_once_to_the_networks_and_the_device()
    {
        using var ads = new AdSimulator(AdSimulation.Default());
        var device = new DesktopDevice(NullLogger.Instance);
        // The first argument is null, so the button numbers pressed here must work without it.
        var panel = new AdSimulatorPanel(null!, ads, device);
        // Buttons for a single format are numbered as a base plus the format's row: 200 + row
        // steps the fill, 300 + row the latency.
        int row = Array.IndexOf(AdSimulatorPanel.Rows, (AdNetworkKind.Mediation, AdFormat.Rewarded));
        // Fetched once before the presses, so the checks below also prove that the panel changes
        // this very object and does not swap in another.
        var rewarded = ads.Simulation.For(AdNetworkKind.Mediation, AdFormat.Rewarded);

        panel.Apply(0);
        Assert.False(ads.Reachable);
        Assert.True(device.Offline);
        Assert.False(device.InternetReachable);
        panel.Apply(0);
        Assert.True(ads.Reachable);
        Assert.False(device.Offline);

        var fills = new List<float>();
        for (int i = 0; i < 3; i++)
        {
            panel.Apply(200 + row);
            fills.Add(rewarded.Fill);
        }
        Assert.Equal([0f, 0.5f, 1f], fills);

        panel.Apply(300 + row);
        Assert.Equal(0.5f, rewarded.Latency);
        panel.Apply(1);
        Assert.Equal(ViewerBehaviour.CloseEarly, ads.Simulation.Viewer.Behaviour);
        panel.Apply(2);
        Assert.Equal(250, ads.Simulation.PingRoundTripMs);
    }
}
