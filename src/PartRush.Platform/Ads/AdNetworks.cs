using PartRush.Engine.Core;

namespace PartRush.Platform.Ads;

/// <summary>Where the game finds its two ad SDKs. The host installs the simulator it made from the
/// ad simulation document; without one (tests, a bare world) the first use makes a deterministic
/// simulator with the shipped behaviour (everything fills), attached to the current world. A new
/// world starts without one.</summary>
public static class AdNetworks
{
    private static readonly object Lock = new();
    private static AdSimulator? _simulator;

    static AdNetworks() => World.RegisterStaticReset(static () =>
    {
        AdSimulator? old;
        lock (Lock)
        {
            old = _simulator;
            _simulator = null;
        }
        old?.Dispose();
    });

    /// <summary>The installed simulator, or null when none was installed or made yet.</summary>
    public static AdSimulator? Installed
    {
        get { lock (Lock) return _simulator; }
    }

    /// <summary>The simulator in use (made on first use when the host installed none).</summary>
    public static AdSimulator Simulator
    {
        get
        {
            lock (Lock)
            {
                if (_simulator is not null) return _simulator;
                var world = World.Current;
                var sim = new AdSimulator(AdSimulation.Default(), new AdSimulatorOptions
                {
                    Mode = AdSimMode.Deterministic,
                    Seed = world?.Random.Seed ?? 0,
                    Reachable = world?.Device.InternetReachable ?? true,
                });
                if (world is not null) sim.Attach(world);
                return _simulator = sim;
            }
        }
    }

    public static IDirectAdSdk Direct => Simulator.Direct;

    public static IMediationSdk Mediation => Simulator.Mediation;

    /// <summary>Makes <paramref name="simulator"/> the one in use (the previous one is disposed).</summary>
    public static void Install(AdSimulator simulator)
    {
        ArgumentNullException.ThrowIfNull(simulator);
        AdSimulator? old;
        lock (Lock)
        {
            old = _simulator;
            _simulator = simulator;
        }
        if (old is not null && old != simulator) old.Dispose();
    }

    /// <summary>The platform's ping, as the connectivity probe uses it.</summary>
    public static NetworkPing StartPing(string? address = null) => Simulator.StartPing(address);
}
