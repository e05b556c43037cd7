using Microsoft.Extensions.Logging;
using PartRush.Engine.Audio;
using PartRush.Engine.Device;
using PartRush.Engine.Storage;

namespace PartRush.Engine.Core;

/// <summary>What a host or a test chooses when it makes a world.</summary>
public sealed class WorldOptions
{
    /// <summary>Seconds per frame for headless runs and tests; null measures real time.</summary>
    public float? FixedStep { get; init; }

    /// <summary>Seed of the one random source; null seeds from the clock.</summary>
    public int? Seed { get; init; }

    public PreferenceStore? Prefs { get; init; }

    public RemoteSettings? Remote { get; init; }

    public IDeviceServices? Device { get; init; }

    /// <summary>The wall clock the game reads (dates, log stamps); the system's when null. A recorded
    /// or replayed run gives one that follows the game's frames, so its dates replay too.</summary>
    public TimeProvider? Clock { get; init; }

    public IAudioBackend? AudioBackend { get; init; }

    public ILoggerFactory? LoggerFactory { get; init; }

    public int ScreenWidth { get; init; } = 1080;

    public int ScreenHeight { get; init; } = 1920;
}
