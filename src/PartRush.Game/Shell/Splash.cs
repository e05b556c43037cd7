using System.Collections;
using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Platform;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Shell;

/// <summary>The splash: the privacy gate on first launch, then the ad kit's start, the loading bar
/// and the move to the next scene, at once when the game-analytics remote configuration is ready,
/// else when the bar is full (about 5 seconds of frame time).</summary>
public sealed class Splash : Component
{
    /// <summary>Seconds of frame time the bar takes to fill.</summary>
    public const float BarSeconds = 5f;

    /// <summary>The privacy panel, with the buttons bound to <see cref="Accept"/> and <see cref="PrivacyPolicy"/>.</summary>
    public SceneObject PP = null!;

    /// <summary>The loading panel that holds the bar.</summary>
    public SceneObject Loading = null!;

    /// <summary>The loading bar; the routine drives its fill amount.</summary>
    public UiImage FillBar = null!;

    /// <summary>Starts the ad kit (<c>CallAdsNow</c> of its bootstrap); null while no ad kit is built.</summary>
    public Action? inital;

    /// <summary>The percentage beside the bar, when the panel has one.</summary>
    public UiLabel? Percent;

    // "0%" to "100%", made once, so the bar's frames build no text.
    private static readonly string[] Percents = MakePercents();

    private int _shownPercent = -1;

    protected override void Awake()
    {
        if (PlatformServices.Notifications.OpenedFromNotification)
            AppMetrics.ReportEvent("Game Data", "OpenedFromNotification");
    }

    protected override void Start() => Begin();

    /// <summary>The accept button: the notice counts as accepted from now on, and the splash goes on.</summary>
    public void Accept()
    {
        GameData.PP = 1;
        Begin();
    }

    /// <summary>The policy button: opens the privacy-policy address in the browser.</summary>
    public void PrivacyPolicy() => World.Device.OpenUrl(ShellSettings.PrivacyPolicyUrl);

    private void Begin()
    {
        World.Screen.TargetFrameRate = World.Screen.RefreshRate;
        if (GameData.PP != 0)
        {
            PP.SetActive(false);
            Loading.SetActive(true);
            inital?.Invoke();
            StartRoutine(delay());
        }
        else
        {
            PP.SetActive(true);
            Loading.SetActive(false);
        }
    }

    /// <summary>Fills the bar a frame at a time; loads the next scene once it is full or as soon as
    /// the remote configuration is ready.</summary>
    public IEnumerator delay()
    {
        float t = 0f;
        Show(t);
        while (true)
        {
            if (t >= 1f || GameAnalytics.IsRemoteConfigsReady())
            {
                World.Scenes.Load(World.Scenes.ActiveIndex + 1);
                yield break;
            }
            t += World.Time.DeltaTime / BarSeconds;
            Show(t);
            yield return null;
        }
    }

    private void Show(float t)
    {
        FillBar.FillAmount = t;
        if (Percent is null) return;
        int p = (int)MathF.Round(Math.Clamp(t, 0f, 1f) * 100f);
        if (p == _shownPercent) return;
        _shownPercent = p;
        Percent.Text = Percents[p];
    }

    private static string[] MakePercents()
    {
        var texts = new string[101];
        for (int i = 0; i < texts.Length; i++) texts[i] = i.ToString(CultureInfo.InvariantCulture) + "%";
        return texts;
    }
}
