/*
 * Plays simulated ads over a running world from a single routine. Add puts the component on an
 * object that outlives scene loads, and Start launches Run, which starts both networks, waits for
 * the direct one and then picks its parts by item. The direct full-screen parts share the _loaded
 * and _failed flags: each clears them, starts a load and polls them until a posted callback sets
 * one. The mediation part polls the SDK's own readiness instead. Parts have to run one after
 * another, since two loads at once would mix up the flags.
 */
using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Time;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;

namespace PartRush.Desktop.Showcase;

/// <summary>The ad demo (<c>--ad-demo</c>): over the running game it starts both networks, then
/// loads and shows each kind of ad in turn (or only the one named), so a designer can watch the
/// simulated networks without the ad kit. Its SDK handlers hand their work to the main thread, as
/// the kit's must.</summary>
public sealed class AdDemo : Component
{
    public const string All = "all";

    /// <summary>
    /// These names must match the cases in Run. A name without a case there, All included, falls to
    /// the default branch and plays the whole tour.
    /// </summary>
    public static readonly string[] Items =
        [All, "banner-top", "banner-bottom", "rect", "interstitial", "rewarded", "app-open", "mediation", "toast", "panel"];

    public string item = All;

    /// <summary>
    /// The direct banner now on screen; Banner replaces it, so at most one is held at a time.
    /// </summary>
    private DirectBannerView? _banner;
    /// <summary>
    /// Outcome of the direct load in progress, written by callbacks through World.Post so that the
    /// polling routine and the writers stay on one thread.
    /// </summary>
    private bool _loaded;
    private bool _failed;

    /// <summary>Adds the demo to the world (it survives the splash's scene load).</summary>
    public static AdDemo Add(World world, string item)
    {
        var o = new SceneObject(world, "AdDemo");
        o.DontDestroyOnLoad();
        var demo = o.AddComponent<AdDemo>();
        // Set after AddComponent has returned; Run reads it only after the direct network has
        // reported its start.
        demo.item = item;
        return demo;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var direct = AdNetworks.Direct;
        var mediation = AdNetworks.Mediation;
        // Turned true by the posted callback alone; the loop below yields until then, so no part
        // begins before the direct network is up.
        bool started = false;
        direct.Initialize(_ => World.Post(() => started = true));
        // Consent and key go in before InitializeSdk, so the SDK starts with both already set. Its
        // own start is awaited in Mediation, not here.
        mediation.SetHasUserConsent(false);
        mediation.SetSdkKey("demo-sdk-key");
        mediation.InitializeSdk();
        direct.SetRequestConfiguration(new DirectRequestConfiguration { TagForUnderAgeOfConsent = UnderAgeOfConsentTag.False });
        while (!started) yield return null;

        switch (item)
        {
            case "banner-top": Banner(DirectAdSize.Banner, DirectAdPosition.Top); break;
            case "banner-bottom": Banner(DirectAdSize.AnchoredAdaptive(AdOrientation.Portrait), DirectAdPosition.Bottom); break;
            case "rect": Banner(DirectAdSize.MediumRectangle, DirectAdPosition.Center); break;
            case "interstitial": foreach (var step in Each(Interstitial())) yield return step; break;
            case "rewarded": foreach (var step in Each(Rewarded())) yield return step; break;
            case "app-open": foreach (var step in Each(AppOpen())) yield return step; break;
            case "mediation": foreach (var step in Each(Mediation(mediation))) yield return step; break;
            case "toast": Toasts(); break;
            // Shows one banner and leaves two full-screen ads loading without showing them, one on
            // each network.
            case "panel":
                Banner(DirectAdSize.Banner, DirectAdPosition.Bottom);
                direct.CreateInterstitial("demo-interstitial").LoadAd(Request());
                mediation.LoadRewardedAd("demo-mediation-rewarded");
                break;
            default:
                // The full tour: three banner forms for 3 seconds each, 9 seconds in all, then the
                // full-screen parts with a second between them.
                Toast("Ad demo: a banner at the top");
                Banner(DirectAdSize.Banner, DirectAdPosition.Top);
                yield return new WaitForSecondsRealtime(3f);
                Toast("Ad demo: an adaptive banner at the bottom");
                Banner(DirectAdSize.AnchoredAdaptive(AdOrientation.Portrait), DirectAdPosition.Bottom);
                yield return new WaitForSecondsRealtime(3f);
                Toast("Ad demo: a medium rectangle");
                Banner(DirectAdSize.MediumRectangle, DirectAdPosition.Center);
                yield return new WaitForSecondsRealtime(3f);
                // Takes the last banner away before the full-screen ads; no later step of the tour
                // calls Banner again.
                _banner?.Destroy();
                foreach (var step in Each(Interstitial())) yield return step;
                yield return new WaitForSecondsRealtime(1f);
                foreach (var step in Each(Rewarded())) yield return step;
                yield return new WaitForSecondsRealtime(1f);
                foreach (var step in Each(AppOpen())) yield return step;
                yield return new WaitForSecondsRealtime(1f);
                foreach (var step in Each(Mediation(mediation))) yield return step;
                Toast("Ad demo: every kind of ad was shown");
                break;
        }
    }

    // The routine runner takes waits, not nested routines: a part's steps are yielded in line.
    private static IEnumerable<object?> Each(IEnumerator part)
    {
        while (part.MoveNext()) yield return part.Current;
    }

    /// <summary>
    /// Used for the banner, interstitial and rewarded loads, so they carry the same extra; AppOpen
    /// builds a plain request of its own.
    /// </summary>
    private static DirectAdRequest Request() => new DirectAdRequest().AddExtra("npa", "1");

    private void Toast(string text) => ToastBoard.Current.ShowLong(text);

    private void Toasts()
    {
        Toast("Connect to the internet to watch a video");
        Toast("Video not available right now");
        Toast("Reward received: 10 coins");
    }

    private void Banner(DirectAdSize size, DirectAdPosition position)
    {
        // Destroyed before the field is overwritten, because the field is the only reference
        // through which the old banner can be removed.
        _banner?.Destroy();
        _banner = AdNetworks.Direct.CreateBanner("demo-banner", size, position);
        _banner.LoadAd(Request());
    }

    private IEnumerator Interstitial()
    {
        var ad = AdNetworks.Direct.CreateInterstitial("demo-interstitial");
        // Handlers are attached and flags cleared before LoadAd, so even an immediate answer is
        // caught.
        Watch(ad);
        ad.LoadAd(Request());
        while (!_loaded && !_failed) yield return null;
        // After a failure nothing is shown and the part simply ends, so the tour goes on. The part
        // does not wait for a shown ad to be closed either.
        if (_loaded) ad.Show();
        yield return null;
    }

    private IEnumerator Rewarded()
    {
        var ad = AdNetworks.Direct.CreateRewarded("demo-rewarded");
        ad.Loaded += (_, _) => World.Post(() => _loaded = true);
        ad.FailedToLoad += (_, _) => World.Post(() => _failed = true);
        ad.RewardEarned += (_, e) => World.Post(() => Toast($"Reward received: {e.Amount} {e.Type}"));
        // Without this reset, a _loaded left true by the interstitial part would end the wait at
        // once and Show would run before this ad had loaded.
        _loaded = _failed = false;
        ad.LoadAd(Request());
        while (!_loaded && !_failed) yield return null;
        if (_loaded) ad.Show();
        yield return null;
    }

    private IEnumerator AppOpen()
    {
        _loaded = _failed = false;
        DirectAppOpenAd? loaded = null;
        AdNetworks.Direct.LoadAppOpen(DirectTestUnitIds.AppOpen, AdOrientation.Portrait, new DirectAdRequest(),
            (ad, _) => World.Post(() =>
            {
                // The ad and both flags change inside one posted action, so when the loop ends
                // loaded already holds the ad, or null after a failure.
                loaded = ad;
                _loaded = ad is not null;
                _failed = ad is null;
            }));
        while (!_loaded && !_failed) yield return null;
        loaded?.Show();
        yield return null;
    }

    /// <summary>
    /// Run waits only for the direct network, so this part first waits for the mediation SDK
    /// itself.
    /// </summary>
    private IEnumerator Mediation(IMediationSdk mediation)
    {
        const string inter = "demo-mediation-interstitial", rewarded = "demo-mediation-rewarded", banner = "demo-mediation-banner";
        while (!mediation.IsInitialized) yield return null;
        mediation.LoadInterstitial(inter);
        // Gives up after 600 yields, about 10 seconds at 60 frames a second, so an ad that never
        // becomes ready cannot stall the tour.
        for (int i = 0; i < 600 && !mediation.IsInterstitialReady(inter); i++) yield return null;
        // The loop also ends when its count runs out, so readiness is asked again before showing.
        if (mediation.IsInterstitialReady(inter)) mediation.ShowInterstitial(inter);
        yield return new WaitForSecondsRealtime(1f);
        mediation.LoadRewardedAd(rewarded);
        for (int i = 0; i < 600 && !mediation.IsRewardedAdReady(rewarded); i++) yield return null;
        if (mediation.IsRewardedAdReady(rewarded)) mediation.ShowRewardedAd(rewarded);
        yield return new WaitForSecondsRealtime(1f);
        mediation.CreateBanner(banner, MediationBannerPosition.TopCenter);
        mediation.SetBannerBackgroundColor(banner, new Engine.Rendering.Color(0f, 0f, 0f));
    }

    /// <summary>
    /// Call before LoadAd: it clears the shared flags, and clearing them later could wipe out a
    /// result that had already arrived.
    /// </summary>
    private void Watch(DirectInterstitialAd ad)
    {
        _loaded = _failed = false;
        ad.Loaded += (_, _) => World.Post(() => _loaded = true);
        ad.FailedToLoad += (_, e) => World.Post(() =>
        {
            _failed = true;
            Toast($"Interstitial failed: {e.Error.Message}");
        });
    }

}
