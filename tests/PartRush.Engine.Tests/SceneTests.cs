/*
 * Checks how scenes replace one another and what outlives the change. The constructor registers
 * two builders that both make a Manager with a Keeper, and _keepers records them in build order,
 * so index 0 is the survivor and index 1 the duplicate. LoadNow builds within the call, while Load
 * and ReloadActive take effect by the end of the next frame run.
 */
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public sealed class SceneTests : IDisposable
{
    private readonly World _w = TestWorlds.Make();
    private readonly List<string> _log = new();
    private readonly List<Keeper> _keepers = new();

    public SceneTests()
    {
        // Both scenes carry a manager; only the first one ever built survives.
        _w.Scenes.Register(0, "Splash", w =>
        {
            _keepers.Add(new SceneObject(w, "Manager").AddComponent<Keeper>());
            w.Probe("logo", _log);
        });
        _w.Scenes.Register(1, "Gameplay", w =>
        {
            _keepers.Add(new SceneObject(w, "Manager").AddComponent<Keeper>());
            w.Probe("road", _log);
        });
    }

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_load_happens_at_the_end_of_the_frame_keeping_what_is_kept()
    {
        _w.Scenes.LoadNow(0);
        _w.Frames(1);
        var logo = _w.Roots.Single(o => o.Name == "logo");
        var asker = _w.Probe("asker", _log);
        asker.OnUpdate = _ => _w.Scenes.Load(1);
        _w.Frames(1);

        // The frame that asked for the load ran to its end first.
        Assert.Contains("logo:Update", _log);
        Assert.True(logo.IsDestroyed);
        Assert.Equal(1, _w.Scenes.ActiveIndex);
        Assert.Equal("Gameplay", _w.Scenes.ActiveName);
        // The asker and the logo went with the old scene, and the second Manager is gone too,
        // leaving the kept one and the new road. Sorting the names keeps the check independent of
        // root order.
        Assert.Equal(new[] { "Manager", "road" }, _w.Roots.Select(o => o.Name).Order());
        Assert.Same(_keepers[0], Keeper.instance);
        Assert.False(_keepers[0].Owner.IsDestroyed);
    }

    [Fact]
    public void A_duplicate_of_a_kept_instance_is_gone_before_the_new_scene_first_frame()
    {
        _w.Scenes.LoadNow(0);
        _w.Frames(1);
        _w.Scenes.Load(1);
        // The load happens at the end of this frame, and the duplicate must be destroyed by then.
        // The next frame would otherwise call its Start, which the zero below rules out.
        _w.Frames(1);
        Assert.True(_keepers[1].Owner.IsDestroyed);
        _w.Frames(1);
        Assert.Equal(0, _keepers[1].Starts);
        Assert.Equal(1, _keepers[0].Starts);
    }

    [Fact]
    public void Reloading_the_active_scene_rebuilds_it_fresh()
    {
        _w.Scenes.LoadNow(1);
        _w.Frames(1);
        var road = _w.Roots.Single(o => o.Name == "road");
        _w.Scenes.ReloadActive();
        _w.Frames(1);
        Assert.True(road.IsDestroyed);
        var again = _w.Roots.Single(o => o.Name == "road");
        Assert.NotSame(road, again);
        Assert.Equal(2, _w.Scenes.LoadCount);
    }

    [Fact]
    public void An_unknown_build_index_is_refused_at_once()
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => _w.Scenes.Load(7));
        Assert.Contains("7", e.Message);
    }

    [Fact]
    public void A_new_world_clears_static_single_instances()
    {
        _w.Scenes.LoadNow(0);
        Assert.NotNull(Keeper.instance);
        // The instance is static and so shared by all worlds in the process. Making a world has to
        // reset it, or a Keeper from an earlier test would count as the survivor in the next one.
        using var fresh = TestWorlds.Make();
        Assert.Null(Keeper.instance);
    }
}
