using System.Text.Json;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Engine.Device;
using PartRush.Engine.Storage;
using PartRush.Game.Ads;
using PartRush.Game.Content;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The ad-kit object alone on a fixed 60 Hz clock, over a simulator installed for the
/// test (deterministic unless asked otherwise). Stored values and remote settings set before
/// <see cref="Start"/> are what the kit finds when it is created.</summary>
internal sealed class AdKitWorld : IDisposable
{
    public const float Frame = 1f / 60f;

    public AdKitWorld(AdSimulation? simulation = null, AdSimMode mode = AdSimMode.Deterministic, PreferenceStore? prefs = null,
        int seed = 7)
    {
        Device = new HeadlessDevice();
        Remote = new RemoteSettings(null);
        World = new World(new WorldOptions { FixedStep = Frame, Seed = seed, Device = Device, Prefs = prefs, Remote = Remote, ScreenWidth = 540, ScreenHeight = 960 });
        World.Step(0);
        Sim = new AdSimulator(simulation ?? AdSimulation.Default(), new AdSimulatorOptions { Mode = mode, Seed = seed });
        Sim.Attach(World);
        AdNetworks.Install(Sim);
    }

    public World World { get; }

    public HeadlessDevice Device { get; }

    public RemoteSettings Remote { get; }

    public AdSimulator Sim { get; }

    public SceneObject? Kit { get; private set; }

    public AssignAdIds_Vrex Config => AssignAdIds_Vrex.instance!;

    public IntitializeAdmobAds_Vrex Direct => IntitializeAdmobAds_Vrex._instance!;

    public IntiizeLovin_Vrex Mediation => IntiizeLovin_Vrex.instance!;

    public CheckInternetConnectivity_Vrex Probe => CheckInternetConnectivity_Vrex._instance!;

    /// <summary>Builds the kit from <paramref name="ads"/> (the shipped values when null) and runs a frame.</summary>
    public AdKitWorld Build(AdsContent? ads = null)
    {
        Kit = AdKitObject.Build(World, ads ?? new AdsContent());
        Step();
        return this;
    }

    /// <summary>Builds the kit and passes the gate: the networks start one second later.</summary>
    public AdKitWorld Start(AdsContent? ads = null)
    {
        Build(ads);
        Kit!.GetComponent<AdsInitilizer>()!.CallAdsNow();
        return this;
    }

    public void Step(int frames = 1)
    {
        if (Sim.Mode != AdSimMode.Threaded)
        {
            HeadlessHost.Run(World, frames, step: Frame);
            return;
        }
        // The networks' own threads answer between frames.
        HeadlessHost.Run(World, frames, step: Frame, until: _ =>
        {
            Sim.WaitForEvents(TimeSpan.FromSeconds(5));
            return false;
        });
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Steps until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/>.</summary>
    public void StepUntil(Func<bool> done, float maxSeconds = 30f)
    {
        int max = (int)(maxSeconds / Frame);
        for (int i = 0; i < max && !done(); i++) Step();
        if (!done()) throw new Xunit.Sdk.XunitException($"condition not met within {maxSeconds} s");
    }

    /// <summary>The request log's lines as JSON objects.</summary>
    public List<JsonElement> Log()
    {
        var list = new List<JsonElement>();
        foreach (var line in Sim.RequestLog.Lines) list.Add(JsonDocument.Parse(line).RootElement.Clone());
        return list;
    }

    /// <summary>Log lines of one network whose name is <paramref name="name"/> (and format, when given).</summary>
    public List<JsonElement> Log(string network, string name, string? format = null)
    {
        var list = new List<JsonElement>();
        foreach (var e in Log())
        {
            if (e.GetProperty("network").GetString() != network || e.GetProperty("name").GetString() != name) continue;
            if (format is not null && (!e.TryGetProperty("format", out var f) || f.GetString() != format)) continue;
            list.Add(e);
        }
        return list;
    }

    public void Dispose()
    {
        Sim.Dispose();
        World.Dispose();
    }
}
