/*
 * Plays the ads behind the upgrade panel's locks in a MenuStage and checks when the covered row
 * becomes pressable and what is stored. WatchLock presses a lock and watches its ad to the end,
 * returning the network that showed it. A lock's object name is also its preference key. Reload
 * followed by OpenPanel builds the menu again from the preferences, which is how a lock that stays
 * open is told from one that returns.
 */
using PartRush.Engine.UI;
using PartRush.Game.Ads;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Platform.Ads;

namespace PartRush.Game.Tests;

/// <summary>The ad locks on the upgrade panel's rows, pressed as a player would: counted, permanent
/// by interstitial, temporary by video.</summary>
public sealed class AdsItemLockTests
{
    private const string Turbo = "Turbo";

    [Theory]
    [InlineData(UpgradesPanelBuilder.CountedLockName, "Turbo")]
    [InlineData(UpgradesPanelBuilder.InterstitialLockName, "Brakes")]
    [InlineData(UpgradesPanelBuilder.TemporaryLockName, "Spoiler")]
    public void A_lock_hides_its_whole_row_under_an_opaque_cover(string lockName, string row)
    {
        using var m = new MenuStage();
        m.OpenPanel();
        var cover = m.Named(lockName);
        // Full alpha is needed as well as size, or the row would show through the cover.
        Assert.Equal(1f, cover.GetComponent<UiImage>()!.Color.A);
        var covered = cover.GetComponent<RectTransform>()!.CanvasRect2;
        var under = m.Named("Row" + row).GetComponent<RectTransform>()!.CanvasRect2;
        // The cover's rectangle must contain the row's on all four sides; touching edges count as
        // covered.
        Assert.True(covered.X <= under.X && covered.Y <= under.Y && covered.Max.X >= under.Max.X && covered.Max.Y >= under.Max.Y,
            $"the lock {covered} leaves part of its row {under} uncovered");
    }

    [Fact]
    public void A_counted_lock_counts_three_videos_then_opens_and_stays_open_on_the_next_load()
    {
        using var m = new MenuStage();
        m.OpenPanel();
        var lockObject = m.Named(UpgradesPanelBuilder.CountedLockName);
        Assert.Equal("0/3", m.Text(lockObject, "Count"));
        Assert.False(m.Buy(Turbo).Enabled);
        Assert.False(m.Pressable(Turbo));

        m.WatchLock(UpgradesPanelBuilder.CountedLockName);
        Assert.Equal("1/3", m.Text(lockObject, "Count"));
        Assert.False(m.Buy(Turbo).Enabled);
        // Progress is stored after each video and not only when the lock opens.
        Assert.Equal(1, m.World.Prefs.GetInt(UpgradesPanelBuilder.CountedLockName));

        m.WatchLock(UpgradesPanelBuilder.CountedLockName);
        Assert.Equal("2/3", m.Text(lockObject, "Count"));
        m.WatchLock(UpgradesPanelBuilder.CountedLockName);
        Assert.True(lockObject.IsDestroyed);
        Assert.True(m.Buy(Turbo).Enabled);
        Assert.True(m.Pressable(Turbo));

        // The reload discards the destroyed object, so only the stored count can keep the lock
        // open now. The extra step gives the rebuilt lock a frame to remove itself.
        m.Reload();
        m.OpenPanel();
        m.G.Step();
        Assert.Null(m.Maybe(UpgradesPanelBuilder.CountedLockName));
        Assert.True(m.Buy(Turbo).Enabled);
    }

    [Fact]
    public void A_permanent_interstitial_lock_waits_past_a_mediation_ad_and_opens_on_the_next_direct_one_closed_anywhere()
    {
        using var m = new MenuStage();
        m.OpenPanel();
        var lockObject = m.Named(UpgradesPanelBuilder.InterstitialLockName);
        Assert.False(m.Pressable("Brakes"));

        // Mediation first: it shows the ad and sends no completion.
        Assert.Equal(AdNetworkKind.Mediation, m.WatchLock(UpgradesPanelBuilder.InterstitialLockName));
        Assert.False(lockObject.IsDestroyed);
        // The lock stays in the static slot after the mediation ad, which is what lets a later ad
        // open it.
        Assert.Same(lockObject, InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter);

        // Any later direct interstitial, here the facade's, opens it when it closes.
        AdsInitilizer.CanShowInterstitialAds = false;
        AdsManager.ShowAds();
        // This must be the direct network, since another mediation ad would close without a
        // completion and leave the lock waiting.
        Assert.Equal(AdNetworkKind.Direct, m.WatchAd());
        Assert.True(lockObject.IsDestroyed);
        // Completion empties the slot and stores 1, so later ads no longer reach this lock and it
        // stays open after a reload.
        Assert.Null(InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter);
        Assert.Equal(1, m.World.Prefs.GetInt(UpgradesPanelBuilder.InterstitialLockName));
        Assert.True(m.Pressable("Brakes"));

        m.Reload();
        m.OpenPanel();
        m.G.Step();
        Assert.Null(m.Maybe(UpgradesPanelBuilder.InterstitialLockName));
        Assert.True(m.Buy("Brakes").Enabled);
    }

    [Fact]
    public void An_open_interstitial_lock_activated_again_clears_the_slot_another_lock_was_waiting_in()
    {
        using var m = new MenuStage();
        // A stored 1 marks the panel's own lock as already open before the panel is built.
        m.World.Prefs.SetInt(UpgradesPanelBuilder.InterstitialLockName, 1);
        var waiting = new Engine.Core.SceneObject(m.World, "OtherLock");
        InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter = waiting;
        m.OpenPanel();
        // Activating the open lock empties the slot without checking who holds it, so the other
        // lock loses its place and the next direct interstitial will not open it.
        Assert.Null(InterstitialBasedItemsUnlocking_Vrex.callBackObjectForInter);
    }

    [Fact]
    public void A_temporary_lock_opens_for_one_video_and_locks_again_on_the_next_load()
    {
        using var m = new MenuStage();
        m.OpenPanel();
        Assert.False(m.Pressable("Spoiler"));
        m.WatchLock(UpgradesPanelBuilder.TemporaryLockName);
        Assert.True(m.Pressable("Spoiler"));
        // Nothing is stored for this lock, so the reload has no record of the video and shows it
        // again.
        Assert.Equal(0, m.World.Prefs.GetInt(UpgradesPanelBuilder.TemporaryLockName));

        m.Reload();
        m.OpenPanel();
        Assert.False(m.Pressable("Spoiler"));
        Assert.NotNull(m.Maybe(UpgradesPanelBuilder.TemporaryLockName));
    }

    [Fact]
    public void A_failed_video_toasts_and_leaves_the_count()
    {
        // The direct network's video, closed early: its close sends the failure.
        var sim = AdSimulation.Default();
        sim.Viewer.Behaviour = ViewerBehaviour.CloseEarly;
        // Mediation gets no rewarded ad, which pushes the video to the direct network, whose close
        // sends the failure.
        sim.For(AdNetworkKind.Mediation, AdFormat.Rewarded).Fill = 0f;
        using var m = new MenuStage(simulation: sim);
        m.OpenPanel();
        Assert.Equal(AdNetworkKind.Direct, m.WatchLock(UpgradesPanelBuilder.CountedLockName));
        Assert.Equal("0/3", m.Text(m.Named(UpgradesPanelBuilder.CountedLockName), "Count"));
        Assert.Equal(0, m.World.Prefs.GetInt(UpgradesPanelBuilder.CountedLockName));
        var toasts = new List<Platform.Native.Toast>();
        Platform.Native.ToastBoard.Current.Visible(toasts);
        Assert.Contains(toasts, t => t.Text == "Rewarded Video Ad Failed");
    }
}
