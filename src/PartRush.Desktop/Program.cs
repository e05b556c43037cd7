using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using System.Diagnostics;
using PartRush.Desktop.Audio;
using PartRush.Desktop.Autoplay;
using PartRush.Desktop.Device;
using PartRush.Desktop.Hosting;
using PartRush.Desktop.Rendering;
using PartRush.Desktop.Reports;
using PartRush.Engine;
using PartRush.Engine.Core;
using PartRush.Engine.Hosting;
using PartRush.Engine.Storage;
using PartRush.Engine.Audio;
using PartRush.Game.Content;
using PartRush.Platform.Ads;
using PartRush.Platform.Analytics;

namespace PartRush.Desktop;

public static class Program
{
    /// <summary>Exit code of a bad command line or bad content.</summary>
    public const int UsageError = 2;

    public static int Main(string[] args)
    {
        var parsed = HostCommandLine.Parse(args);
        if (parsed.HelpShown) return 0;
        if (parsed.Options is null)
        {
            Console.Error.WriteLine($"PartRush: {parsed.Error}");
            return UsageError;
        }
        return Run(parsed.Options);
    }

    /// <summary>Plays with the given options (window or headless); the process's exit code.</summary>
    public static int Run(HostOptions options) => Run(options, Console.Out, Console.Error);

    /// <summary>Plays with the given options, printing to the given writers (tests run the game in
    /// process this way); <paramref name="levelEnded"/> hears each autoplay level's end.</summary>
    public static int Run(HostOptions options, TextWriter output, TextWriter error, Action<int>? levelEnded = null)
    {
        if (options.FunnelReport) return FunnelCommand.Run(options.DataDir, options.FunnelPlot, output, error);
        using var loggers = CreateLoggers();
        var log = loggers.CreateLogger("PartRush.Host");
        var gameLog = new GameLog(loggers.CreateLogger("PartRush"));

        string data;
        try
        {
            data = DataFolder.Resolve(options.DataDir);
            Directory.CreateDirectory(data);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error.WriteLine($"PartRush: --data-dir: cannot use \"{options.DataDir}\" ({e.Message})");
            return UsageError;
        }

        AdSimulation adSim;
        try
        {
            adSim = AdHosting.LoadSimulation(options);
        }
        catch (AdSimulationException e)
        {
            error.WriteLine($"PartRush: {OneLine(e.Message)}");
            return UsageError;
        }

        var device = new DesktopDevice(log, options.Offline, options.IsDevelopmentBuild);
        var fontLookup = options.Headless ? Task.FromResult<string?>(null) : Task.Run(UiFont.FindBoldSans);
        if (!options.Headless)
        {
            // The window library crashes without a display before it can say so: ask first.
            if (WindowHost.DisplayProblem() is string why)
            {
                error.WriteLine($"PartRush: could not open a window: {why}; use --headless, or run it under xvfb-run");
                return 1;
            }
            if (!WindowHost.Open(options, log)) return 1;
            device.RefreshRate = WindowHost.MonitorRefreshRate();
        }

        RaylibAudioBackend? audio = options.Headless ? null : new RaylibAudioBackend(log);
        var world = new World(new WorldOptions
        {
            FixedStep = options.FixedStepSeconds,
            Seed = options.Seed,
            Prefs = new PreferenceStore(Path.Combine(data, "prefs.json"), gameLog),
            Remote = new RemoteSettings(data, gameLog),
            Device = device,
            AudioBackend = audio,
            LoggerFactory = loggers,
            ScreenWidth = options.Headless ? options.Width : Raylib_cs.Raylib.GetScreenWidth(),
            ScreenHeight = options.Headless ? options.Height : Raylib_cs.Raylib.GetScreenHeight(),
        });
        device.Post = world.Post;
        AnalyticsChannels.Configure(data);
        StartRemoteSettings(world, options);
        using var ads = AdHosting.Install(world, options, adSim, data, device, log);
        using var services = DesktopServices.Install(world, options, data, loggers);
        try
        {
            try
            {
                GameLauncher.Install(world, options);
                if (options.AdDemo is { } demo) Showcase.AdDemo.Add(world, demo);
            }
            catch (Exception e) when (e is ContentException or SoundContentException)
            {
                error.WriteLine($"PartRush: {OneLine(e.Message)}");
                return UsageError;
            }
            var bot = options.Autoplay is { } orders ? new AutoplayBot(world, orders, output, options.Seed ?? 0) : null;
            if (options.Headless)
            {
                if (bot is not null) return AutoplayRunner.RunHeadless(world, bot, output, error, levelEnded);
                var run = HeadlessHost.Run(world, options.Frames ?? long.MaxValue);
                log.LogInformation("headless run ended after {Frames} frames ({Reason})", run.Frames, run.Reason);
                return 0;
            }
            var wall = Stopwatch.StartNew();
            int code = new WindowHost(log, options, fontLookup).Run(world, device, bot, ads);
            // A screenshot (or a closed window) can end the run before the bot has played its levels.
            return bot is null || !(bot.Finished || bot.Failure is not null)
                ? code
                : AutoplayRunner.Finish(bot, output, error, wall.Elapsed.TotalSeconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A failure that escaped a frame: say what it was, then stop with 1.
            error.WriteLine($"PartRush: a frame failed: {e}");
            return 1;
        }
        finally
        {
            // Written out, then let go of the folder: a run in a test process leaves nothing pointing at it.
            AnalyticsChannels.Configure(null);
            world.Dispose();
            if (!options.Headless) Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>Fetches the remote settings in the background. A deterministic run waits for the
    /// first fetch before its first frame (its own timeout bounds it), so a seeded run sees the same
    /// settings every time; the window does not wait.</summary>
    private static void StartRemoteSettings(World world, HostOptions options)
    {
        if (options.RemoteSettings is null) return;
        var fetch = world.Remote.FetchAsync(options.RemoteSettings);
        if (!options.IsDeterministic) return;
        // A fetch stuck past its timeout counts as failed: the run goes on with the cache.
        var bound = world.Remote.Timeout + TimeSpan.FromSeconds(0.5);
        Task.WaitAny([fetch], bound);
    }

    private static ILoggerFactory CreateLoggers() => LoggerFactory.Create(b => b
        .SetMinimumLevel(LogLevel.Information)
        .AddSimpleConsole(o =>
        {
            o.SingleLine = true;
            o.TimestampFormat = null;
        })
        .AddConsole(o => o.LogToStandardErrorThreshold = LogLevel.Trace));

    private static string OneLine(string message) => message.ReplaceLineEndings(" ").Trim();
}
