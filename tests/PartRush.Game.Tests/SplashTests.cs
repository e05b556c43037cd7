/*
 * Runs the boot scene frame by frame, from the privacy panel through the loading bar to the scene
 * at index 1. Boot() registers the splash with an ad start that only counts its calls, adds a bare
 * scene behind it and loads the splash at once. Tests then step frames or tap buttons and watch
 * the active scene index. GameData.PP must be set before the frames run: with 1 the splash goes
 * straight to loading, otherwise it waits for the accept button. Other tests cover Init, which
 * sets the quality level and starts analytics and session recording.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Device;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;
using PartRush.Game.Scenes.Splash;
using PartRush.Game.Shell;
using PartRush.Platform;
using PartRush.Platform.Analytics;
using PartRush.Platform.Notifications;
using PartRush.Platform.Sessions;

namespace PartRush.Game.Tests;

/// <summary>The boot: the privacy gate, the ad kit's start, the loading bar and the move on, and
/// what <see cref="Init"/> starts.</summary>
public sealed class SplashTests : IDisposable
{
    private const float Frame = 1f / 60f;
    /// <summary>
    /// Init must pass this value on unchanged; the tests compare it with what Recorder collected.
    /// </summary>
    private const string Key = "0123456789abcdef0123456789abcdef01234567";

    /// <summary>
    /// Kept apart from the world so that tests can set its memory size and read the addresses it
    /// was asked to open.
    /// </summary>
    private readonly HeadlessDevice _device = new();
    private readonly World _world;
    private readonly Recorder _sessions = new();
    private int _adStarts;

    public SplashTests()
    {
        _world = new World(new WorldOptions { FixedStep = Frame, Seed = 1, Device = _device });
        _world.Step(0);
        // PlatformServices is static, so every test installs its own recorder and key before
        // Boot() creates the splash.
        PlatformServices.Sessions = _sessions;
        PlatformServices.SessionProjectKey = Key;
    }

    public void Dispose() => _world.Dispose();

    /// <summary>The splash at index 0 with a counted ad kit, and a bare scene after it.</summary>
    private Splash Boot()
    {
        Splash? splash = null;
        // The last argument is a factory that returns the start action, so _adStarts grows only
        // when the splash runs that action, not when the scene is built. LoadNow runs this builder
        // before it returns, which is why splash is set by the end of Boot().
        _world.Scenes.Register(SplashScene.BuildIndex, SplashScene.Name,
            w => splash = SplashScene.Build(w, GameTestWorld.LoadRepoContent(), _ => () => _adStarts++));
        _world.Scenes.Register(1, "Next", w => new SceneObject(w, "Next"));
        _world.Scenes.LoadNow(SplashScene.BuildIndex);
        return splash!;
    }

    private void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) _world.Step(Frame);
    }

    /// <summary>
    /// Press and release fall in separate frames, so a tap takes two frames and the world has
    /// already run one frame with the pointer up when this returns.
    /// </summary>
    private void Tap(SceneObject o)
    {
        var at = _world.Ui.WindowCenterOf(o);
        _world.Input.PressPointer(at);
        Step();
        _world.Input.ReleasePointer(at);
        Step();
    }

    [Fact]
    public void The_splash_car_shows_the_plain_variant_only_and_puts_nothing_in_the_physics_world()
    {
        Boot();
        Step();
        var cars = new List<CarTypes>();
        // Inactive objects are included so that a hidden second car would also make Assert.Single
        // fail.
        _world.FindObjectsOfType(cars, includeInactive: true);
        var car = Assert.Single(cars);
        Assert.Equal(BodyItems.BodyStyle.Plain, Assert.Single(car.Cars).CarStyle);
        foreach (var slot in Enum.GetValues<BodyItems.BodyTypes>())
            Assert.True(car.Cars[0].FindItem(slot)!.Obj!.ActiveInHierarchy, $"the plain {slot} is hidden");
        Assert.Null(car.GetComponent<PartRush.Engine.Physics.RigidBody>());
        Assert.Equal(0, _world.Physics.BodyCount);
    }

    [Fact]
    public void A_first_launch_waits_at_the_privacy_panel_and_accept_takes_the_same_road_as_a_later_launch()
    {
        var splash = Boot();
        // 600 frames are ten seconds, twice the time the bar needs, so the splash is really held
        // by the panel and not just slow to load.
        Step(600);

        Assert.True(splash.PP.ActiveSelf);
        Assert.False(splash.Loading.ActiveSelf);
        Assert.Equal(0, _adStarts);
        Assert.Equal(0f, splash.FillBar.FillAmount);
        Assert.Equal(SplashScene.BuildIndex, _world.Scenes.ActiveIndex);

        Tap(splash.PP.FindChild(PrivacyPanelBuilder.AcceptName)!);

        Assert.Equal(1, GameData.PP);
        Assert.False(splash.PP.ActiveSelf);
        Assert.True(splash.Loading.ActiveSelf);
        Assert.Equal(1, _adStarts);
        Assert.True(splash.FillBar.FillAmount > 0f);
        // 400 frames are more than the 300 the bar takes, so the next scene must be active by
        // then. The ad count is read again to show that loading did not start the kit twice.
        Step(400);
        Assert.Equal(1, _world.Scenes.ActiveIndex);
        Assert.Equal(1, _adStarts);
    }

    [Fact]
    public void A_configuration_ready_at_once_moves_on_in_the_first_frame_with_the_bar_at_zero()
    {
        GameData.PP = 1;
        // The remote document arrives before the splash exists, so the configuration is ready in
        // its very first frame.
        Assert.True(GameAnalytics.ReceiveRemoteDocument("""{"gameAnalytics": {"AllowRating": "1"}}"""));
        var splash = Boot();
        // The first step already leaves the splash scene, so the bar is fetched beforehand.
        var bar = splash.FillBar;

        Step();

        Assert.Equal(1, _world.Scenes.ActiveIndex);
        Assert.Equal(0f, bar.FillAmount);
        Assert.Equal(1, _adStarts);
    }

    [Fact]
    public void Without_a_configuration_the_bar_fills_over_five_seconds_of_frame_time_then_the_next_scene_loads()
    {
        GameData.PP = 1;
        var splash = Boot();
        var bar = splash.FillBar;
        var percent = splash.Percent!;

        // 150 frames of 1/60 second are 2.5 seconds, half of the five-second fill, hence 50%.
        Step(150);
        Assert.InRange(bar.FillAmount, 0.49f, 0.51f);
        Assert.Equal("50%", percent.Text);
        int frames = 150;
        // The limit of 1000 frames ends the loop if the scene never changes, and the range check
        // below then fails.
        while (_world.Scenes.ActiveIndex == SplashScene.BuildIndex && frames < 1000)
        {
            Step();
            frames++;
        }

        // The bar reaches 1 at frame 300; the frame after sees it full and loads.
        Assert.InRange(frames, 300, 302);
        Assert.Equal(1f, bar.FillAmount);
        Assert.Equal("100%", percent.Text);
    }

    [Fact]
    public void The_policy_button_opens_the_privacy_address()
    {
        var splash = Boot();
        Step();
        Tap(splash.PP.FindChild(PrivacyPanelBuilder.PolicyName)!);

        Assert.Equal([ShellSettings.PrivacyPolicyUrl], _device.OpenedUrls);
        Assert.True(splash.PP.ActiveSelf);
    }

    /// <summary>
    /// Memory is divided by 1024 and rounded up: 3073 MB is just over 3 and gives 4, while 3072 is
    /// exactly 3. Up to 3 GB the level is 0 and at 4 GB it is 3, so the first two rows sit on both
    /// sides of the limit.
    /// </summary>
    [Theory]
    [InlineData(3073, 4, 3)]
    [InlineData(3072, 3, 0)]
    [InlineData(3584, 4, 3)]
    [InlineData(2048, 2, 0)]
    public void Init_picks_the_quality_from_the_memory_rounded_up_to_whole_gigabytes(int megabytes, int gigabytes, int level)
    {
        _device.SystemMemoryMb = megabytes;
        // Starts from the opposite level, so the test cannot pass when Init leaves the quality
        // untouched.
        _world.Quality.SetQualityLevel(level == 0 ? 3 : 0);
        Boot();
        Step();

        Assert.Equal(gigabytes, Init.Ram());
        Assert.Equal(level, _world.Quality.Chosen);
    }

    [Fact]
    public void Init_keeps_itself_across_loads_and_starts_analytics_and_the_session_recorder()
    {
        GameData.PP = 1;
        Boot();
        Step();
        var first = Init.instant!;

        Assert.True(GameAnalytics.IsInitialized);
        Assert.Equal([Key], _sessions.Keys);
        // Long enough for the bar to fill and the next scene to load, which would destroy Init if
        // its object were not kept.
        Step(400);
        Assert.Equal(1, _world.Scenes.ActiveIndex);
        Assert.False(first.IsDestroyed);
        Assert.True(first.Owner.KeepOnLoad);
    }

    [Fact]
    public void A_second_Init_destroys_its_own_object_but_runs_the_start_once_more()
    {
        Boot();
        Step();
        var first = Init.instant!;
        // The second component gives up its object but still goes through its start, so the
        // recorder receives the key twice while Init.instant stays with the first.
        var second = new SceneObject(_world, "Init2").AddComponent<Init>();
        Step(2);

        Assert.Same(first, Init.instant);
        Assert.True(second.Owner.IsDestroyed);
        Assert.Equal(2, _sessions.Keys.Count);
    }

    /// <summary>
    /// The event is looked for straight after Boot(), with no frame run, and the channel is counted
    /// again after five frames. The second count also shows that neither the splash nor Init adds
    /// further events in that time.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_start_from_a_reminder_reports_one_game_data_event_before_the_splash_runs(bool fromReminder, int events)
    {
        PlatformServices.Notifications = new DesktopNotifications(null, fromReminder, notifier: "");
        // The channel is static, so the count is taken before Boot() and only the difference is
        // compared at the end.
        int before = AppMetrics.Channel.Count;
        Boot();
        // Reported as the splash is made, before its first frame.
        int seen = 0;
        foreach (var e in AppMetrics.Channel.Recent)
            if (e.Name == "Game Data" && (string?)e["json"] == "OpenedFromNotification") seen++;
        Assert.Equal(events, seen);
        Step(5);
        Assert.Equal(events, AppMetrics.Channel.Count - before);
    }

    [Fact]
    public void LoadMe_loads_the_scene_at_build_index_1()
    {
        Boot();
        Step();
        new SceneObject(_world, "Button").AddComponent<LoadScene>().LoadMe();
        Step();
        Assert.Equal(1, _world.Scenes.ActiveIndex);
    }

    [Fact]
    public void The_game_opens_on_the_splash_and_the_gameplay_scene_follows_it()
    {
        GameData.PP = 1;
        // Installs the game's own scene list in place of Boot(), so this test covers the real
        // order of the splash and gameplay scenes.
        GameSetup.Install(_world, GameTestWorld.LoadRepoContent(), new GameOptions());
        Assert.Equal(SplashScene.BuildIndex, _world.Scenes.ActiveIndex);
        Assert.Equal(SplashScene.Name, _world.Scenes.ActiveName);
        Step(400);
        Assert.Equal(Scenes.Gameplay.GameplayScene.BuildIndex, _world.Scenes.ActiveIndex);
        Assert.NotNull(GameManager.instance);
        Assert.NotNull(Init.instant);
    }

    /// <summary>
    /// Records the key of every start request, but like a recorder that is already running it
    /// returns true only for the first.
    /// </summary>
    private sealed class Recorder : ISessionRecorder
    {
        public List<string> Keys { get; } = new();

        public bool IsRecording => Keys.Count > 0;

        public bool StartRecording(SessionSetupOptions options)
        {
            Keys.Add(options.ProjectKey);
            return Keys.Count == 1;
        }
    }
}
