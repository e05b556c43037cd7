using System.Diagnostics;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Desktop.Device;
using PartRush.Engine.Hosting;
using PartRush.Engine.Core;

namespace PartRush.Desktop.Tests;

public class DesktopDeviceTests
{
    private sealed class Recorder
    {
        public List<ProcessStartInfo> Started { get; } = new();

        /// <summary>
        /// No process is started, so there is no handle to return, and OpenUrl has to accept the
        /// null.
        /// </summary>
        public IDisposable? Launch(ProcessStartInfo info)
        {
            Started.Add(info);
            return null;
        }
    }

    [Theory]
    [InlineData("https://example.com/privacy?a=1&b=2", true)]
    [InlineData("http://example.com/a b", true)]
    [InlineData("mailto:team@example.com", true)]
    [InlineData("https://x.test/$(touch /tmp/pwned);rm -rf ~", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("--help", false)]
    [InlineData("", false)]
    [InlineData("https://", false)]
    public void Only_web_and_mail_addresses_open_each_as_one_argument(string url, bool opened)
    {
        var recorder = new Recorder();
        var device = new DesktopDevice(NullLogger.Instance, launch: recorder.Launch);

        device.OpenUrl(url);

        if (!opened)
        {
            Assert.Empty(recorder.Started);
            return;
        }
        var start = Assert.Single(recorder.Started);
        Assert.Equal("xdg-open", start.FileName);
        // No shell reads the command, so spaces, semicolons and "$(...)" in an address have no
        // special meaning and reach xdg-open inside one argument.
        Assert.False(start.UseShellExecute);
        Assert.Equal([url], start.ArgumentList);
    }

    [Fact]
    public void Offline_is_never_reachable()
    {
        Assert.False(new DesktopDevice(NullLogger.Instance, offline: true).InternetReachable);
    }

    [Fact]
    public void Facts_of_the_machine()
    {
        var d = new DesktopDevice(NullLogger.Instance, developmentBuild: true);

        Assert.Equal(("PartRush", "com.partrush.game"), (d.ProductName, d.PackageId));
        Assert.True(d.SystemMemoryMb > 0);
        Assert.False(string.IsNullOrWhiteSpace(d.DeviceModel));
        // The pattern has no end anchor: three dotted numbers are required, and a suffix after
        // them passes.
        Assert.Matches(@"^\d+\.\d+\.\d+", d.Version);
        Assert.True(d.IsDevelopmentBuild);
        // Quit only raises a flag that the host loop reads; it does not end the process, or the
        // test run would stop here.
        d.Quit();
        Assert.True(d.QuitRequested);
    }

    /// <summary>
    /// The number passes through unrounded: 3073 stays 3073.
    /// </summary>
    [Theory]
    [InlineData(3073, 3073)]
    [InlineData(3072, 3072)]
    public void The_machines_memory_comes_from_its_memory_source(int source, int reported) =>
        Assert.Equal(reported, new DesktopDevice(NullLogger.Instance, memory: new PartRush.Platform.Device.FixedMemory(source)).SystemMemoryMb);

    /// <summary>
    /// A source that returns 0 counts as unreadable, and the device must then report a positive
    /// number from elsewhere.
    /// </summary>
    [Fact]
    public void Memory_that_cannot_be_read_falls_back_to_what_the_runtime_sees() =>
        Assert.True(new DesktopDevice(NullLogger.Instance, memory: new PartRush.Platform.Device.FixedMemory(0)).SystemMemoryMb > 0);

    [Fact]
    public void A_loopback_ping_answers_on_the_main_thread()
    {
        var device = new DesktopDevice(NullLogger.Instance);
        using var world = new World(new WorldOptions { FixedStep = 1f / 60f, Seed = 1, Device = device });
        // Has to be set before Ping, because the answer travels through Post to the world's queue
        // and runs inside a frame.
        device.Post = world.Post;
        int? reply = null;
        // -1 matches no managed thread, so the last check fails if the callback never ran.
        int mainThread = Environment.CurrentManagedThreadId, answeredOn = -1;

        device.Ping("", ms => { reply = ms; answeredOn = Environment.CurrentManagedThreadId; });
        // The answer comes at a frame boundary; a loopback ping takes well under its timeout.
        var deadline = Stopwatch.StartNew();
        while (reply is null && deadline.Elapsed < TimeSpan.FromSeconds(10)) HeadlessHost.Run(world, maxFrames: 1);

        // The loop also ends after ten seconds without an answer, so a null reply has to be ruled
        // out before its value is read.
        Assert.NotNull(reply);
        Assert.True(reply >= 0, "127.0.0.1 answers");
        Assert.Equal(mainThread, answeredOn);
    }
}
