/*
 * Opens the rating dialog in the real gameplay scene and works it by tapping stars and the send
 * button. Reviews go to a spreadsheet in a temporary folder, which the tests read back to see what
 * was stored. A fake device supplies the online state and records opened pages. Rate performs the
 * usual send, and Rows waits for pending writes before reading. Two panels matter: Gm.RatePanel is
 * the whole dialog, while _rate.RatePanel is the form, which hides while a message shows.
 */
using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;
using PartRush.Platform;
using PartRush.Platform.Analytics;
using PartRush.Platform.Reviews;

namespace PartRush.Game.Tests;

/// <summary>The rating dialog on the gameplay menu: stars, send, thanks, the store page and the
/// review row as it lands in reviews.csv.</summary>
public sealed class RatingDialogTests : IDisposable
{
    private readonly GameTestWorld _g = new();
    /// <summary>
    /// xUnit creates a new instance for each test, so each has its own folder and never sees
    /// another test's rows.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("partrush-rating-").FullName;
    private readonly DesktopSpreadsheet _sheet;
    private readonly Rate_Us _rate;

    public RatingDialogTests()
    {
        _sheet = new DesktopSpreadsheet(_data);
        // Set before the scene begins, so reviews sent by the dialog land in this test's folder.
        PlatformServices.Spreadsheet = _sheet;
        _g.Begin();
        _g.Gm.RatePanel.SetActive(true);
        _g.Step();
        _rate = _g.Gm.RatePanel.GetComponent<Rate_Us>()!;
    }

    public void Dispose()
    {
        // Rows still on their way are written before the folder goes.
        _sheet.WhenIdle().Wait(TimeSpan.FromSeconds(10));
        // The spreadsheet is closed before its folder is deleted, so it no longer works in there.
        _sheet.Dispose();
        _g.Dispose();
        Directory.Delete(_data, recursive: true);
    }

    private UiButton Send => _rate.SendBtn.GetComponent<UiButton>()!;

    /// <summary>
    /// Star names count from 1 while the Stars array counts from 0, so Star(3) lights up to
    /// Stars[2].
    /// </summary>
    private SceneObject Star(int n) => _rate.RatePanel.FindChild(DialogsBuilder.StarName + n)!;

    /// <summary>
    /// Counts the lit stars but not which ones they are; a test that cares about the order checks
    /// the array itself.
    /// </summary>
    private int Lit()
    {
        int lit = 0;
        foreach (var s in _rate.Stars)
            if (s.ActiveSelf) lit++;
        return lit;
    }

    /// <summary>
    /// The star comes first because the send button can't be pressed until one is chosen. The
    /// review may be empty.
    /// </summary>
    private void Rate(int stars, string review)
    {
        _g.Tap(Star(stars));
        _rate.input_Field.Text = review;
        _g.Tap(_rate.SendBtn);
    }

    /// <summary>
    /// Rows are written in the background, so reading without waiting could miss one. The wait
    /// fails the test after ten seconds.
    /// </summary>
    private IReadOnlyList<IReadOnlyList<string>> Rows()
    {
        Assert.True(_sheet.WhenIdle().Wait(TimeSpan.FromSeconds(10)));
        return _sheet.ReadWorksheet(DialogsBuilder.ReviewSheet, DialogsBuilder.ReviewWorksheet);
    }

    [Fact]
    public void Send_waits_for_a_star_and_a_star_lights_the_ones_before_it()
    {
        Assert.True(_rate.RatePanel.ActiveSelf);
        Assert.False(Send.Interactable);
        // With no star chosen, ShowSend must leave the button disabled.
        _rate.ShowSend();
        Assert.False(Send.Interactable);

        _g.Tap(Star(3));
        Assert.True(Send.Interactable);
        Assert.Equal(3, _rate.StarsCount);
        Assert.Equal(3, Lit());
        Assert.True(_rate.Stars[2].ActiveSelf && !_rate.Stars[3].ActiveSelf);

        // Choosing fewer stars puts the extra ones out: from three lit down to one.
        _g.Tap(Star(1));
        Assert.Equal(1, Lit());
        // Disabled by hand so that the next call proves ShowSend itself enables the button once a
        // star is chosen.
        Send.Interactable = false;
        _rate.ShowSend();
        Assert.True(Send.Interactable);
    }

    [Fact]
    public void Two_stars_online_append_the_row_thank_the_player_and_report_the_review_without_the_store_page()
    {
        Rate(2, "Nice cars");

        Assert.Equal(Rate_Us.ThanksText, _rate.Thanks.Text);
        Assert.True(_rate.Thanks.Owner.ActiveSelf);
        Assert.False(_rate.RatePanel.ActiveSelf);
        Assert.Equal(1, GameData.IsRated);
        var design = GameAnalytics.Channel.Last!;
        // The star count and the review text are part of the event's id, separated by colons.
        Assert.Equal("GameData::Reviews:2:Nice cars", design["id"]);

        var row = Assert.Single(Rows());
        // The review is cell 3 and the star count cell 4, which the other tests rely on when they
        // index into a row.
        Assert.Equal([DateTime.Now.ToString("d", CultureInfo.CurrentCulture), "PartRush", "1.0.0", "Nice cars", "2", "headless"], row);

        // Two seconds on, the dialog closes itself through its close animation.
        _g.StepSeconds(2.5f);
        Assert.False(_g.Gm.RatePanel.ActiveSelf);
        Assert.Empty(_g.Device.OpenedUrls);
    }

    /// <summary>
    /// Three stars is the lowest count tried that opens the page. The setting is compared as exact
    /// text, so "true" and "1 " with a trailing space both count as no. A null case sends no remote
    /// document, leaving the setting absent.
    /// </summary>
    [Theory]
    [InlineData("1", 3, true)]
    [InlineData("1", 5, true)]
    [InlineData("true", 3, false)]
    [InlineData("1 ", 4, false)]
    [InlineData(null, 5, false)]
    public void Three_stars_or_more_open_the_store_page_a_second_after_the_thanks_only_when_AllowRating_is_exactly_1(string? allow, int stars, bool opens)
    {
        if (allow is not null)
            Assert.True(GameAnalytics.ReceiveRemoteDocument("{\"gameAnalytics\": {\"AllowRating\": \"" + allow + "\"}}"));
        Rate(stars, "");

        // The checks at 0.9 s and 1.1 s bracket the one-second delay.
        _g.StepSeconds(0.9f);
        Assert.Empty(_g.Device.OpenedUrls);
        _g.StepSeconds(0.2f);
        Assert.Equal(opens ? [ShellSettings.StorePage(_g.Device.PackageId)] : Array.Empty<string>(), _g.Device.OpenedUrls);
    }

    [Fact]
    public void Offline_the_dialog_says_so_for_two_seconds_then_returns_with_the_stars_still_lit()
    {
        _g.Device.InternetReachable = false;
        Rate(4, "Offline review");

        Assert.Equal(Rate_Us.NoInternetText, _rate.Thanks.Text);
        Assert.True(_rate.Thanks.Owner.ActiveSelf);
        Assert.False(_rate.RatePanel.ActiveSelf);
        // Just past the two seconds for which the message stays up.
        _g.StepSeconds(2.1f);
        Assert.True(_rate.RatePanel.ActiveSelf);
        Assert.False(_rate.Thanks.Owner.ActiveSelf);
        Assert.Equal(4, Lit());
        Assert.Equal("Offline review", _rate.input_Field.Text);
        // A failed send leaves no trace: the player doesn't count as rated and no row is stored,
        // so the retry below produces exactly one.
        Assert.Equal(0, GameData.IsRated);
        Assert.Empty(Rows());

        // Online again, the same send goes through.
        _g.Device.InternetReachable = true;
        _g.Tap(_rate.SendBtn);
        Assert.Equal(1, GameData.IsRated);
        Assert.Equal("Offline review", Assert.Single(Rows())[3]);
    }

    /// <summary>
    /// A leading =, +, - or @ would make a spreadsheet read the cell as a formula, so an apostrophe
    /// is put in front. Other text is kept as typed, and the cell count of six shows that its comma
    /// and quotes don't split the row.
    /// </summary>
    [Theory]
    [InlineData("=SUM(A1:A9)", "'=SUM(A1:A9)")]
    [InlineData("+1", "'+1")]
    [InlineData("-2", "'-2")]
    [InlineData("@cmd", "'@cmd")]
    [InlineData("Great, \"really\" fun", "Great, \"really\" fun")]
    public void A_review_lands_in_the_csv_as_a_plain_value(string review, string stored)
    {
        Rate(5, review);

        var row = Assert.Single(Rows());
        Assert.Equal(6, row.Count);
        Assert.Equal(stored, row[3]);
        Assert.Equal("5", row[4]);
    }

    [Fact]
    public void Each_opening_clears_the_stars_and_the_text()
    {
        _g.Tap(Star(4));
        _rate.input_Field.Text = "half typed";
        _g.Gm.RatePanel.SetActive(false);
        // No frame is stepped before the checks, so the reset has to happen as the dialog is
        // switched on.
        _g.Gm.RatePanel.SetActive(true);

        Assert.Equal(0, _rate.StarsCount);
        Assert.Equal(0, Lit());
        Assert.Equal("", _rate.input_Field.Text);
        Assert.False(Send.Interactable);
    }

    [Fact]
    public void The_close_button_closes_the_dialog_without_a_row()
    {
        _g.Tap(_rate.RatePanel.FindChild(DialogsBuilder.CloseName)!);
        // Half a second leaves time for the close animation, after which the dialog switches off.
        _g.StepSeconds(0.5f);

        Assert.False(_g.Gm.RatePanel.ActiveSelf);
        Assert.Equal(0, GameData.IsRated);
        Assert.Empty(Rows());
    }

    /// <summary>
    /// TestMsg writes its row without a chosen star, and its star cell holds text, so that column
    /// isn't always a number.
    /// </summary>
    [Fact]
    public void The_test_row_carries_test_texts_and_touches_nothing_else()
    {
        _rate.TestMsg();

        var row = Assert.Single(Rows());
        Assert.Equal("Test Review", row[3]);
        Assert.Equal("Test Stars", row[4]);
        Assert.Equal(0, GameData.IsRated);
        Assert.True(_rate.RatePanel.ActiveSelf);
    }
}
