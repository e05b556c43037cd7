using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Analytics;
using PartRush.Game.Gameplay;
using PartRush.Platform;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Shell;

/// <summary>The rating dialog: the player lights stars and may type a review; the review goes to
/// the spreadsheet as one row (date, product, version, review, stars, device), the player is
/// thanked, and three stars or more can lead on to the store page.</summary>
public sealed class Rate_Us : Component
{
    public const string ThanksText = "THANKS !!";
    public const string NoInternetText = "Something Wrong with internet";

    /// <summary>The remote configuration key that lets a good rating lead on to the store page ("1").</summary>
    public const string AllowRatingKey = "AllowRating";

    public string associatedSheet = "";

    public string associatedWorksheet = "";

    public SceneObject RatePanel = null!;

    public UiLabel Thanks = null!;

    /// <summary>The lit star images, in order.</summary>
    public SceneObject[] Stars = [];

    public UiInput input_Field = null!;

    public SceneObject SendBtn = null!;

    public int StarsCount;

    protected override void OnCloned() => Stars = (SceneObject[])Stars.Clone();

    protected override void OnEnable()
    {
        foreach (var star in Stars) star.SetActive(false);
        input_Field.Text = "";
        RatePanel.SetActive(true);
        Thanks.Owner.SetActive(false);
        SendBtn.SetActive(true);
        SetSendable(false);
        StarsCount = 0;
        PlatformServices.Spreadsheet.ReadWorksheet(associatedSheet, associatedWorksheet);
    }

    public void StarsClick(int count)
    {
        for (int i = 0; i < Stars.Length; i++) Stars[i].SetActive(i < count);
        SetSendable(true);
        StarsCount = count;
    }

    public void ShowSend()
    {
        if (StarsCount > 0) SetSendable(true);
    }

    public void SendReview()
    {
        var row = Row(input_Field.Text, StarsCount.ToString(CultureInfo.InvariantCulture));
        if (World.Device.InternetReachable)
        {
            PlatformServices.Spreadsheet.AppendRow(associatedSheet, associatedWorksheet, row);
            OnRateSucess();
            if (StarsCount >= 3) RateOnStore();
            return;
        }
        Thanks.Text = NoInternetText;
        RatePanel.SetActive(false);
        Thanks.Owner.SetActive(true);
        Later(() =>
        {
            RatePanel.SetActive(true);
            Thanks.Owner.SetActive(false);
        }, 2f);
    }

    public void OnRateSucess()
    {
        Thanks.Text = ThanksText;
        RatePanel.SetActive(false);
        Thanks.Owner.SetActive(true);
        GameData.IsRated = 1;
        Later(() => Owner.GetComponentInChildren<AnimationControll>(includeInactive: true)?.OnClick(), 2f);
        AnalyticsManager.SendAnalatics("Reviews", StarsCount.ToString(CultureInfo.InvariantCulture), input_Field.Text);
    }

    public void RateOnStore()
    {
        if (GameAnalytics.GetRemoteConfigsValueAsString(AllowRatingKey) != "1") return;
        Later(() => World.Device.OpenUrl(ShellSettings.StorePage(World.Device.PackageId)), 1f);
    }

    /// <summary>A test button: a row with "Test Review" and "Test Stars", nothing else touched.</summary>
    public void TestMsg()
    {
        bool reachable = World.Device.InternetReachable;
        if (reachable) PlatformServices.Spreadsheet.ReadWorksheet(associatedSheet, associatedWorksheet);
        var row = Row("Test Review", "Test Stars");
        if (reachable) PlatformServices.Spreadsheet.AppendRow(associatedSheet, associatedWorksheet, row);
    }

    /// <summary>The review row's six cells: date (the culture's short form), product, version,
    /// review, stars, device model.</summary>
    public string[] Row(string review, string stars) =>
    [
        DateTime.Now.ToString("d", CultureInfo.CurrentCulture),
        World.Device.ProductName,
        World.Device.Version,
        review,
        stars,
        World.Device.DeviceModel,
    ];

    private void SetSendable(bool on)
    {
        var button = SendBtn.GetComponent<UiButton>();
        if (button is not null) button.Interactable = on;
    }

    // The dialog's waits run on the level controller, so they end with it.
    private void Later(Action callback, float seconds)
    {
        var gm = GameManager.instance;
        if (gm is not null && !gm.IsDestroyed) gm.StartRoutine(gm.Delay(callback, seconds));
        else StartRoutine(Wait(callback, seconds));
    }

    private static System.Collections.IEnumerator Wait(Action callback, float seconds)
    {
        yield return new Engine.Time.WaitForSeconds(seconds);
        callback();
    }
}
