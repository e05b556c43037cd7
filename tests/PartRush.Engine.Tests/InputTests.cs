/*
 * Checks that input fed by the host between frames becomes visible to game code on the next frame,
 * and that a key release lasts for that one frame only. Each test feeds the world's Input, steps
 * frames through the test helpers and reads the state back.
 */
using System.Numerics;
using PartRush.Engine.Input;

namespace PartRush.Engine.Tests;

public sealed class InputTests : IDisposable
{
    private readonly Core.World _w = TestWorlds.Make();

    public void Dispose() => _w.Dispose();

    [Fact]
    public void A_released_key_is_readable_for_exactly_the_next_frame()
    {
        var seen = new List<bool>();
        var p = _w.Probe("reader", new List<string>());
        p.OnUpdate = _ => seen.Add(_w.Input.BackReleased);
        _w.Frames(1);
        _w.Input.ReleaseKey(Key.Back);
        // Feeding the release changes nothing yet: it shows only once the next frame begins. The
        // probe therefore sees false in frame one, true in frame two and false in frame three.
        Assert.False(_w.Input.BackReleased);
        _w.Frames(2);
        Assert.Equal(new[] { false, true, false }, seen);
    }

    [Theory]
    [InlineData(true, false, true, false, true)]
    [InlineData(false, true, false, true, false)]
    [InlineData(true, true, true, true, false)]    // a tap inside one frame: both edges, not held
    public void Pointer_edges_and_hold_follow_what_the_host_fed(bool press, bool release, bool pressed, bool released, bool down)
    {
        if (press) _w.Input.PressPointer(new Vector2(10, 20));
        if (release) _w.Input.ReleasePointer(new Vector2(10, 20));
        _w.Frames(1);
        Assert.Equal(pressed, _w.Input.PointerPressed);
        Assert.Equal(released, _w.Input.PointerReleased);
        Assert.Equal(down, _w.Input.PointerDown);
        Assert.Equal(new Vector2(10, 20), _w.Input.PointerPosition);
    }
}
