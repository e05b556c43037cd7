using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Console;
using System.Diagnostics;
using PartRush.Desktop.Audio;
using PartRush.Desktop.Autoplay;
using PartRush.Desktop.Device;
using PartRush.Desktop.Hosting;
using PartRush.Desktop.Rendering;
using PartRush.Engine;
using PartRush.Engine.Core;
using PartRush.Engine.Storage;
using PartRush.Engine.Audio;
using PartRush.Game.Content;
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

        var fontLookup = options.Headless ? Task.FromResult<string?>(null) : Task.Run(UiFont.FindBoldSans);
        bool windowOpen = options.Headless || WindowHost.Open(options);
        var loggerFactory = loggersReady.GetAwaiter().GetResult();
        var log = loggerFactory.CreateLogger("PartRush.Host");
        var gameLog = new GameLog(loggerFactory.CreateLogger("PartRush"));
        if (!windowOpen)
        {
            log.LogError("could not open a window (is there a display?)");
            return 1;
        }
        var device = new DesktopDevice(log, options.Offline, options.IsDevelopmentBuild);
        if (!options.Headless) device.RefreshRate = WindowHost.MonitorRefreshRate();

        IAudioBackend? audio = options.Headless ? null : new RaylibAudioBackend(log);
        var mix = options.AudioOut is { } wav ? new WavMixBackend(wav, audio, log) : null;
        audio = mix ?? audio;
        var world = new World(new WorldOptions
        {
            FixedStep = options.FixedStepSeconds,
            Seed = options.Seed,
            Prefs = new PreferenceStore(Path.Combine(data, "prefs.json"), gameLog),
            Remote = new RemoteSettings(data, gameLog),
            Device = device,
            AudioBackend = audio,
            LoggerFactory = loggerFactory,
            ScreenWidth = options.Headless ? options.Width : Raylib_cs.Raylib.GetScreenWidth(),
            ScreenHeight = options.Headless ? options.Height : Raylib_cs.Raylib.GetScreenHeight(),
        });
        device.Post = world.Post;
        if (mix is not null) mix.Clock = () => world.Time.RealTime;
        AnalyticsChannels.Configure(data);
        try
        {
            try
            {
                GameLauncher.Install(world, options, content.GetAwaiter().GetResult());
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
            int code = new WindowHost(log, options, fontLookup).Run(world, device, bot);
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
            if (!options.Headless) Raylib_cs.Raylib.CloseWindow();
        }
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
