using System.ComponentModel;
using System.Diagnostics;
using System.Net.NetworkInformation;
using System.Net.Sockets;
using System.Reflection;
using System.Runtime.InteropServices;
using Microsoft.Extensions.Logging;
using PartRush.Engine.Device;
using PartRush.Platform.Device;

namespace PartRush.Desktop.Device;

/// <summary>The desktop's facts and services: the window's screen, the machine's memory and model,
/// network reachability, pings answered on a background thread, the system browser, quitting.</summary>
public sealed class DesktopDevice : IDeviceServices
{
    public const string DefaultPingAddress = "127.0.0.1";

    private readonly ILogger _log;
    private readonly Func<ProcessStartInfo, IDisposable?> _launch;
    private readonly Lazy<int> _memoryMb;
    private readonly Lazy<string> _model = new(ReadModel);

    /// <param name="launch">Starts a process (tests pass a recorder instead of opening a browser).</param>
    /// <param name="memory">Where the machine's memory is read (the kernel's /proc/meminfo unless given).</param>
    public DesktopDevice(ILogger log, bool offline = false, bool developmentBuild = false,
        Func<ProcessStartInfo, IDisposable?>? launch = null, ISystemMemory? memory = null)
    {
        var source = memory ?? new ProcMemInfo();
        _memoryMb = new(() => ReadMemoryMb(source));
        _log = log;
        Offline = offline;
        IsDevelopmentBuild = developmentBuild;
        _launch = launch ?? Process.Start;
    }

    public int RefreshRate { get; set; } = 60;

    /// <summary>Window size in pixels (the host keeps it current).</summary>
    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }

    public int SystemMemoryMb => _memoryMb.Value;

    public string DeviceModel => _model.Value;

    public string OperatingSystem => RuntimeInformation.OSDescription;

    public string ProductName => "PartRush";

    public string Version { get; } = ReadVersion();

    public string PackageId => "com.partrush.game";

    public bool IsDevelopmentBuild { get; }

    /// <summary>Set by <c>--offline</c> (and switched by the ad simulator panel): no network counts as reachable.</summary>
    public bool Offline
    {
        get => _offline;
        set => _offline = value;
    }

    private volatile bool _offline;

    public bool InternetReachable => !Offline && AnyNetworkUp();

    /// <summary>Where a ping without an address goes.</summary>
    public string PingAddress { get; set; } = DefaultPingAddress;

    public int PingTimeoutMs { get; set; } = 1000;

    /// <summary>Hands a ping's answer to the main thread (the host sets it to the world's queue);
    /// without it the answer comes on the pinging thread.</summary>
    public Action<Action>? Post { get; set; }

    public bool QuitRequested { get; private set; }

    public void Ping(string address, Action<int> done)
    {
        var target = string.IsNullOrWhiteSpace(address) ? PingAddress : address;
        int timeout = PingTimeoutMs;
        var post = Post;
        ThreadPool.UnsafeQueueUserWorkItem(_ =>
        {
            int ms = PingOnce(target, timeout);
            if (post is not null) post(() => done(ms));
            else done(ms);
        }, null);
    }

    /// <summary>Only web and mail addresses are opened; the address goes to xdg-open as one argument,
    /// never through a shell.</summary>
    public void OpenUrl(string url)
    {
        if (!IsOpenable(url))
        {
            _log.LogWarning("not opening \"{Url}\": only http, https and mailto addresses are opened", url);
            return;
        }
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false };
        start.ArgumentList.Add(url);
        try
        {
            _launch(start)?.Dispose();
        }
        catch (Win32Exception e)
        {
            _log.LogWarning("could not open \"{Url}\": {Reason}", url, e.Message);
        }
    }

    public void Quit() => QuitRequested = true;

    internal static bool IsOpenable(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto)
        && (uri.Scheme == Uri.UriSchemeMailto || !string.IsNullOrEmpty(uri.Host));

    private static int PingOnce(string target, int timeoutMs)
    {
        try
        {
            using var ping = new Ping();
            var reply = ping.Send(target, timeoutMs);
            return reply.Status == IPStatus.Success ? (int)Math.Min(int.MaxValue, reply.RoundtripTime) : -1;
        }
        catch (Exception e) when (e is PingException or SocketException or ArgumentException or InvalidOperationException or PlatformNotSupportedException)
        {
            return -1;
        }
    }

    private static bool AnyNetworkUp()
    {
        try
        {
            foreach (var nic in NetworkInterface.GetAllNetworkInterfaces())
                if (nic.OperationalStatus == OperationalStatus.Up && nic.NetworkInterfaceType != NetworkInterfaceType.Loopback)
                    return true;
        }
        catch (NetworkInformationException)
        {
        }
        return false;
    }

    /// <summary>The machine's memory as a phone reports it; what the runtime sees when it cannot be read.</summary>
    private static int ReadMemoryMb(ISystemMemory memory)
    {
        int mb = memory.TotalMegabytes;
        if (mb > 0) return mb;
        long bytes = GC.GetGCMemoryInfo().TotalAvailableMemoryBytes;
        return (int)Math.Clamp(bytes / (1024 * 1024), 0, int.MaxValue);
    }

    private static string ReadModel()
    {
        try
        {
            var name = File.ReadAllText("/sys/devices/virtual/dmi/id/product_name").Trim();
            if (name.Length > 0) return name;
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
        return "desktop";
    }

    internal static string ReadVersion()
    {
        var asm = typeof(DesktopDevice).Assembly;
        var info = asm.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (!string.IsNullOrEmpty(info))
        {
            int plus = info.IndexOf('+');
            return plus >= 0 ? info[..plus] : info;
        }
        return asm.GetName().Version?.ToString(3) ?? "1.0.0";
    }
}
