/*
 * Turns the raw arguments into a checked set of run options, or into one error line, or into
 * printed help. Parse does this in a fixed order: it declares the options, looks for repeats in
 * the raw text, lets System.CommandLine parse, runs its own range and combination checks, and only
 * then builds AutoplaySettings and HostOptions. The check helpers share one convention: null means
 * the rule holds or the option was not given, and a string is the finished error message. That is
 * what lets them be chained with ?? so that the first broken rule is reported. No state is kept
 * between calls.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using PartRush.Desktop.Autoplay;
using PartRush.Game;

namespace PartRush.Desktop;

/// <summary>Reads the command line into <see cref="HostOptions"/>. A bad option or value gives one
/// line naming it, never a usage dump.</summary>
public static class HostCommandLine
{
    /// <summary>What parsing gave: options to run with, or a help text was printed, or an error line.</summary>
    public sealed record Outcome(HostOptions? Options, string? Error, bool HelpShown);

    // Ranges that make sense: a fixed step from 10 Hz (0.1 s, under the clock's frame cap) to
    // 1000 Hz; a development time scale from a tenth to ten times real speed; a window no larger
    // than an 8K display either way round.
    public const float MinFixedStepHz = 10f, MaxFixedStepHz = 1000f;
    public const float MinDevSpeed = 0.1f, MaxDevSpeed = 10f;
    public const int MaxWindowSide = 7680;

    /// <summary>
    /// Gives one of three outcomes: Options alone when the run may start, Error alone when
    /// something is refused, or HelpShown with both others null. Bad input is returned as text, so
    /// a caller must look at Error and HelpShown before it uses Options. A null helpOut sends the
    /// help to the console.
    /// </summary>
    public static Outcome Parse(string[] args, TextWriter? helpOut = null)
    {
        // The value types carry meaning. An int?, long?, float? or string option reads as null
        // when absent, which the checks below take as nothing to check, while a plain int such as
        // --width holds its default instead.
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of progress and settings", HelpName = "DIR" };
        var content = new Option<string>("--content") { Description = "Folder of the authored content", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound, a fixed step, as fast as it can" };
        var fixedStep = new Option<float?>("--fixed-step") { Description = "Every frame advances 1/HZ seconds", HelpName = "HZ" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source", HelpName = "N" };
        // The factory makes the parser hold a result for this option even when nobody typed it.
        // Presence therefore can't be told from GetResult being non-null alone; ReplayAlone looks
        // at Implicit for that reason.
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => HostOptions.DefaultWidth };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => HostOptions.DefaultHeight };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var offline = new Option<bool>("--offline") { Description = "Play as if no network were up" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the frame shown at --at seconds as a PNG, then exit", HelpName = "FILE" };
        // Without --at this reads as 0, so --screenshot by itself asks for the frame at time zero.
        var at = new Option<float>("--at") { Description = "Game time of the screenshot in seconds", HelpName = "SECONDS" };
        var frames = new Option<long?>("--frames") { Description = "Headless: stop after N frames", HelpName = "N" };
        var devLevel = new Option<int?>("--dev-level") { Description = "Development build starting at this level (1-based)", HelpName = "N" };
        var devSpeed = new Option<float?>("--dev-speed") { Description = "Development time scale", HelpName = "X" };
        var autoplay = new Option<int?>("--autoplay") { Description = "The bot plays N levels through the UI, printing one JSON line per level", HelpName = "N" };
        var bot = new Option<string>("--bot") { Description = "How the bot picks parts: theme, random or idle", HelpName = "theme|random|idle" };
        var onFail = new Option<string>("--on-fail") { Description = "What the bot presses on the fail screen: retry or skip", HelpName = "retry|skip" };
        var upgrades = new Option<bool>("--upgrades") { Description = "With --autoplay: before each level the bot opens the upgrade panel and buys what it can afford" };
        var offer = new Option<string>("--offer") { Description = "What the bot takes on the complete screen: the x5 video offer or the plain coins", HelpName = "x5|plain" };
        var remote = new Option<string>("--remote-settings") { Description = "Fetch the remote settings from this http(s) address or file at start", HelpName = "URL|FILE" };
        var adSim = new Option<string>("--ad-sim") { Description = "The ad simulation document (fill, latency, viewer); default content/ad-sim.json", HelpName = "FILE" };
        // ZeroOrOne allows the bare option. Three cases then have to be kept apart further down:
        // absent, given without a value, and given with the name of one item.
        var adDemo = new Option<string>("--ad-demo")
        {
            Description = "Load and show each kind of ad over the game, or only one",
            HelpName = string.Join("|", Showcase.AdDemo.Items),
            Arity = ArgumentArity.ZeroOrOne,
        };
        var report = new Option<string>("--report") { Description = "balance: after the bot's levels, win rate and mean points per level; funnel: no play, the level funnel and ads from --data-dir's analytics", HelpName = "balance|funnel" };
        var plot = new Option<string>("--plot") { Description = "With --report: also draw the report as a PNG chart", HelpName = "FILE" };
        var reviewsUrl = new Option<string>("--reviews-url") { Description = "Post review rows to this http(s) address instead of reviews.csv", HelpName = "URL" };
        var fromReminder = new Option<bool>("--from-reminder") { Description = "Started from a reminder (what a notification's action runs)" };
        var quality = new Option<int?>("--quality") { Description = "Pin the graphics quality level: 0 (low) or 3 (everything)", HelpName = "0|3" };
        var rate = new Option<int?>("--rate") { Description = "With --autoplay: the bot gives N stars (1 to 5) and a review when the rating dialog opens (default: it closes the dialog)", HelpName = "N" };
        var review = new Option<string>("--review") { Description = "With --rate: the review the bot types (default \"Fun game\")", HelpName = "TEXT" };
        var showcase = new Option<bool>("--showcase") { Description = "Play the renderer's demo scene in place of the game" };
        var record = new Option<string>("--record") { Description = "Write the run's seed, options, content fingerprint and every input to FILE", HelpName = "FILE" };
        var replay = new Option<string>("--replay") { Description = "Play a recording back (headless or in the window) and reproduce its run", HelpName = "FILE" };
        var iconSheet = new Option<string>("--icon-sheet") { Description = "Save every part icon as a PNG into DIR, then exit", HelpName = "DIR" };
        var audioOut = new Option<string>("--audio-out") { Description = "Write the game's own sound mix, on the game clock, to a WAV file (also headless)", HelpName = "FILE" };

        // An option must be listed here to be recognised, and GivenTwice and ReplayAlone also walk
        // this list, so a new option comes under both rules once it is added. RootCommand
        // contributes its own help and version options as well.
        var root = new RootCommand("PartRush: a casual 3D racing game")
        {
            dataDir, content, headless, fixedStep, seed, width, height, fullscreen, offline, screenshot, at, frames, devLevel, devSpeed,
            autoplay, bot, onFail, report, plot, reviewsUrl, fromReminder, quality, showcase, remote, adSim, adDemo, rate, review, iconSheet, audioOut,
            offer, upgrades, record, replay,
        };
        // Runs on the raw arguments before the parser sees them, so a repeat gets this message and
        // not the parser's. For example, "--seed 1 --seed=2" gives "--seed: given twice; give it
        // once".
        if (GivenTwice(root, args) is string twice) return new Outcome(null, $"{twice}: given twice; give it once", false);
        var result = root.Parse(args);
        // Errors have to be handled before the action below, because the parser can also attach an
        // action to a failed parse, and invoking that would print more than one line. Only the
        // first error is reported.
        if (result.Errors.Count > 0) return new Outcome(null, Describe(result.Errors[0]), false);
        // The root command is given no action, so one found here belongs to a built-in option such
        // as --help or --version. Both come back with HelpShown set, and the remaining options go
        // unchecked.
        if (result.Action is not null)
        {
            var config = new InvocationConfiguration { Output = helpOut ?? Console.Out };
            result.Invoke(config);
            return new Outcome(null, null, true);
        }

        var shot = result.GetValue(screenshot);
        // The order decides which message the user sees. The ?: tests run first, and their last
        // branch is the whole ?? chain. AboveZero stands before Within so that "--fixed-step 0" is
        // called not above zero, while "--fixed-step 5" passes the first and is reported as
        // outside 10 to 1000. OneOf on --report stands before ReportOrders, which then meets only
        // null, "balance" or "funnel". A new check belongs in the chain as an expression that is
        // null when all is well.
        string? error =
            shot is not null && string.IsNullOrWhiteSpace(shot) ? "--screenshot: the file name is empty"
            : result.GetValue(headless) && result.GetResult(screenshot) is not null ? "--screenshot: a headless run shows no frames to save"
            : result.GetValue(iconSheet) is { } sheet && string.IsNullOrWhiteSpace(sheet) ? "--icon-sheet: the folder name is empty"
            : result.GetValue(headless) && result.GetResult(iconSheet) is not null ? "--icon-sheet: a headless run draws no icons"
            : Named(result, audioOut) is { } noWav ? noWav
            : result.GetResult(at) is not null && result.GetResult(screenshot) is null ? "--at: only used with --screenshot"
            : !result.GetValue(headless) && result.GetResult(frames) is not null ? "--frames: only used with --headless"
            : AboveZero(result, fixedStep) ?? Within(result, fixedStep, MinFixedStepHz, MaxFixedStepHz)
              ?? AtLeastOne(result, width) ?? AtLeastOne(result, height)
              ?? AtMost(result, width, MaxWindowSide) ?? AtMost(result, height, MaxWindowSide)
              ?? AtLeastOne(result, devLevel) ?? AboveZero(result, devSpeed) ?? Within(result, devSpeed, MinDevSpeed, MaxDevSpeed)
              ?? AtLeastOne(result, frames)
              ?? (result.GetValue(at) is var a && (float.IsNaN(a) || float.IsInfinity(a) || a < 0f) ? $"--at: {Token(result, at)} is not a time of zero seconds or more" : null)
              ?? AtLeastOne(result, autoplay)
              ?? (result.GetValue(showcase) && result.GetResult(autoplay) is not null ? "--showcase: the bot plays the game, not the showcase" : null)
              ?? BotOnly(result, autoplay, bot) ?? BotOnly(result, autoplay, onFail) ?? BotOnly(result, autoplay, rate)
              ?? BotOnly(result, autoplay, offer)
              ?? (result.GetValue(upgrades) && result.GetResult(autoplay) is null ? "--upgrades: only used with --autoplay" : null)
              ?? (result.GetValue(rate) is int stars && stars is < 1 or > 5 ? $"--rate: {Token(result, rate)} is not a number of stars from 1 to 5" : null)
              ?? (result.GetResult(review) is not null && result.GetResult(rate) is null ? "--review: only used with --rate" : null)
              ?? RemoteSource(result.GetValue(remote))
              ?? OneOf(result, bot, "theme", "random", "idle") ?? OneOf(result, onFail, "retry", "skip") ?? OneOf(result, offer, "x5", "plain")
              ?? OneOf(result, report, "balance", "funnel")
              ?? ReportOrders(result, autoplay, report, plot)
              ?? (result.GetValue(quality) is int q && q is not (0 or 3) ? $"--quality: {Token(result, quality)} is not 0 or 3" : null)
              ?? (result.GetResult(reviewsUrl) is not null && ReviewsAddress(result.GetValue(reviewsUrl)) is null
                  ? $"--reviews-url: {Token(result, reviewsUrl)} is not an http or https address" : null)
              ?? Named(result, adSim)
              ?? OneOf(result, adDemo, Showcase.AdDemo.Items)
              ?? Named(result, record) ?? Named(result, replay)
              ?? ReplayAlone(root, result, replay, headless, dataDir, screenshot, at, record);
        // Past this point the values have passed their checks, so the code below converts them
        // without testing again.
        if (error is not null) return new Outcome(null, error, false);

        // Built only when --autoplay was given, and levels is then at least 1. OneOf has already
        // refused unknown words, so the fallback arms here stand for an absent option or the
        // default word itself: no --bot gives Theme, no --on-fail gives Retry, no --offer gives
        // Plain. A new allowed word needs its own arm here, or it would silently become the
        // default.
        AutoplaySettings? play = result.GetValue(autoplay) is int levels
            ? new AutoplaySettings
            {
                Levels = levels,
                Bot = result.GetValue(bot) switch { "random" => BotStrategy.Random, "idle" => BotStrategy.Idle, _ => BotStrategy.Theme },
                OnFail = result.GetValue(onFail) == "skip" ? FailChoice.Skip : FailChoice.Retry,
                Offer = result.GetValue(offer) == "x5" ? OfferChoice.X5 : OfferChoice.Plain,
                Upgrades = result.GetValue(upgrades),
                BalanceReport = result.GetValue(report) == "balance",
                BalancePlot = result.GetValue(report) == "balance" ? result.GetValue(plot) : null,
                Rate = result.GetValue(rate),
                Review = result.GetValue(review) ?? AutoplaySettings.DefaultReview,
            }
            : null;

        // One --plot value serves two reports: it lands in BalancePlot or FunnelPlot depending on
        // --report, and the other stays null. AdDemo is null when the option is absent, AdDemo.All
        // when it is given bare, and otherwise the named item.
        var options = new HostOptions
        {
            DataDir = result.GetValue(dataDir),
            Content = result.GetValue(content),
            Headless = result.GetValue(headless),
            FixedStepHz = result.GetValue(fixedStep),
            Seed = result.GetValue(seed),
            Width = result.GetValue(width),
            Height = result.GetValue(height),
            Fullscreen = result.GetValue(fullscreen),
            Offline = result.GetValue(offline),
            Screenshot = shot,
            At = result.GetValue(at),
            Frames = result.GetValue(frames),
            Game = new GameOptions { DevLevel = result.GetValue(devLevel), DevSpeed = result.GetValue(devSpeed) },
            Autoplay = play,
            RemoteSettings = result.GetValue(remote),
            AdSim = result.GetValue(adSim),
            AdDemo = result.GetResult(adDemo) is null ? null : result.GetValue(adDemo) ?? Showcase.AdDemo.All,
            FunnelReport = result.GetValue(report) == "funnel",
            FunnelPlot = result.GetValue(report) == "funnel" ? result.GetValue(plot) : null,
            ReviewsUrl = ReviewsAddress(result.GetValue(reviewsUrl)),
            FromReminder = result.GetValue(fromReminder),
            Quality = result.GetValue(quality),
            Showcase = result.GetValue(showcase),
            IconSheet = result.GetValue(iconSheet),
            AudioOut = result.GetValue(audioOut),
            Record = result.GetValue(record),
            Replay = result.GetValue(replay),
            Args = args,
        };
        return new Outcome(options, null, false);
    }

    /// <summary>
    /// Complains only about an option that was given with a blank value, as in --record "". An
    /// absent option passes.
    /// </summary>
    private static string? Named(ParseResult r, Option<string> option) =>
        r.GetResult(option) is not null && string.IsNullOrWhiteSpace(r.GetValue(option)) ? $"{option.Name}: the file name is empty" : null;

    /// <summary>A replay takes its options from the recording: only where it plays (headless or the
    /// window, the data folder, a screenshot, a new recording) may be given beside it.</summary>
    private static string? ReplayAlone(RootCommand root, ParseResult r, Option<string> replay, params Option[] allowed)
    {
        // With no --replay the rule does not apply, and the other options may be combined freely.
        if (r.GetResult(replay) is null) return null;
        foreach (var option in root.Options)
        {
            // Implicit is true for a result the parser made from a default. Without that test the
            // default --width would count as typed and every replay would be refused. "--replay
            // run.rec --seed 5" stops at --seed, while --headless is in the allowed list and is
            // passed over.
            if (option == replay || Array.IndexOf(allowed, option) >= 0 || r.GetResult(option) is not { Implicit: false }) continue;
            return $"{option.Name}: not with --replay (the recording holds the run's options; beside it go --headless, --data-dir, --screenshot, --at and --record)";
        }
        return null;
    }

    /// <summary>
    /// Serves both as the check and as the conversion, so what Parse accepts is exactly what it
    /// stores. Null text fails TryCreate and gives null, which is why the check in Parse first asks
    /// whether the option was given at all.
    /// </summary>
    private static Uri? ReviewsAddress(string? text) =>
        Uri.TryCreate(text, UriKind.Absolute, out var uri) && PartRush.Platform.Reviews.DesktopSpreadsheet.IsPostable(uri) ? uri : null;

    /// <summary>
    /// Written as !(f &gt; 0f) and not f &lt;= 0f because comparisons with NaN are false: the
    /// negated form refuses NaN, the other would let it through. Infinity is above zero and needs
    /// its own test.
    /// </summary>
    private static string? AboveZero(ParseResult r, Option<float?> option) =>
        r.GetValue(option) is float f && (!(f > 0f) || float.IsInfinity(f)) ? $"{option.Name}: {Token(r, option)} is not a number above zero" : null;

    /// <summary>An http(s) address or a file path; any other scheme (ftp:, data:) is refused.</summary>
    private static string? RemoteSource(string? source)
    {
        if (source is null) return null;
        if (string.IsNullOrWhiteSpace(source)) return "--remote-settings: the address is empty";
        if (source.Contains("://", StringComparison.Ordinal) && Uri.TryCreate(source, UriKind.Absolute, out var uri)
            && uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeFile)
            return $"--remote-settings: \"{uri.Scheme}:\" is not http, https or a file";
        return null;
    }

    /// <summary>
    /// Both ends are allowed, so 10 and 1000 are valid steps. The negated range also refuses NaN,
    /// and an absent option passes.
    /// </summary>
    private static string? Within(ParseResult r, Option<float?> option, float min, float max) =>
        r.GetValue(option) is float f && !(f >= min && f <= max)
            ? $"{option.Name}: {Token(r, option)} is outside {Num(min)} to {Num(max)}"
            : null;

    /// <summary>
    /// Also sees the default when the option is absent, since width and height always have a value.
    /// A side of exactly max is accepted.
    /// </summary>
    private static string? AtMost(ParseResult r, Option<int> option, int max) =>
        r.GetValue(option) > max ? $"{option.Name}: {Token(r, option)} pixels is more than the largest window ({max})" : null;

    /// <summary>
    /// The invariant culture keeps the message the same on every machine: 0.1 is printed as "0.1"
    /// even where the decimal sign is a comma.
    /// </summary>
    private static string Num(float f) => f.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The first option that appears more than once (as "--x v", "--x=v" or "--x:v").</summary>
    private static string? GivenTwice(RootCommand root, string[] args)
    {
        // The outer loop follows the root's list, so with two repeated options the one listed
        // first is named, not the one typed first.
        foreach (var option in root.Options)
        {
            int seen = 0;
            foreach (var arg in args)
            {
                // A bare "--" conventionally ends the options, so what follows is not counted.
                if (arg == "--") break;
                if (Names(option, arg)) seen++;
            }
            if (seen > 1) return option.Name;
        }
        return null;
    }

    /// <summary>
    /// The name and its aliases count as one option, so "--help -h" is a repeat of --help. The
    /// options declared in Parse have no aliases; only built-in ones bring them.
    /// </summary>
    private static bool Names(Option option, string arg)
    {
        if (Same(option.Name, arg)) return true;
        foreach (var alias in option.Aliases)
            if (Same(alias, arg)) return true;
        return false;
    }

    /// <summary>
    /// The character after the name must be '=' or ':', otherwise "--reviews-url" would count as
    /// "--review", whose name it begins with. The length test comes first so that indexing stays
    /// inside the string. Matching is case-sensitive.
    /// </summary>
    private static bool Same(string name, string arg) =>
        arg == name || (arg.Length > name.Length && arg.StartsWith(name, StringComparison.Ordinal) && arg[name.Length] is '=' or ':');

    private static string? AtLeastOne(ParseResult r, Option<int> option) =>
        r.GetValue(option) < 1 ? $"{option.Name}: {Token(r, option)} is not a whole number of 1 or more" : null;

    /// <summary>
    /// A null value does not match "is &lt; 1", so an absent option passes. The int overload above
    /// has no such case and tests the default too.
    /// </summary>
    private static string? AtLeastOne(ParseResult r, Option<int?> option) =>
        r.GetValue(option) is < 1 ? $"{option.Name}: {Token(r, option)} is not a whole number of 1 or more" : null;

    private static string? AtLeastOne(ParseResult r, Option<long?> option) =>
        r.GetValue(option) is < 1 ? $"{option.Name}: {Token(r, option)} is not a whole number of 1 or more" : null;

    /// <summary>
    /// Goes by presence, not value: "--bot theme" without --autoplay is refused although theme is
    /// the default. This suits options that have no default factory, because those have no result
    /// unless typed.
    /// </summary>
    private static string? BotOnly(ParseResult r, Option<int?> autoplay, Option option) =>
        r.GetResult(option) is not null && r.GetResult(autoplay) is null ? $"{option.Name}: only used with --autoplay" : null;

    /// <summary>The balance report follows the bot's levels; the funnel reads a trail and plays nothing.</summary>
    private static string? ReportOrders(ParseResult r, Option<int?> autoplay, Option<string> report, Option<string> plot)
    {
        // Relies on OneOf having run first, so kind is null or one of the two known words. The
        // tests on kind come before those on --plot, so a wrongly combined report is named before
        // its chart.
        var kind = r.GetValue(report);
        if (kind == "balance" && r.GetResult(autoplay) is null) return "--report balance: only used with --autoplay";
        if (kind == "funnel" && r.GetResult(autoplay) is not null) return "--report funnel: reads the analytics of --data-dir and plays nothing, so not with --autoplay";
        if (r.GetResult(plot) is not null && kind is null) return "--plot: only used with --report";
        if (r.GetResult(plot) is not null && string.IsNullOrWhiteSpace(r.GetValue(plot))) return "--plot: the file name is empty";
        return null;
    }

    /// <summary>
    /// The comparison is exact, so "Theme" is refused where "theme" is allowed. A null value
    /// passes, which covers both an absent option and a bare --ad-demo.
    /// </summary>
    private static string? OneOf(ParseResult r, Option<string> option, params string[] allowed) =>
        r.GetValue(option) is string v && Array.IndexOf(allowed, v) < 0
            ? $"{option.Name}: \"{v}\" is not one of {string.Join(", ", allowed)}"
            : null;

    /// <summary>
    /// Quotes what the user typed, not the converted number, so "--rate 07" is shown as "07". A
    /// result filled in from a default has no tokens, and the message then says "the value".
    /// </summary>
    private static string Token(ParseResult r, Option option) =>
        r.GetResult(option) is { Tokens.Count: > 0 } o ? $"\"{o.Tokens[0].Value}\"" : "the value";

    /// <summary>The parser's complaint as one line that names the option.</summary>
    private static string Describe(ParseError error)
    {
        // A token is present, so the likely fault is one that would not convert: "--seed abc"
        // becomes --seed: "abc" is not a whole number. Nullable types are unwrapped first, so int?
        // is treated as int. Other types leave wanted null and fall through.
        if (error.SymbolResult is OptionResult { Option: var option } result && result.Tokens.Count > 0)
        {
            var type = Nullable.GetUnderlyingType(option.ValueType) ?? option.ValueType;
            string? wanted = type == typeof(int) || type == typeof(long) ? "a whole number" : type == typeof(float) ? "a number" : null;
            if (wanted is not null) return $"{option.Name}: \"{result.Tokens[0].Value}\" is not {wanted}";
        }
        // Reached for example when a value is missing, as in a bare "--seed", where there is no
        // token to quote. The parser's own words are used with the option's name in front. Errors
        // tied to no option, such as an unknown argument, get the message alone.
        if (error.SymbolResult is OptionResult { Option: var bare } && bare.ValueType != typeof(bool))
            return $"{bare.Name}: {OneLine(error.Message)}";
        return OneLine(error.Message);
    }

    private static string OneLine(string message)
    {
        // Line breaks become spaces, which keeps the one-line promise for messages worded by the
        // parser. The fallback makes sure an error is never an empty string.
        var line = message.ReplaceLineEndings(" ").Trim();
        return string.IsNullOrEmpty(line) ? "bad command line" : line;
    }
}
