/*
 * Runs the ad simulation in threaded mode, where ad events are raised on a thread other than the
 * test's own. One handler passes its work to the main thread with World.Post, the other touches
 * the preferences directly. Both tests move time on, wait for the events to be delivered, and then
 * run one frame in which the result shows.
 */
using PartRush.Platform.Ads;

namespace PartRush.Platform.Tests.Ads;

public class ThreadedModeTests
{
    [Fact]
    public void Events_are_raised_on_the_sdk_thread_and_a_handler_that_posts_reaches_the_main_thread()
    {
        using var t = new AdTestWorld(mode: AdSimMode.Threaded);
        int main = Environment.CurrentManagedThreadId;
        int raisedOn = -1, handledOn = -1;
        var ad = t.Sim.Direct.CreateInterstitial("inter");
        ad.Loaded += (_, _) =>
        {
            raisedOn = Environment.CurrentManagedThreadId;
            t.World.Post(() =>
            {
                handledOn = Environment.CurrentManagedThreadId;
                t.World.Prefs.SetInt("loaded", 1);
            });
        };
        ad.LoadAd(new DirectAdRequest());
        t.Seconds(1f);
        // Moving time on does not mean the other thread has finished, so this waits up to ten
        // seconds for it. The next frame then runs the posted action.
        Assert.True(t.Sim.WaitForEvents(TimeSpan.FromSeconds(10)));
        t.Frames(1);
        Assert.NotEqual(-1, raisedOn);
        Assert.NotEqual(main, raisedOn);
        Assert.Equal(main, handledOn);
        Assert.Equal(1, t.World.Prefs.GetInt("loaded"));
    }

    [Fact]
    public void A_handler_that_forgets_the_hand_off_fails_the_game_loudly()
    {
        using var t = new AdTestWorld(mode: AdSimMode.Threaded);
        var ad = t.Sim.Direct.CreateInterstitial("inter");
        ad.Loaded += (_, _) => t.World.Prefs.SetInt("loaded", 1);
        ad.LoadAd(new DirectAdRequest());
        t.Seconds(1f);
        Assert.True(t.Sim.WaitForEvents(TimeSpan.FromSeconds(10)));
        // The exception does not surface where the handler ran, but in the next frame on the main
        // thread.
        var e = Assert.Throws<InvalidOperationException>(() => t.Frames(1));
        Assert.Contains("PreferenceStore.SetInt", e.Message);
    }
}
