using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Input;
using PartRush.Engine.Curves;
using static PartRush.Game.Scenes.Gameplay.ResultScreenKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The level fail screen: the title, the countdown, retry and the video offer that skips
/// the level, with the large banner below them while it is up.</summary>
public static class FailScreenBuilder
{
    /// <summary>Where the large banner's top edge comes (fraction of the height): the texts and the
    /// offers stay above it, so there is no window on the ramp here; the rival spins behind the shade.</summary>
    private const float LargeBannerTop = 0.6f;

    /// <summary>Fills the fail screen (a full-canvas UI object) with retry and skip; the screen
    /// switches <paramref name="resultView"/> on to show the rival's spin on the ramp.</summary>
    public static void Build(SceneObject screen, SceneObject? resultView = null)
    {
        var bar = Frame(screen, "LEVEL FAILED", "THE RIVAL WON THIS TIME", Palette.Heart, "TRY AGAIN?", resultView, confetti: 0,
            barAt: 0.27f, windowTop: LargeBannerTop, windowBottom: LargeBannerTop);

        var retry = Offer(screen, "NormalBtn", new Vector2(0.5f, 0.42f), new Vector2(620f, 190f), Palette.Accent);
        Caption(retry.Owner, "Caption", "RETRY", new Vector2(0.5f, 0.5f), new Vector2(560f, 140f), 92f);

        var skip = Offer(screen, "RewardBtn", new Vector2(0.5f, 0.53f), new Vector2(520f, 140f), Palette.Quiet);
        Caption(skip.Owner, "Caption", "SKIP LEVEL", new Vector2(0.5f, 0.5f), new Vector2(480f, 110f), 68f);

        var fail = screen.AddComponent<Rewards.FailScreen>();
        fail.Bar = bar;
        fail.Behavior = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        fail.RewardBtn = skip;
        fail.NormalBtn = retry;

        // Every time the fail screen shows, it asks for an interstitial.
        screen.AddComponent<Ads.AdsCaller_Vrex>().AdsType = Ads.Adspref.GameEnd;

        skip.AddListener(fail.Skip);
        retry.AddListener(fail.Retry);
        retry.Shortcut = InputAction.Submit;

        // The large banner stands below the offers while the screen is up.
        screen.AddComponent<Ads.BigBannerActivator>().NewBannerPosition = Ads.AdKitObject.BigBannerPlace;
    }
}
