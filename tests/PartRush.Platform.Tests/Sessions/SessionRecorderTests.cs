/*
 * Checks that DesktopSessionRecorder writes one JSON line per run and that the full project key
 * does not leak. SessionSetupOptions.FromProjectKey validates the key first, and StartRecording
 * then takes the resulting options and adds the line. A fixed clock makes the start time exact,
 * and ListLogger collects messages so they can be searched for the key. A new recorder on the same
 * folder stands for the next run of the game.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using PartRush.Platform.Sessions;

namespace PartRush.Platform.Tests.Sessions;

public sealed class SessionRecorderTests : IDisposable
{
    /// <summary>
    /// A well-formed key of 40 lowercase hex characters. Its first eight, 01234567, are the part
    /// expected in the session line.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef01234567";

    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// The 39 and 41 character keys use only valid digits, so length is their one fault; the last
    /// two have the right length and fail on a single kind of character, an uppercase letter or a
    /// g.
    /// </summary>
    [Theory]
    [InlineData(null, "missing")]
    [InlineData("", "missing")]
    [InlineData("0123456789abcdef0123456789abcdef0123456", "39 characters, not 40")]
    [InlineData("0123456789abcdef0123456789abcdef012345678", "41 characters, not 40")]
    [InlineData("0123456789ABCDEF0123456789abcdef01234567", "lowercase hexadecimal")]
    [InlineData("0123456789abcdef0123456789abcdef0123456g", "lowercase hexadecimal")]
    public void A_key_that_is_not_40_lowercase_hex_characters_is_refused_without_repeating_it(string? key, string problem)
    {
        var e = Assert.Throws<FormatException>(() => SessionSetupOptions.FromProjectKey(key));
        Assert.Contains(problem, e.Message);
        // Very short keys are skipped, since such a string could occur in the message by chance
        // and say nothing about a leak.
        if (key is { Length: > 8 }) Assert.DoesNotContain(key, e.Message);
    }

    [Fact]
    public void One_line_per_session_with_the_start_the_key_prefix_and_the_version()
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 9, 30, 5, TimeSpan.Zero));
        var log = new ListLogger();
        var recorder = new DesktopSessionRecorder(_data.Path, "1.4.2", clock, log);
        Assert.False(recorder.IsRecording);

        // True means this call began the session; a repeated call returns false while IsRecording
        // stays true.
        Assert.True(recorder.StartRecording(SessionSetupOptions.FromProjectKey(Key)));
        // A second Init asks again: the same session, no second line.
        Assert.False(recorder.StartRecording(SessionSetupOptions.FromProjectKey(Key)));
        Assert.True(recorder.IsRecording);
        // The next run adds its own line.
        new DesktopSessionRecorder(_data.Path, "1.4.3", clock).StartRecording(SessionSetupOptions.FromProjectKey(Key));

        var lines = File.ReadAllLines(_data.File(DesktopSessionRecorder.FileName));
        // Three accepted or repeated calls, two lines: one for each recorder, with the second
        // added after the first rather than replacing it.
        Assert.Equal(2, lines.Length);
        var first = JsonDocument.Parse(lines[0]).RootElement;
        // The start is written in UTC with three decimals and a Z, so 9:30:05 exactly ends in
        // 05.000Z.
        Assert.Equal("2026-12-23T09:30:05.000Z", first.GetProperty("start").GetString());
        Assert.Equal("01234567", first.GetProperty("project").GetString());
        Assert.Equal("1.4.2", first.GetProperty("version").GetString());
        Assert.Equal("1.4.3", JsonDocument.Parse(lines[1]).RootElement.GetProperty("version").GetString());

        // The whole key is written and logged nowhere.
        Assert.DoesNotContain(Key, File.ReadAllText(_data.File(DesktopSessionRecorder.FileName)));
        // Needed before the next check, because Assert.All passes on an empty list and would then
        // prove nothing.
        Assert.NotEmpty(log.Lines);
        Assert.All(log.Lines, l => Assert.DoesNotContain(Key, l));
        // The options' own text form is covered too, so printing or logging the object can't
        // reveal the key.
        Assert.DoesNotContain(Key, SessionSetupOptions.FromProjectKey(Key).ToString());
    }

    [Theory]
    [InlineData("1.4.2")]
    [InlineData("2.0.0+build \"7\" <beta> é")]
    public void The_line_reads_as_the_serializer_writes_it(string version)
    {
        var clock = new FixedClock(new DateTimeOffset(2026, 12, 23, 9, 30, 5, TimeSpan.Zero));
        // With a null folder the line is read from recorder.Lines instead of a file.
        var recorder = new DesktopSessionRecorder(null, version, clock);
        recorder.StartRecording(SessionSetupOptions.FromProjectKey(Key));
        // The comparison is on exact text, so the order start, project, version matters as well as
        // the escaping.
        var expected = JsonSerializer.Serialize(new Dictionary<string, string>
        {
            ["start"] = "2026-12-23T09:30:05.000Z",
            ["project"] = "01234567",
            ["version"] = version,
        });
        Assert.Equal(expected, Assert.Single(recorder.Lines));
    }

    private sealed class FixedClock(DateTimeOffset now) : TimeProvider
    {
        public override DateTimeOffset GetUtcNow() => now;
    }

    private sealed class ListLogger : ILogger
    {
        public List<string> Lines { get; } = new();

        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// Every level is reported as enabled, so a recorder that asks first can't skip a message
        /// that the key check should see.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => true;

        /// <summary>
        /// Stores the formatted message, the text a real log would show, so a key passed as a
        /// message argument would be found too.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            Lines.Add(formatter(state, exception));
    }
}
