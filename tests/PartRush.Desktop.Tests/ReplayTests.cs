/*
 * Proves that a recording holds everything a run depends on. Recordings come from a bot's run or
 * are written line by line by HandMade; the game replays them as a process into fresh folders, and
 * AssertSameData compares the files left there. Recording during a replay must give back the
 * recording that was played. The remaining tests change a recording, its target folder or the
 * command line, and expect a refusal with its reason.
 */
using System.Numerics;
using PartRush.Desktop.Replay;
using PartRush.Engine.Input;

namespace PartRush.Desktop.Tests;

/// <summary>A recorded run replays to the same lines, stored values and analytics; a recording from
/// other content or another version is refused with exit code 2.</summary>
public sealed class ReplayTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-replay-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string At(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Each of these must exist after a run, so a file that a run may leave out can't be listed
    /// here. They are compared as whole text, including order and times.
    /// </summary>
    private static readonly string[] DataFiles =
    [
        "prefs.json", "analytics/app-metrics.jsonl", "analytics/game-analytics.jsonl", "analytics/custom.jsonl", "ads/network-log.jsonl",
        "reminders.json", "sessions.jsonl",
    ];

    /// <summary>
    /// The wall time is measured on the real clock and differs from run to run, so it is cut out
    /// before lines are compared.
    /// </summary>
    private static IEnumerable<string> LinesButWall(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
              .Select(l => System.Text.RegularExpressions.Regex.Replace(l, "\"wallSeconds\": [0-9.]+", ""));

    private void AssertSameData(string a, string b)
    {
        foreach (var f in DataFiles)
        {
            // Checking only the first folder is enough: a file missing from the second makes the
            // read below throw.
            Assert.True(File.Exists(Path.Combine(a, f)), f);
            Assert.Equal(File.ReadAllText(Path.Combine(a, f)), File.ReadAllText(Path.Combine(b, f)));
        }
    }

    [Fact]
    public void A_recorded_bot_run_replays_to_the_same_lines_stored_values_and_analytics_and_records_again_the_same()
    {
        var rec = At("bot.jsonl");
        var original = GameProcess.Run(["--headless", "--autoplay", "3", "--bot", "random", "--seed", "8", "--data-dir", At("a"), "--record", rec]);
        Assert.Equal(0, original.ExitCode);
        // Neither seed nor bot is given here: both the seed and the inputs come from the
        // recording.
        var replay = GameProcess.Run(["--replay", rec, "--headless", "--data-dir", At("b"), "--record", At("again.jsonl")]);
        Assert.Equal(0, replay.ExitCode);

        // Fixing the count keeps two empty outputs from passing as equal.
        Assert.Equal(4, LinesButWall(original.Stdout).Count());
        Assert.Equal(LinesButWall(original.Stdout), LinesButWall(replay.Stdout));
        AssertSameData(At("a"), At("b"));
        // Played back, the inputs are heard as they were fed: the second recording is the first.
        Assert.Equal(File.ReadAllLines(rec), File.ReadAllLines(At("again.jsonl")));
        var loaded = SessionRecording.Load(rec);
        Assert.Equal(8, loaded.Seed);
        // An end frame shows that the recording was closed with its end line and not cut off.
        Assert.NotNull(loaded.EndFrame);
        // Without a press the equal results could be those of an idle run.
        Assert.Contains(loaded.Inputs, i => i.Event.Kind == InputEventKind.Press);
    }

    /// <summary>Inputs written by hand: keys pass the privacy gate and the consent panel, start the level
    /// and pick parts, P pauses and the pad's A resumes,
    /// a tap lands on the settings gear; the run starts from a returning player's stored values.</summary>
    private string HandMade(long lastFrame)
    {
        // The hash is taken over the content copied beside the tests and has to match what the
        // game computes for its own, or the replay is refused.
        var content = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "content"));
        // Everything that could vary between runs is fixed here: seed, start time, step rate,
        // window size and stored values. The version must be the running game's own.
        var header = new SessionRecording
        {
            Version = SessionRecordingVersion(),
            ContentHash = ContentHash.Of(content),
            Seed = 21,
            Start = new DateTimeOffset(2026, 3, 1, 9, 30, 0, TimeSpan.Zero),
            FixedStepHz = 60f,
            Width = 540,
            Height = 960,
            Args = ["--seed", "21"],
            Files = new Dictionary<string, string> { ["prefs.json"] = "{\n  \"Coins\": 250,\n  \"StartDate\": \"-8584035747240649293\"\n}" },
        };
        var lines = new List<string> { header.HeaderLine() };
        // Lines go out in the order of the calls, so the calls below keep their frames ascending.
        void Add(long f, InputEvent e) => lines.Add(SessionRecording.InputLine(new RecordedInput(f, e)));
        // Enter on the privacy gate, on the consent panel once the menu is up, then on the start button.
        foreach (long f in new long[] { 20, 340, 400, 460 }) Add(f, new InputEvent(InputEventKind.Action, Code: (int)InputAction.Submit));
        Add(520, new InputEvent(InputEventKind.Action, Code: (int)InputAction.Pause));
        // Resuming 100 frames after the pause with the other device also checks that a recording
        // keeps the device of an input.
        Add(620, new InputEvent(InputEventKind.Action, Code: (int)InputAction.Submit, Device: InputDevice.Gamepad));
        // Picks alternate because the step is odd: frame 660 is even and gives Pick1, 705 gives
        // Pick3, 750 gives Pick1 again. With a last frame of 2400 the final pick falls on 2325,
        // which leaves the tail free for the focus change at 2360 and the tap at 2370.
        for (long f = 660; f < lastFrame - 60; f += 45)
            Add(f, new InputEvent(InputEventKind.Action, Code: (int)(f % 2 == 0 ? InputAction.Pick1 : InputAction.Pick3)));
        Add(lastFrame - 40, new InputEvent(InputEventKind.Focus, Code: 0));
        // The fractions show whether a position survives being written and read, since the second
        // recording is compared line by line.
        Add(lastFrame - 30, new InputEvent(InputEventKind.Press, new Vector2(60.5f, 61.25f)));
        Add(lastFrame - 29, new InputEvent(InputEventKind.Release, new Vector2(60.5f, 61.25f)));
        lines.Add(SessionRecording.EndLine(lastFrame));
        var path = At("hand.jsonl");
        File.WriteAllLines(path, lines);
        return path;
    }

    /// <summary>
    /// Takes the version from the assembly, so the header stays valid when the version changes.
    /// Build metadata after a plus sign is cut off.
    /// </summary>
    private static string SessionRecordingVersion() =>
        typeof(SessionRecording).Assembly.GetCustomAttributes(typeof(System.Reflection.AssemblyInformationalVersionAttribute), false)
            .Cast<System.Reflection.AssemblyInformationalVersionAttribute>().Single().InformationalVersion.Split('+')[0];

    [Fact]
    public void A_recording_of_hand_made_inputs_replays_the_same_twice_and_its_keys_really_played()
    {
        var hand = HandMade(lastFrame: 2400);
        // Only the first replay records, so equal data also shows that recording doesn't alter the
        // run.
        var a = GameProcess.Run(["--replay", hand, "--headless", "--data-dir", At("a"), "--record", At("again.jsonl")]);
        var b = GameProcess.Run(["--replay", hand, "--headless", "--data-dir", At("b")]);
        Assert.True(a.ExitCode == 0, a.Stderr);
        Assert.Equal(0, b.ExitCode);
        AssertSameData(At("a"), At("b"));
        Assert.Equal(File.ReadAllLines(hand), File.ReadAllLines(At("again.jsonl")));
        // Enter started level 1; the start files were the returning player's.
        Assert.Contains("\"LVL_1\":\"Start\"", File.ReadAllText(At("a/analytics/app-metrics.jsonl")));
        Assert.Contains("\"StartDate\": \"-8584035747240649293\"", File.ReadAllText(At("a/prefs.json")));
        // The dates follow the recording's start, not the machine's clock.
        Assert.StartsWith("{\"time\":\"2026-03-01T09:30:", File.ReadAllLines(At("a/analytics/game-analytics.jsonl"))[0]);
    }

    [Theory]
    [InlineData("content")]
    [InlineData("version")]
    [InlineData("layout")]
    [InlineData("damaged")]
    public void A_recording_that_would_not_play_the_same_is_refused_with_exit_code_2(string fault)
    {
        var hand = HandMade(lastFrame: 2400);
        var lines = File.ReadAllLines(hand);
        lines = fault switch
        {
            "content" => [lines[0].Replace("\"contentHash\":\"", "\"contentHash\":\"00"), .. lines[1..]],
            "version" => [System.Text.RegularExpressions.Regex.Replace(lines[0], "\"version\":\"[^\"]*\"", "\"version\":\"0.0.1\""), .. lines[1..]],
            "layout" => [lines[0].Replace("\"partrushRecording\":1", "\"partrushRecording\":7"), .. lines[1..]],
            _ => [lines[0], "{\"f\": 3, \"k\": \"wobble\"}", .. lines[1..]],
        };
        File.WriteAllLines(hand, lines);
        var r = GameProcess.Run(["--replay", hand, "--headless", "--data-dir", At("x")]);
        Assert.Equal(2, r.ExitCode);
        Assert.Contains("--replay:", r.Stderr);
        var why = fault switch { "content" => "other content", "version" => "version 0.0.1", "layout" => "layout 7", _ => "line 2" };
        Assert.True(r.Stderr.Contains(why), r.Stderr);
        // The refusal has to come before the game stores anything.
        Assert.False(File.Exists(At("x/prefs.json")));
    }

    [Fact]
    public void A_replay_into_a_folder_that_holds_a_game_is_refused_and_the_folder_is_left_alone()
    {
        var hand = HandMade(lastFrame: 2400);
        Directory.CreateDirectory(At("used"));
        File.WriteAllText(At("used/prefs.json"), "{\"Coins\": 9}");
        var r = GameProcess.Run(["--replay", hand, "--headless", "--data-dir", At("used")]);
        Assert.Equal(2, r.ExitCode);
        Assert.True(r.Stderr.Contains("already holds"), r.Stderr);
        // The exit code alone would not show that the stored game was kept, so its text is
        // compared too.
        Assert.Equal("{\"Coins\": 9}", File.ReadAllText(At("used/prefs.json")));
    }

    /// <summary>
    /// A null error marks a line that must be accepted. Output folder, recording and screenshot
    /// options may join a replay, while seed and autoplay are refused because they would compete
    /// with what the recording fixes.
    /// </summary>
    [Theory]
    [InlineData("--replay f --seed 3", "--seed: not with --replay")]
    [InlineData("--replay f --autoplay 2", "--autoplay: not with --replay")]
    [InlineData("--replay f --headless --data-dir d --record g", null)]
    [InlineData("--replay f --screenshot s.png --at 2", null)]
    [InlineData("--record", "--record")]
    public void A_replay_takes_only_where_it_plays_from_the_command_line(string line, string? error)
    {
        // Only parsing is tested, so the named files need not exist. Splitting at spaces means
        // that no value in a row can contain one.
        var parsed = HostCommandLine.Parse(line.Split(' '), TextWriter.Null);
        if (error is null) Assert.NotNull(parsed.Options);
        else Assert.StartsWith(error, parsed.Error);
    }
}
