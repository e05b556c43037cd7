namespace PartRush.Engine.Device;

/// <summary>Facts and services of the machine the game runs on.</summary>
public interface IDeviceServices
{
    int RefreshRate { get; }

    /// <summary>System memory in megabytes.</summary>
    int SystemMemoryMb { get; }

    string DeviceModel { get; }

    string OperatingSystem { get; }

    string ProductName { get; }

    string Version { get; }

    string PackageId { get; }

    bool IsDevelopmentBuild { get; }

    /// <summary>Whether any network other than loopback is up (false when playing offline).</summary>
    bool InternetReachable { get; }

    /// <summary>Sends one ping; calls back (on any thread) with the reply time in ms, or -1.</summary>
    void Ping(string address, Action<int> done);

    /// <summary>Opens an address in the system browser.</summary>
    void OpenUrl(string url);

    /// <summary>Asks the host to end the game after this frame.</summary>
    void Quit();

    bool QuitRequested { get; }
}
