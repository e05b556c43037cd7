using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using System.Diagnostics;
using PartRush.Desktop.Audio;
using PartRush.Desktop.Autoplay;
using PartRush.Desktop.Device;
using PartRush.Desktop.Hosting;
using PartRush.Desktop.Rendering;
using PartRush.Desktop.Reports;
using PartRush.Desktop.Replay;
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
        SessionRecording? replaying = null;
        if (options.Replay is not null)
        {
            try
            {
                (options, replaying) = SessionReplay.Resolve(options);
                SessionReplay.PrepareDataFolder(options.DataDir!, replaying);
            }
            catch (Exception e) when (e is ReplayException or IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                error.WriteLine($"PartRush: --replay: {OneLine(e.Message)}; not replayed");
                return UsageError;
            }
        }
        options = SessionReplay.PrepareRecord(options);
        // Content, sounds and the loggers are made on workers while the window opens (which raylib
        // does on this thread only).
        var content = GameLauncher.Preload(options);
        var loggersReady = Task.Run(CreateLoggers);
        using var loggers = new LateDisposal<ILoggerFactory>(loggersReady);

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

        var startFiles = options.Record is null ? null : SessionReplay.ReadStartFiles(data);
        // A recorded or replayed run reads the date from its frames, so the dates it keeps replay too.
        var clock = replaying is not null ? new FrameClock(replaying.Start) : options.Record is not null ? new FrameClock(DateTimeOffset.UtcNow) : null;

        // The window library crashes without a display before it can say so: ask first.
        if (!options.Headless && WindowHost.DisplayProblem() is string why)
        {
            error.WriteLine($"PartRush: could not open a window: {why}; use --headless, or run it under xvfb-run");
            return 1;
        }
        var fontLookup = options.Headless ? Task.FromResult<UiFont.Glyphs?>(null) : Task.Run(() => UiFont.Rasterize(UiFont.FindBoldSans()));
        // The world and its scene are built on a worker while the window opens; the sound device
        // joins once the window is there.
        var late = options.Headless ? null : new LateAudioBackend();
        var built = Task.Run(() => Build(options, data, loggersReady.GetAwaiter().GetResult(), late, content, clock));
        bool windowOpen = options.Headless || WindowHost.Open(options);
        var made = built.GetAwaiter().GetResult();
        var (world, device, log) = (made.World, made.Device, made.Log);
        using var services = made.Services;
        using var ads = made.Ads;
        try
        {
            if (!windowOpen)
            {
                log.LogError("could not open a window (is there a display?)");
                return 1;
            }
            if (made.ContentFault is { } fault)
            {
                error.WriteLine($"PartRush: {OneLine(fault.Message)}");
                return UsageError;
            }
            if (late is not null)
            {
                device.RefreshRate = world.Screen.RefreshRate = WindowHost.MonitorRefreshRate();
                late.Inner = new RaylibAudioBackend(log);
            }
            using var recorder = options.Record is { } recordTo ? StartRecording(world, options, recordTo, startFiles!, clock!.Start, log) : null;
            var replay = replaying is null ? null : new ReplayPlayer(world, replaying);
            if (replay is not null) log.LogInformation("replaying {File} ({Frames} frames) in {Data}", options.Replay, replaying!.LastFrame, options.DataDir);
            // On a replay the bot only watches: the recording presses its buttons.
            var bot = options.Autoplay is { } orders ? new AutoplayBot(world, orders, output, options.Seed ?? 0, observe: replay is not null) : null;
            if (options.Headless)
            {
                if (bot is not null) return Leave(world, AutoplayRunner.RunHeadless(world, bot, output, error, levelEnded, replay));
                var run = replay is null
                    ? HeadlessHost.Run(world, options.Frames ?? long.MaxValue)
                    : HeadlessHost.Run(world, until: _ => replay.Finished, beforeFrame: _ => replay.BeforeStep());
                log.LogInformation("headless run ended after {Frames} frames ({Reason})", run.Frames, run.Reason);
                return Leave(world, 0);
            }
            var wall = Stopwatch.StartNew();
            int code = Leave(world, new WindowHost(log, options, fontLookup).Run(world, device, bot, ads, replay));
            // A screenshot (or a closed window) can end the run before the bot has played its levels.
            if (bot is null || !(bot.Finished || bot.Failure is not null)) return code;
            int played = AutoplayRunner.Finish(bot, output, error, wall.Elapsed.TotalSeconds);
            // A screenshot whose moment never came fails the run, however the levels went.
            return Math.Max(played, code);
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
            if (!options.Headless && windowOpen) Raylib_cs.Raylib.CloseWindow();
        }
    }

    /// <summary>What <see cref="Build"/> made: the world with its game installed, or the fault of the
    /// content (or of the ad simulation's file) that kept the game out of it.</summary>
    private sealed record Built(World World, DesktopDevice Device, ILogger Log, DesktopServices Services, AdSimulator? Ads, Exception? ContentFault);

    /// <summary>The device, the world, the platform services and the scenes; safe off the main thread
    /// (it touches no window).</summary>
    private static Built Build(HostOptions options, string data, ILoggerFactory loggers, LateAudioBackend? late, Task<GameContent?> content, FrameClock? clock)
    {
        var log = loggers.CreateLogger("PartRush.Host");
        var gameLog = new GameLog(loggers.CreateLogger("PartRush"));
        var device = new DesktopDevice(log, options.Offline, options.IsDevelopmentBuild);
        var mix = options.AudioOut is { } wav ? new WavMixBackend(wav, late, log) : null;
        var world = new World(new WorldOptions
        {
            FixedStep = options.FixedStepSeconds,
            Seed = options.Seed,
            Prefs = new PreferenceStore(Path.Combine(data, "prefs.json"), gameLog),
            Remote = new RemoteSettings(data, gameLog),
            Device = device,
            Clock = clock,
            AudioBackend = mix ?? (IAudioBackend?)late,
            LoggerFactory = loggers,
            // The window's own size replaces these before the first frame.
            ScreenWidth = options.Width,
            ScreenHeight = options.Height,
        });
        device.Post = world.Post;
        clock?.Follow(world);
        if (mix is not null) mix.Clock = () => world.Time.RealTime;
        AnalyticsChannels.Configure(data);
        StartRemoteSettings(world, options);
        AdSimulator? ads = null;
        try
        {
            var adSim = AdHosting.LoadSimulation(options);
            ads = AdHosting.Install(world, options, adSim, data, device, log);
            var services = DesktopServices.Install(world, options, data, loggers);
            try
            {
                GameLauncher.Install(world, options, content.GetAwaiter().GetResult());
                if (options.AdDemo is { } demo) Showcase.AdDemo.Add(world, demo);
                return new Built(world, device, log, services, ads, null);
            }
            catch (Exception e) when (e is ContentException or SoundContentException)
            {
                return new Built(world, device, log, services, ads, e);
            }
        }
        catch (AdSimulationException e)
        {
            return new Built(world, device, log, DesktopServices.Install(world, options, data, loggers), ads, e);
        }
    }

    /// <summary>The game is left as a phone's app is left: its components hear that the focus went
    /// (the reminders are scheduled the first time). The stored values are written as the world goes.</summary>
    private static int Leave(World world, int code)
    {
        world.SetFocus(false);
        return code;
    }

    private static InputRecorder StartRecording(World world, HostOptions options, string path, IReadOnlyDictionary<string, string> startFiles,
        DateTimeOffset start, ILogger log)
    {
        var recorder = new InputRecorder(world, path, SessionReplay.Header(options, world, startFiles, start), log);
        log.LogInformation("recording the run to {File} (seed {Seed})", Path.GetFullPath(path), options.Seed);
        return recorder;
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
