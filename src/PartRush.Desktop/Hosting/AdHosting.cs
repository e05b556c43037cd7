using Microsoft.Extensions.Logging;
using PartRush.Desktop.Device;
using PartRush.Engine.Core;
using PartRush.Platform.Ads;

namespace PartRush.Desktop.Hosting;

/// <summary>Makes the run's ad networks from the ad simulation document: deterministic on a fixed
/// step (headless runs, bots, tests), threaded in a real-time window.</summary>
public static class AdHosting
{
    /// <summary>The document to read: <c>--ad-sim</c>'s, else <c>ad-sim.json</c> of the content folder
    /// (a content folder without one plays with the shipped behaviour).</summary>
    public static AdSimulation LoadSimulation(HostOptions options)
    {
        if (options.AdSim is { } file) return AdSimulationLoader.Load(Path.GetFullPath(file));
        var shipped = Path.Combine(GameLauncher.ContentFolder(options), AdSimulation.FileName);
        return File.Exists(shipped) ? AdSimulationLoader.Load(shipped) : AdSimulation.Default();
    }

    /// <summary>Installs the simulator for <paramref name="world"/>; the request log goes to <c>&lt;data&gt;/ads/</c>.</summary>
    public static AdSimulator Install(World world, HostOptions options, AdSimulation simulation, string dataFolder, DesktopDevice device, ILogger log)
    {
        var sim = new AdSimulator(simulation, new AdSimulatorOptions
        {
            Mode = options.IsDeterministic ? AdSimMode.Deterministic : AdSimMode.Threaded,
            Seed = options.Seed ?? Environment.TickCount,
            DataFolder = dataFolder,
            Reachable = !options.Offline,
            Device = device,
            Logger = log,
        });
        sim.Attach(world);
        AdNetworks.Install(sim);
        return sim;
    }
}
