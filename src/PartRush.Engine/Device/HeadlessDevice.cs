namespace PartRush.Engine.Device;

/// <summary>A device for headless runs and tests: fixed facts, configurable reachability, pings
/// answered at once, opened addresses remembered instead of opened.</summary>
public sealed class HeadlessDevice : IDeviceServices
{
    public int RefreshRate { get; set; } = 60;

    public int SystemMemoryMb { get; set; } = 8192;

    public string DeviceModel { get; set; } = "headless";

    public string OperatingSystem { get; set; } = System.Runtime.InteropServices.RuntimeInformation.OSDescription;

    public string ProductName { get; set; } = "PartRush";

    public string Version { get; set; } = "1.0.0";

    public string PackageId { get; set; } = "com.partrush.game";

    public bool IsDevelopmentBuild { get; set; }

    public bool InternetReachable { get; set; } = true;

    /// <summary>Reply time the fake ping reports; -1 for no reply.</summary>
    public int PingReplyMs { get; set; } = 5;

    public List<string> OpenedUrls { get; } = new();

    public bool QuitRequested { get; private set; }

    public void Ping(string address, Action<int> done) => done(PingReplyMs);

    public void OpenUrl(string url) => OpenedUrls.Add(url);

    public void Quit() => QuitRequested = true;
}
