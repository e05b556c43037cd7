/*
 * Checks that swallowed exceptions become single warnings, that the debug log switch works and
 * that the shell objects survive a scene reload. Each test gets its own World, whose log lines are
 * gathered in _lines from the constructor on. Components are created inside a Building scope and
 * followed by a zero-length Step before anything is asserted. GeneralScript and SoundManager are
 * reached through static instances, so the tests check which object those point to.
 */
using PartRush.Engine;
using PartRush.Engine.Core;
using PartRush.Game.Scenes.Gameplay;
using PartRush.Game.Shell;
using PartRush.Platform.Analytics;

namespace PartRush.Game.Tests;

public sealed class ErrorCaptureTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 1 });
    private readonly List<(string Text, LogKind Kind)> _lines = new();

    public ErrorCaptureTests()
    {
        // Subscribed before the first step, so lines logged during that step are captured too.
        _world.Log.MessageLogged += (text, _, kind) => _lines.Add((text, kind));
        _world.Step(0);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Adds a GeneralScript and steps the world once, so callers receive it after it has taken part
    /// in a step.
    /// </summary>
    private GeneralScript Sink()
    {
        GeneralScript g;
        using (_world.Building()) g = new SceneObject("Shell").AddComponent<GeneralScript>();
        _world.Step(0);
        return g;
    }

    [Fact]
    public void A_swallowed_failure_is_one_warning_with_its_place_and_the_handler_stops_there()
    {
        var sink = Sink();
        int steps = 0;
        void Handler()
        {
            try
            {
                steps++;
                // The line break is deliberate: the warning must show it as a space and stay on
                // one line.
                throw new InvalidOperationException("no ad ready\nsecond line");
#pragma warning disable CS0162
                steps++;
#pragma warning restore CS0162
            }
            catch (Exception e)
            {
                GeneralScript._instance!.SendExceptionEmail(e.Message, GeneralScript.FunctionNotSet);
            }
        }

        Handler();
        _world.Step(0);

        Assert.Equal(1, steps);
        var line = Assert.Single(_lines, l => l.Kind == LogKind.Warning);
        Assert.Contains("function not set", line.Text);
        Assert.Contains("no ad ready second line", line.Text);
        Assert.True(sink.isExceptionHandlingSetup);
    }

    [Fact]
    public void A_later_sink_leaves_the_first_in_place_and_Swallow_works_without_any()
    {
        // Called before this test creates a sink, so the static method has to log by itself.
        GeneralScript.Swallow(new Exception("early"), "Splash : Start()");
        Assert.Contains(_lines, l => l.Kind == LogKind.Warning && l.Text.Contains("Splash : Start()") && l.Text.Contains("early"));

        var first = Sink();
        var second = Sink();
        Assert.Same(first, GeneralScript._instance);
        // The second component is still created as an object of its own; it just does not take
        // over the static instance.
        Assert.NotSame(first, second);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_log_switch_decides_whether_debug_lines_go_out(bool showLogs, int debugLines)
    {
        using (_world.Building()) new SceneObject("Logs").AddComponent<DisableLogs>().ShowLogs = showLogs;
        _world.Step(0);

        _world.Log.Debug("Interstitial loaded");
        _world.Log.Warning("still seen");

        // Only the debug line depends on the switch; the warning must come through in both rows.
        Assert.Equal(debugLines, _lines.Count(l => l.Kind == LogKind.Log));
        Assert.Single(_lines, l => l.Kind == LogKind.Warning);
    }

    [Fact]
    public void The_gameplay_scene_gets_its_shell_and_one_sound_manager_across_loads()
    {
        _world.Scenes.Register(1, "Gameplay", w => ServicesBuilder.EnsureShell(w, null!));
        _world.Scenes.LoadNow(1);
        _world.Step(0);
        var manager = SoundManager.Instance;
        Assert.NotNull(manager);
        Assert.NotNull(GeneralScript._instance);
        Assert.True(GameAnalytics.IsInitialized);

        _world.Scenes.Load(1);
        _world.Step(0);
        _world.Step(0);

        var managers = new List<SoundManager>();
        // Inactive objects are included, so a duplicate that was merely switched off would still
        // be counted.
        _world.FindObjectsOfType(managers, includeInactive: true);
        Assert.Same(manager, Assert.Single(managers));
        Assert.NotNull(GeneralScript._instance);
        // A static field can go on pointing to a destroyed object, so the null check alone would
        // not prove that the shell is alive.
        Assert.False(GeneralScript._instance!.IsDestroyed);
    }
}
