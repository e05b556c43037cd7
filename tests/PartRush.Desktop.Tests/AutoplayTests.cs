/*
 * Plays the built game as a child process with --autoplay and checks what a run leaves behind: its
 * exit code, its JSON lines on stdout, its message on stderr and the files in its data folder. A
 * test that plays levels hands GameProcess.Run a --data-dir under a temporary root, parses stdout
 * with Lines, and then opens prefs.json or a review file in that same folder. Expected line counts
 * follow from the run: one line for a level played, a summary at the end, and extra lines when a
 * report is asked for.
 */
using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>The bot through the real executable: its lines, its determinism and its exit codes.</summary>
public class AutoplayTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no case sees progress stored
    /// by another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("partrush-autoplay-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Data(string name) => Path.Combine(_root, name);

    /// <summary>
    /// Each non-blank line has to be a complete JSON document: stray text makes Parse throw and
    /// fails the test. Clone detaches the element from its JsonDocument, so it does not depend on
    /// that document's lifetime. The outbox file has the same shape and is read this way too.
    /// </summary>
    private static List<JsonElement> Lines(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
              .Select(l => JsonDocument.Parse(l).RootElement.Clone())
              .ToList();

    [Fact]
    public void Two_runs_with_the_same_seed_print_the_same_levels()
    {
        // The two runs differ only in their data folder. With a shared one, the second run would
        // start from the progress the first had stored and play other levels.
        string[] Args(string data) => ["--headless", "--autoplay", "4", "--bot", "random", "--seed", "11", "--data-dir", data];
        var a = GameProcess.Run(Args(Data("a")));
        var b = GameProcess.Run(Args(Data("b")));

        Assert.Equal(0, a.ExitCode);
        Assert.Equal(0, b.ExitCode);
        var la = Lines(a.Stdout);
        var lb = Lines(b.Stdout);
        // Four level lines and one summary line, which comes last.
        Assert.Equal(5, la.Count);
        // Every line matches but the summary's wall-clock time.
        for (int i = 0; i < la.Count - 1; i++) Assert.Equal(la[i].GetRawText(), lb[i].GetRawText());
        // wallSeconds is left out because it changes from run to run. Raw text is compared, so the
        // numbers must also be written in the same form.
        foreach (var key in new[] { "levels", "complete", "fail", "coins", "gameSeconds" })
            Assert.Equal(la[^1].GetProperty(key).GetRawText(), lb[^1].GetProperty(key).GetRawText());
    }

    [Fact]
    public void From_a_fresh_folder_the_bot_accepts_the_privacy_notice_and_the_consent_then_plays()
    {
        // Data only builds a path, so the folder does not exist yet and the game has to create it.
        var data = Data("fresh");
        var r = GameProcess.Run(["--headless", "--autoplay", "2", "--seed", "1", "--data-dir", data]);

        Assert.Equal(0, r.ExitCode);
        // Two levels and the summary.
        Assert.Equal(3, Lines(r.Stdout).Count);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        foreach (var key in new[] { "PP", "privacy", "PrivacyPolicy" })
            Assert.Equal(1, prefs.RootElement.GetProperty(key).GetInt32());
        // Without --rate the bot must leave no trace of a rating: neither the flag in the store
        // nor a row in the file.
        Assert.False(prefs.RootElement.TryGetProperty("IsRated", out _));
        Assert.False(File.Exists(Path.Combine(data, "reviews.csv")));
    }

    [Fact]
    public void With_rate_the_bot_gives_its_stars_and_review_and_the_row_lands_in_reviews_csv()
    {
        var data = Data("rated");
        var r = GameProcess.Run(["--headless", "--autoplay", "2", "--seed", "1", "--data-dir", data, "--rate", "4", "--review", "=2+2 fun"]);

        Assert.Equal(0, r.ExitCode);
        // Splitting at commas works because this review holds none. The count also shows that the
        // file has a single row: a six-cell header above it would give 11 pieces, not 6.
        var row = File.ReadAllText(Path.Combine(data, "reviews.csv")).TrimEnd('\n').Split(',');
        Assert.Equal(6, row.Length);
        // The review starts with "=", which a spreadsheet would take for a formula, so the stored
        // cell has an apostrophe in front and quotes around it.
        Assert.Equal(("PartRush", "\"'=2+2 fun\"", "4"), (row[1], row[3], row[4]));
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        Assert.Equal(1, prefs.RootElement.GetProperty("IsRated").GetInt32());
    }

    [Fact]
    public void A_review_that_cannot_be_posted_thanks_the_player_and_waits_in_the_outbox()
    {
        var data = Data("unsent");
        // Nothing listens on port 1 of loopback: the post is refused.
        var r = GameProcess.Run(["--headless", "--autoplay", "2", "--seed", "1", "--data-dir", data, "--rate", "2",
            "--review", "kept", "--reviews-url", "http://127.0.0.1:1/reviews"]);

        Assert.Equal(0, r.ExitCode);
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(data, "prefs.json")));
        // The rating counts as given although the post was refused; the review itself waits in the
        // outbox.
        Assert.Equal(1, prefs.RootElement.GetProperty("IsRated").GetInt32());
        var waiting = Lines(File.ReadAllText(Path.Combine(data, "reviews-outbox.jsonl")));
        // The cells keep the column order of reviews.csv: the review at index 3 and the stars at
        // index 4.
        var cells = Assert.Single(waiting).GetProperty("cells").EnumerateArray().Select(c => c.GetString()).ToList();
        Assert.Equal(("kept", "2"), (cells[3], cells[4]));
    }

    [Fact]
    public void The_theme_bot_wins_and_its_lines_carry_every_field()
    {
        var r = GameProcess.Run(["--headless", "--autoplay", "3", "--bot", "theme", "--seed", "1", "--data-dir", Data("t"), "--report", "balance"]);

        Assert.Equal(0, r.ExitCode);
        var lines = Lines(r.Stdout);
        // The report mixes three kinds of line, told apart by a property that only one kind has:
        // outcome for a level, wallSeconds for the summary, balanceLevel for the balance report.
        var levels = lines.Where(l => l.TryGetProperty("outcome", out _)).ToList();
        Assert.Equal(3, levels.Count);
        Assert.Equal([1, 2, 3], levels.Select(l => l.GetProperty("level").GetInt32()));
        foreach (var l in levels)
        {
            Assert.Equal("complete", l.GetProperty("outcome").GetString());
            Assert.Equal(l.GetProperty("playerPoints").GetInt32(), l.GetProperty("coins").GetInt32());
            // Both ends count: 3 tasks and 6 tasks pass.
            Assert.InRange(l.GetProperty("tasks").GetInt32(), 3, 6);
            Assert.False(string.IsNullOrEmpty(l.GetProperty("theme").GetString()));
            Assert.True(l.GetProperty("gameSeconds").GetDouble() > 10);
        }
        var summary = lines.Single(l => l.TryGetProperty("wallSeconds", out _));
        Assert.Equal(3, summary.GetProperty("levels").GetInt32());
        Assert.Equal(levels.Sum(l => l.GetProperty("coins").GetInt32()), summary.GetProperty("coins").GetInt32());
        var balance = lines.Where(l => l.TryGetProperty("balanceLevel", out _)).ToList();
        Assert.Equal(3, balance.Count);
        // Each of the three levels was won, so each rate is exactly 1.0.
        Assert.All(balance, b => Assert.Equal(1.0, b.GetProperty("winRate").GetDouble()));

        // What the screens paid is what the store holds after the run.
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data("t"), "prefs.json")));
        Assert.Equal(summary.GetProperty("coins").GetInt32(), prefs.RootElement.GetProperty("Coins").GetInt32());
        // The store started empty and three levels were won, so the level id stands at 3.
        Assert.Equal(3, prefs.RootElement.GetProperty("VisibleLevelId").GetInt32());
        Assert.Equal(3, prefs.RootElement.GetProperty("LevelNo").GetInt32());
    }

    [Theory]
    [InlineData("retry", 0)]
    [InlineData("skip", 1)]
    public void The_idle_bot_loses_and_retries_or_skips(string onFail, int levelsSkippedEach)
    {
        // levelsSkippedEach feeds the sums below. With retry it is 0, so the second line is level
        // 1 + 0 = 1 and the stored id is 2 * 0 = 0. With skip it is 1, which gives level 2 and a
        // stored id of 2.
        var r = GameProcess.Run(["--headless", "--autoplay", "2", "--bot", "idle", "--on-fail", onFail, "--seed", "5", "--data-dir", Data(onFail)]);

        Assert.Equal(0, r.ExitCode);
        var levels = Lines(r.Stdout).Where(l => l.TryGetProperty("outcome", out _)).ToList();
        Assert.All(levels, l => Assert.Equal("fail", l.GetProperty("outcome").GetString()));
        Assert.All(levels, l => Assert.Equal(0, l.GetProperty("coins").GetInt32()));
        // A retry plays level 1 again; a skip moves on to level 2.
        Assert.Equal(1 + levelsSkippedEach, levels[1].GetProperty("level").GetInt32());
        using var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(Data(onFail), "prefs.json")));
        // A missing key reads as 0, so the retry case passes whether the game stored a zero or
        // nothing.
        int visible = prefs.RootElement.TryGetProperty("VisibleLevelId", out var v) ? v.GetInt32() : 0;
        Assert.Equal(2 * levelsSkippedEach, visible);
    }

    [Theory]
    [InlineData("--bot", "clever")]
    [InlineData("--on-fail", "cry")]
    [InlineData("--report", "everything")]
    [InlineData("--autoplay", "0")]
    public void Bad_bot_orders_exit_2_naming_the_option(string option, string value)
    {
        // --autoplay must not appear twice when it is the option under test, or the run would be
        // refused for the repeat and not for the value 0.
        string[] args = option == "--autoplay" ? ["--headless", option, value] : ["--headless", "--autoplay", "1", option, value];
        var r = GameProcess.Run(args);

        Assert.Equal(2, r.ExitCode);
        Assert.Contains(option, r.Stderr);
        // A single line on stderr also rules out a stack trace or a usage text after the message.
        Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
    }
}
