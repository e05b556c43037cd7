using Microsoft.Extensions.Logging;
using PartRush.Engine.Device;

namespace PartRush.Platform.Ads;

/// <summary>How a host makes its <see cref="AdSimulator"/>.</summary>
public sealed class AdSimulatorOptions
{
    public AdSimMode Mode { get; init; } = AdSimMode.Deterministic;

    /// <summary>Seed of the fill draws (a seeded run sees the same fills).</summary>
    public int Seed { get; init; }

    /// <summary>The data folder: the request log goes to <c>&lt;data&gt;/ads/network-log.jsonl</c>; null keeps it in memory only.</summary>
    public string? DataFolder { get; init; }

    /// <summary>False plays as if no network were up (the simulator panel can switch it).</summary>
    public bool Reachable { get; init; } = true;

    /// <summary>The device whose ping a threaded run uses (a deterministic run pings nothing).</summary>
    public IDeviceServices? Device { get; init; }

    public ILogger? Logger { get; init; }
}
