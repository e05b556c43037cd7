/*
 * Checks that DesktopSpreadsheet never loses a review row between AppendRow and its delivery,
 * either to a CSV file or, when given a web address, by POST to a listener. A row first goes into
 * an outbox file and leaves it after delivery; a failed delivery keeps it there for a later
 * client. Tests imitate a restart by disposing one client and opening another on the same folder.
 * Delivery runs in the background, so they await Idle before looking at results.
 */
using System.Text.Json;
using PartRush.Engine.Tests;
using PartRush.Platform.Reviews;

namespace PartRush.Platform.Tests.Reviews;

public sealed class DesktopSpreadsheetTests : IDisposable
{
    /// <summary>
    /// Upper limit for one wait, so a delivery that hangs fails the test with a timeout instead of
    /// blocking the run.
    /// </summary>
    private static readonly TimeSpan Bounded = TimeSpan.FromSeconds(20);

    private readonly TempDir _data = new();

    public void Dispose() => _data.Dispose();

    /// <summary>
    /// Builds the six cells in column order; the review is at index 3 and the stars at index 4,
    /// which is why later checks read cell 3.
    /// </summary>
    private static string[] Row(string review, string stars = "4") =>
        ["12/23/2026", "PartRush", "1.0.0", review, stars, "desktop"];

    private static async Task Idle(ISpreadsheetClient client) => await client.WhenIdle().WaitAsync(Bounded);

    /// <summary>
    /// Spreadsheet programs may run a cell as a formula if it starts with =, +, - or @, or with a
    /// tab or carriage return before one. Such text gets a leading apostrophe, so "+1 would play"
    /// is stored as "'+1 would play". Commas, quotes and line breaks inside the text must survive
    /// the CSV quoting unchanged.
    /// </summary>
    [Theory]
    [InlineData("Fun game", "Fun game")]
    [InlineData("=HYPERLINK(\"http://x\",\"win\")", "'=HYPERLINK(\"http://x\",\"win\")")]
    [InlineData("+1 would play", "'+1 would play")]
    [InlineData("-2 for the ads", "'-2 for the ads")]
    [InlineData("@SUM(A1:A9)", "'@SUM(A1:A9)")]
    [InlineData("\tcmd", "'\tcmd")]
    [InlineData("\rline", "'\rline")]
    [InlineData("", "")]
    [InlineData("a, \"quoted\"\nsecond line", "a, \"quoted\"\nsecond line")]
    public async Task The_six_cells_read_back_from_the_csv_as_plain_values(string review, string stored)
    {
        using var sheet = new DesktopSpreadsheet(_data.Path);
        sheet.AppendRow("sheet-id", "Reviews", Row("first"));
        sheet.AppendRow("sheet-id", "Reviews", Row(review, "2"));
        await Idle(sheet);

        var rows = sheet.ReadWorksheet("sheet-id", "Reviews");
        // Two rows, even when the review itself holds a line break: a reader that split on every
        // newline would count three.
        Assert.Equal(2, rows.Count);
        Assert.Equal(Row("first"), rows[0]);
        Assert.Equal(["12/23/2026", "PartRush", "1.0.0", stored, "2", "desktop"], rows[1]);
        // The posted form of a cell is the same plain value.
        Assert.Equal(stored, SpreadsheetCells.Plain(review));
        // Delivered rows leave the outbox.
        Assert.Equal(0, sheet.Waiting);
        Assert.Equal("", File.ReadAllText(sheet.OutboxPath!));
    }

    [Fact]
    public async Task A_review_starting_with_equals_is_text_in_the_file_itself()
    {
        using var sheet = new DesktopSpreadsheet(_data.Path);
        sheet.AppendRow("s", "w", Row("=1+1"));
        await Idle(sheet);
        var text = File.ReadAllText(sheet.CsvPath!);
        // The comma in the pattern ties the check to the start of a cell, where a bare = would
        // count as a formula.
        Assert.DoesNotContain(",=1+1", text);
        Assert.Contains("'=1+1", text);
    }

    [Fact]
    public async Task A_failed_post_waits_in_the_outbox_and_goes_to_the_listener_at_the_next_start_oldest_first()
    {
        // The port is picked before anything listens on it, so the first client's posts fail and
        // the listener opened later can take the same address.
        int port = LoopbackServer.FreePort();
        var url = new Uri($"http://127.0.0.1:{port}/reviews");
        // This client is disposed before the next one opens, so the two don't work on the same
        // outbox at once.
        using (var offline = new DesktopSpreadsheet(_data.Path, url))
        {
            offline.AppendRow("s", "w", Row("older"));
            offline.AppendRow("s", "w", Row("=newer"));
            await Idle(offline);
            Assert.Equal(2, offline.Waiting);
            // With a web address set, a failed post does not fall back to the CSV; the row waits
            // in the outbox only.
            Assert.False(File.Exists(Path.Combine(_data.Path, DesktopSpreadsheet.CsvFileName)));
        }

        using var listener = new LoopbackServer("", port: port);
        using var next = new DesktopSpreadsheet(_data.Path, url);
        // No row is added in this run, so Start alone has to send what the previous run left.
        next.Start();
        await Idle(next);

        var bodies = listener.Posted.ToArray();
        Assert.Equal(2, bodies.Length);
        var first = JsonDocument.Parse(bodies[0]).RootElement;
        Assert.Equal("s", first.GetProperty("sheet").GetString());
        Assert.Equal("w", first.GetProperty("worksheet").GetString());
        Assert.Equal(Row("older"), first.GetProperty("cells").EnumerateArray().Select(c => c.GetString()!).ToArray());
        // The apostrophe is added to posted cells as well as to those in the CSV.
        Assert.Equal("'=newer", JsonDocument.Parse(bodies[1]).RootElement.GetProperty("cells")[3].GetString());
        Assert.Equal(0, next.Waiting);
    }

    [Fact]
    public async Task A_refused_post_is_kept_and_the_next_send_delivers_it_before_the_new_row()
    {
        int port = LoopbackServer.FreePort();
        using (var refusing = new LoopbackServer("", status: 500, port: port))
        using (var sheet = new DesktopSpreadsheet(_data.Path, new Uri(refusing.Url)))
        {
            sheet.AppendRow("s", "w", Row("kept"));
            await Idle(sheet);
            // The request did reach the server, so a row counts as delivered by the answer's
            // status, not by having been sent. One post also means no retry before the client went
            // idle.
            Assert.Single(refusing.Posted);
            Assert.Equal(1, sheet.Waiting);
        }
        using var listener = new LoopbackServer("", port: port);
        using var again = new DesktopSpreadsheet(_data.Path, new Uri(listener.Url));
        // Start is not called here: adding a row must by itself send the older one first, which
        // keeps the order kept, new.
        again.AppendRow("s", "w", Row("new"));
        await Idle(again);
        var reviews = listener.Posted.Select(b => JsonDocument.Parse(b).RootElement.GetProperty("cells")[3].GetString()!).ToArray();
        Assert.Equal(["kept", "new"], reviews);
        Assert.Equal(0, again.Waiting);
    }

    [Fact]
    public async Task A_kill_keeps_every_handed_row_and_a_half_written_line_is_skipped()
    {
        // The row is on disk the moment it is handed over, before any delivery: a game killed right
        // after the press (here: a client never waited for) still has it.
        using (var killed = new DesktopSpreadsheet(_data.Path, new Uri($"http://127.0.0.1:{LoopbackServer.FreePort()}/")))
            killed.AppendRow("s", "w", Row("handed over"));
        var outbox = Path.Combine(_data.Path, "reviews-outbox.jsonl");
        Assert.Contains("handed over", File.ReadAllText(outbox));
        // And a run that died in the middle of adding a line left half of one behind.
        File.AppendAllText(outbox, "{\"id\": \"cut\", \"sheet\": \"s\", \"cells\": [\"12/2");

        // Opened without a web address, so the row first meant for posting is delivered to the CSV
        // with the new one.
        using var sheet = new DesktopSpreadsheet(_data.Path);
        sheet.AppendRow("s", "w", Row("after the crash"));
        await Idle(sheet);

        var reviews = sheet.ReadWorksheet("s", "w").Select(r => r[3]).ToArray();
        Assert.Equal(["handed over", "after the crash"], reviews);
        Assert.Equal(0, sheet.Waiting);
    }

    [Fact]
    public async Task A_csv_that_cannot_be_written_keeps_the_row_for_later()
    {
        // A folder in the CSV's place makes every append fail.
        Directory.CreateDirectory(Path.Combine(_data.Path, DesktopSpreadsheet.CsvFileName));
        using (var sheet = new DesktopSpreadsheet(_data.Path))
        {
            sheet.AppendRow("s", "w", Row("waiting"));
            await Idle(sheet);
            Assert.Equal(1, sheet.Waiting);
        }
        // Clearing the obstacle lets the same waiting row be written by the next client, with no
        // new AppendRow.
        Directory.Delete(Path.Combine(_data.Path, DesktopSpreadsheet.CsvFileName));
        using var later = new DesktopSpreadsheet(_data.Path);
        later.Start();
        await Idle(later);
        Assert.Equal("waiting", Assert.Single(later.ReadWorksheet("s", "w"))[3]);
    }

    /// <summary>
    /// The scheme is checked in the constructor, so a wrong address fails at once instead of
    /// leaving rows waiting for a delivery that can't happen.
    /// </summary>
    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("file:///tmp/x")]
    public void Only_web_addresses_take_rows(string url) =>
        Assert.Throws<ArgumentException>(() => new DesktopSpreadsheet(_data.Path, new Uri(url)));

    [Fact]
    public async Task Without_a_folder_rows_stay_in_memory()
    {
        using var sheet = new DesktopSpreadsheet(null);
        sheet.AppendRow("s", "w", Row("@me"));
        await Idle(sheet);
        // The row can be read back without a folder, and its cells get the same apostrophe
        // treatment as stored ones.
        Assert.Equal("'@me", Assert.Single(sheet.ReadWorksheet("s", "w"))[3]);
        Assert.Empty(Directory.GetFiles(_data.Path));
    }
}
