using PartRush.Desktop.Autoplay;
using PartRush.Game;

namespace PartRush.Desktop;

/// <summary>Everything the command line chose, in one place (later options, such as the autoplay
/// bot's, are added here).</summary>
public sealed record HostOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const float DefaultHeadlessHz = 60f;

    /// <summary>Folder of prefs.json and the remote settings cache; null for the usual place.</summary>
    public string? DataDir { get; init; }

    /// <summary>Folder of the authored content; null for the one shipped beside the executable.</summary>
    public string? Content { get; init; }

    public bool Headless { get; init; }

    /// <summary>Frames per game second when every frame advances a fixed step; null measures real time
    /// (a headless run then uses <see cref="DefaultHeadlessHz"/>).</summary>
    public float? FixedStepHz { get; init; }

    public int? Seed { get; init; }

    public int Width { get; init; } = DefaultWidth;

    public int Height { get; init; } = DefaultHeight;

    public bool Fullscreen { get; init; }

    /// <summary>Plays as if no network were up.</summary>
    public bool Offline { get; init; }

    /// <summary>PNG to save of the frame shown at <see cref="At"/> seconds of game time; the game then exits.</summary>
    public string? Screenshot { get; init; }

    public float At { get; init; }

    /// <summary>Headless runs stop after this many frames; null runs until the game quits.</summary>
    public long? Frames { get; init; }

    public GameOptions Game { get; init; } = new();

    /// <summary>Where the remote settings come from (an http(s) address or a file), or null for the
    /// cached copy only.</summary>
    public string? RemoteSettings { get; init; }

    /// <summary>A run that must see the same thing every time: headless or on a fixed step.</summary>
    public bool IsDeterministic => Headless || FixedStepHz is not null;

    /// <summary>The ad simulation document; null for <c>ad-sim.json</c> in the content folder.</summary>
    public string? AdSim { get; init; }

    /// <summary>The ad demo: loads and shows each kind of ad ("all"), or only the one named; null plays the game alone.</summary>
    public string? AdDemo { get; init; }
    /// <summary>Where review rows are posted (<c>--reviews-url</c>); null appends them to reviews.csv.</summary>
    public Uri? ReviewsUrl { get; init; }

    /// <summary>Started from a reminder (<c>--from-reminder</c>, what a notification's action runs).</summary>
    public bool FromReminder { get; init; }

    /// <summary>A pinned graphics quality level (<c>--quality 0|3</c>); null lets the game choose.</summary>
    public int? Quality { get; init; }

    /// <summary>The autoplay bot's orders, or null when a person plays.</summary>
    public AutoplaySettings? Autoplay { get; init; }

    /// <summary>Print the level funnel of <see cref="DataDir"/>'s analytics trail instead of playing.</summary>
    public bool FunnelReport { get; init; }

    /// <summary>PNG of the funnel chart, or null for the JSON lines only.</summary>
    public string? FunnelPlot { get; init; }
    /// <summary>Where the run's recording goes (<c>--record FILE</c>): seed, options, content fingerprint and every input.</summary>
    public string? Record { get; init; }

    /// <summary>The recording to play back (<c>--replay FILE</c>); its own options replace the command line's.</summary>
    public string? Replay { get; init; }

    /// <summary>The command line as given (a recording keeps it).</summary>
    public IReadOnlyList<string> Args { get; init; } = [];

    /// <summary>Plays the renderer's demo scene in place of the game.</summary>
    public bool Showcase { get; init; }

    /// <summary>Folder to save every part icon into (one PNG each); the game then exits.</summary>
    public string? IconSheet { get; init; }

    /// <summary>WAV file that receives the game's own sound mix, on the game clock (also headless).</summary>
    public string? AudioOut { get; init; }

    /// <summary>A development level or speed makes the device report a development build.</summary>
    public bool IsDevelopmentBuild => Game.DevLevel is not null || Game.DevSpeed is not null;

    /// <summary>Seconds per frame, or null for real time.</summary>
    public float? FixedStepSeconds =>
        FixedStepHz is float hz ? 1f / hz : Headless ? 1f / DefaultHeadlessHz : null;
}
