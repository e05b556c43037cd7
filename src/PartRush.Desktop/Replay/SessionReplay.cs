using PartRush.Desktop.Device;
using PartRush.Engine.Core;

namespace PartRush.Desktop.Replay;

/// <summary>Sets a run up to be recorded or replayed. A recorded run is always deterministic (a fixed
/// step, a seed); a replay starts from the recording's options, seed, window size and start files,
/// in an empty data folder, and refuses content or a version other than the recording's.</summary>
public static class SessionReplay
{
    /// <summary>The fixed step a window run records at when none was given.</summary>
    public const float RecordHz = 60f;

    /// <summary>A run to be recorded: the fixed step and the seed pinned.</summary>
    public static HostOptions PrepareRecord(HostOptions options) => options.Record is null ? options : options with
    {
        FixedStepHz = options.FixedStepHz ?? RecordHz,
        Seed = options.Seed ?? (Environment.TickCount & int.MaxValue),
    };

    /// <summary>The start files of a data folder, as the recording keeps them.</summary>
    public static Dictionary<string, string> ReadStartFiles(string dataFolder)
    {
        var files = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var name in SessionRecording.StartFiles)
        {
            var path = Path.Combine(dataFolder, name);
            try
            {
                var info = new FileInfo(path);
                if (info.Exists && info.Length <= SessionRecording.MaxStartFileBytes) files[name] = File.ReadAllText(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Unreadable now means the game will not read it either: the replay starts without it.
            }
        }
        return files;
    }

    /// <summary>The header of the run about to be recorded.</summary>
    public static SessionRecording Header(HostOptions options, World world, IReadOnlyDictionary<string, string> startFiles, DateTimeOffset start) => new()
    {
        Start = start,
        Version = DesktopDevice.ReadVersion(),
        ContentHash = ContentHash.Of(GameLauncher.ContentFolder(options)),
        Seed = options.Seed ?? 0,
        FixedStepHz = options.FixedStepHz ?? HostOptions.DefaultHeadlessHz,
        Width = world.Screen.Width,
        Height = world.Screen.Height,
        Args = options.Args,
        Files = startFiles,
    };

    /// <summary>The options a replay runs with: the recording's, played where the command line says,
    /// in its data folder (a fresh one under the temp folder when none is given). Throws a
    /// <see cref="ReplayException"/> when the recording cannot be replayed here.</summary>
    public static (HostOptions Options, SessionRecording Recording) Resolve(HostOptions given)
    {
        var recording = SessionRecording.Load(given.Replay!);
        var parsed = HostCommandLine.Parse([.. recording.Args], TextWriter.Null);
        if (parsed.Options is not { } recorded)
            throw new ReplayException($"the recording's options do not parse here: {parsed.Error ?? "help only"}");
        var options = recorded with
        {
            Headless = given.Headless,
            DataDir = given.DataDir ?? Path.Combine(Path.GetTempPath(), "partrush-replay-" + Guid.NewGuid().ToString("N")[..12]),
            Screenshot = given.Screenshot,
            At = given.At,
            Frames = null,
            Fullscreen = false,
            Record = given.Record,
            Replay = given.Replay,
            Seed = recording.Seed,
            FixedStepHz = recording.FixedStepHz,
            Width = recording.Width,
            Height = recording.Height,
            Autoplay = recorded.Autoplay is { } bot ? bot with { BalancePlot = null } : null,
        };
        var version = DesktopDevice.ReadVersion();
        if (recording.Version != version)
            throw new ReplayException($"the recording was made by version {recording.Version}; this is version {version}, so it would not play the same");
        var hash = ContentHash.Of(GameLauncher.ContentFolder(options));
        if (!string.Equals(recording.ContentHash, hash, StringComparison.Ordinal))
            throw new ReplayException($"the recording was made with other content (fingerprint {Short(recording.ContentHash)}, this content's is {Short(hash)}), so it would not play the same");
        return (options, recording);
    }

    /// <summary>Makes the replay's data folder: it must hold no game data yet; the start files go in.</summary>
    public static void PrepareDataFolder(string folder, SessionRecording recording)
    {
        Directory.CreateDirectory(folder);
        foreach (var name in SessionRecording.StartFiles)
            if (File.Exists(Path.Combine(folder, name)))
                throw new ReplayException($"\"{folder}\" already holds a game's {name}; replay into an empty or new folder");
        if (Directory.Exists(Path.Combine(folder, "analytics")))
            throw new ReplayException($"\"{folder}\" already holds a game's analytics; replay into an empty or new folder");
        foreach (var (name, text) in recording.Files) File.WriteAllText(Path.Combine(folder, name), text);
    }

    private static string Short(string hash) => hash.Length > 12 ? hash[..12] : hash;
}
