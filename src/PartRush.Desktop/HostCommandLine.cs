using System.CommandLine;
using System.CommandLine.Parsing;
using PartRush.Game;

namespace PartRush.Desktop;

/// <summary>Reads the command line into <see cref="HostOptions"/>. A bad option or value gives one
/// line naming it, never a usage dump.</summary>
public static class HostCommandLine
{
    /// <summary>What parsing gave: options to run with, or a help text was printed, or an error line.</summary>
    public sealed record Outcome(HostOptions? Options, string? Error, bool HelpShown);

    public static Outcome Parse(string[] args, TextWriter? helpOut = null)
    {
        var dataDir = new Option<string>("--data-dir") { Description = "Folder of progress and settings", HelpName = "DIR" };
        var content = new Option<string>("--content") { Description = "Folder of the authored content", HelpName = "DIR" };
        var headless = new Option<bool>("--headless") { Description = "No window and no sound, a fixed step, as fast as it can" };
        var fixedStep = new Option<float?>("--fixed-step") { Description = "Every frame advances 1/HZ seconds", HelpName = "HZ" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source", HelpName = "N" };
        var width = new Option<int>("--width") { Description = "Window width in pixels", DefaultValueFactory = _ => HostOptions.DefaultWidth };
        var height = new Option<int>("--height") { Description = "Window height in pixels", DefaultValueFactory = _ => HostOptions.DefaultHeight };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Start in fullscreen (F11 toggles)" };
        var offline = new Option<bool>("--offline") { Description = "Play as if no network were up" };
        var screenshot = new Option<string>("--screenshot") { Description = "Save the frame shown at --at seconds as a PNG, then exit", HelpName = "FILE" };
        var at = new Option<float>("--at") { Description = "Game time of the screenshot in seconds", HelpName = "SECONDS" };
        var frames = new Option<long?>("--frames") { Description = "Headless: stop after N frames", HelpName = "N" };
        var devLevel = new Option<int?>("--dev-level") { Description = "Development build starting at this level (1-based)", HelpName = "N" };
        var devSpeed = new Option<float?>("--dev-speed") { Description = "Development time scale", HelpName = "X" };

        Positive(fixedStep);
        AtLeastOne(width);
        AtLeastOne(height);
        AtLeastOne(devLevel);
        Positive(devSpeed);
        AtLeastOne(frames);
        at.Validators.Add(r =>
        {
            float v = r.GetValueOrDefault<float>();
            if (float.IsNaN(v) || float.IsInfinity(v) || v < 0f) r.AddError($"--at: {Token(r)} is not a time of zero seconds or more");
        });

        var root = new RootCommand("PartRush: a casual 3D racing game")
        {
            dataDir, content, headless, fixedStep, seed, width, height, fullscreen, offline, screenshot, at, frames, devLevel, devSpeed,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(headless) && r.GetResult(screenshot) is not null)
                r.AddError("--screenshot: a headless run shows no frames to save");
            else if (r.GetResult(at) is not null && r.GetResult(screenshot) is null)
                r.AddError("--at: only used with --screenshot");
            else if (!r.GetValue(headless) && r.GetResult(frames) is not null)
                r.AddError("--frames: only used with --headless");
        });

        var result = root.Parse(args);
        if (result.Errors.Count > 0) return new Outcome(null, OneLine(result.Errors[0].Message), false);
        if (result.Action is not null)
        {
            var config = new InvocationConfiguration { Output = helpOut ?? Console.Out };
            result.Invoke(config);
            return new Outcome(null, null, true);
        }

        var shot = result.GetValue(screenshot);
        if (shot is not null && string.IsNullOrWhiteSpace(shot)) return new Outcome(null, "--screenshot: the file name is empty", false);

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
        };
        return new Outcome(options, null, false);
    }

    private static void Positive(Option<float?> option) => option.Validators.Add(r =>
    {
        var v = r.GetValueOrDefault<float?>();
        if (v is float f && (!(f > 0f) || float.IsInfinity(f))) r.AddError($"{option.Name}: {Token(r)} is not a number above zero");
    });

    private static void AtLeastOne(Option<int> option) => option.Validators.Add(r =>
    {
        if (r.GetValueOrDefault<int>() < 1) r.AddError($"{option.Name}: {Token(r)} is not a whole number of 1 or more");
    });

    private static void AtLeastOne(Option<int?> option) => option.Validators.Add(r =>
    {
        if (r.GetValueOrDefault<int?>() is < 1) r.AddError($"{option.Name}: {Token(r)} is not a whole number of 1 or more");
    });

    private static void AtLeastOne(Option<long?> option) => option.Validators.Add(r =>
    {
        if (r.GetValueOrDefault<long?>() is < 1) r.AddError($"{option.Name}: {Token(r)} is not a whole number of 1 or more");
    });

    private static string Token(OptionResult r) => r.Tokens.Count > 0 ? $"\"{r.Tokens[0].Value}\"" : "the value";

    private static string OneLine(string message)
    {
        var line = message.ReplaceLineEndings(" ").Trim();
        return string.IsNullOrEmpty(line) ? "bad command line" : line;
    }
}
