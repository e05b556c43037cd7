/*
 * Runs the game headless as a separate process on a temporary data folder, then reads what its
 * services sent or stored there. One test plants an unsent review and catches the delivery on a
 * loopback server; the other looks for the reminder event and the session record. xUnit builds a
 * new instance for each case, so the cases never share a folder.
 */
using System.Text.Json;
using PartRush.Engine.Tests;

namespace PartRush.Desktop.Tests;

public sealed class PlatformServicesHostTests : IDisposable
{
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-services-").FullName;

    public void Dispose() => Directory.Delete(_data, recursive: true);

    [Fact]
    public void A_review_an_earlier_run_could_not_send_goes_to_the_reviews_address_at_the_next_start()
    {
        // What a run that was offline when the player sent a review (or was killed) left behind.
        var outbox = Path.Combine(_data, "reviews-outbox.jsonl");
        File.WriteAllText(outbox,
            "{\"id\":\"a1\",\"sheet\":\"s\",\"worksheet\":\"Reviews\",\"cells\":[\"12/23/2026\",\"PartRush\",\"1.0.0\",\"=great\",\"5\",\"desktop\"]}\n");
        // The listener has to be up before the run, because its address goes in on the command
        // line.
        using var listener = new LoopbackServer("", port: LoopbackServer.FreePort());

        var r = GameProcess.Run(["--headless", "--frames", "30", "--data-dir", _data, "--reviews-url", listener.Url]);

        Assert.Equal(0, r.ExitCode);
        var cells = JsonDocument.Parse(Assert.Single(listener.Posted)).RootElement.GetProperty("cells");
        // The cell was queued as =great; the leading apostrophe makes a spreadsheet take it as
        // text, not as a formula.
        Assert.Equal("'=great", cells[3].GetString());
        // A sent review must leave the outbox, or the following start would send it again.
        Assert.Equal("", File.ReadAllText(outbox));
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_start_from_a_reminder_reports_it_once_and_the_session_is_recorded(bool fromReminder, int reported)
    {
        string[] args = ["--headless", "--frames", "30", "--data-dir", _data];
        var r = GameProcess.Run(fromReminder ? [.. args, "--from-reminder"] : args);

        Assert.Equal(0, r.ExitCode);
        var file = Path.Combine(_data, "analytics", "app-metrics.jsonl");
        // A run that reports nothing may leave no metrics file, which counts as zero events.
        var metrics = File.Exists(file) ? File.ReadAllLines(file) : [];
        Assert.Equal(reported, metrics.Count(l => l.Contains("\"json\":\"OpenedFromNotification\"", StringComparison.Ordinal)));
        var session = JsonDocument.Parse(Assert.Single(File.ReadAllLines(Path.Combine(_data, "sessions.jsonl")))).RootElement;
        Assert.Equal(8, session.GetProperty("project").GetString()!.Length);
    }
}
