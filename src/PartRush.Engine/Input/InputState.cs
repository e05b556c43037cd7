using System.Numerics;

namespace PartRush.Engine.Input;

/// <summary>What the player did this frame: the pointer (a touch or the mouse) in window pixels,
/// and keys released. The host feeds it before the frame; components read it during the frame.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _releasedNext = new();
    private readonly HashSet<Key> _released = new();
    private bool _downNext;
    private bool _pressedNext;
    private bool _releasedPointerNext;

    /// <summary>Pointer position in window pixels (origin top-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The back key (Escape) was released this frame.</summary>
    public bool BackReleased => _released.Contains(Key.Back);

    public bool KeyReleased(Key key) => _released.Contains(key);

    /// <summary>Moves the pointer (no press).</summary>
    public void MovePointer(Vector2 windowPixels) => PointerPosition = windowPixels;

    /// <summary>The pointer goes down at a place; read by the next frame.</summary>
    public void PressPointer(Vector2 windowPixels)
    {
        PointerPosition = windowPixels;
        _downNext = true;
        _pressedNext = true;
    }

    /// <summary>The pointer goes up at a place; read by the next frame.</summary>
    public void ReleasePointer(Vector2 windowPixels)
    {
        PointerPosition = windowPixels;
        _downNext = false;
        _releasedPointerNext = true;
    }

    public void ReleaseKey(Key key) => _releasedNext.Add(key);

    internal void BeginFrame()
    {
        PointerPressed = _pressedNext;
        PointerReleased = _releasedPointerNext;
        PointerDown = _downNext || (PointerPressed && !PointerReleased);
        _pressedNext = false;
        _releasedPointerNext = false;
        _released.Clear();
        foreach (var k in _releasedNext) _released.Add(k);
        _releasedNext.Clear();
    }

}
