using PartRush.Engine.Core;
using PartRush.Platform;
using PartRush.Platform.Analytics;
using PartRush.Platform.Device;
using PartRush.Platform.Sessions;

namespace PartRush.Game.Shell;

/// <summary>Kept for the whole run: starts the game-analytics channel and the session recorder and
/// picks the graphics quality from the machine's memory (low below 4 GB, else everything).</summary>
public sealed class Init : Component
{
    public static Init? instant;

    static Init() => World.RegisterStaticReset(static () => instant = null);

    protected override void Start()
    {
        if (instant is null || instant.IsDestroyed)
        {
            instant = this;
            Owner.DontDestroyOnLoad();
        }
        else Owner.Destroy();

        GameAnalytics.Initialize();
        World.Quality.SetQualityLevel(Ram() < 4 ? 0 : 3);
        var key = PlatformServices.SessionProjectKey;
        if (key is null)
        {
            // Tools and tests that load no build settings record no sessions.
            World.Log.Debug("session recording: no project key in the build settings");
            return;
        }
        PlatformServices.Sessions.StartRecording(SessionSetupOptions.FromProjectKey(key));
    }

    /// <summary>The machine's memory in whole gigabytes, rounded up (3,073 MB is 4).</summary>
    public static int Ram() =>
        DeviceMemory.GigabytesRoundedUp((World.Current ?? throw new InvalidOperationException("No world is running.")).Device.SystemMemoryMb);
}
