using System.Numerics;

namespace PartRush.Engine.Input;

/// <summary>What the player did this frame: the pointer (a touch or the mouse) in window pixels,
/// keys released and actions triggered (keys and pad buttons as the game means them). The host
/// feeds it before the frame; components read it during the frame.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _releasedNext = new();
    private readonly HashSet<Key> _released = new();
    private bool _downNext;
    private bool _pressedNext;
    private bool _releasedPointerNext;
    private InputAction _actionsNext;
    private string? _textNext;

    /// <summary>Pointer position in window pixels (origin top-left).</summary>
    public Vector2 PointerPosition { get; private set; }

    public bool PointerDown { get; private set; }

    /// <summary>The pointer went down this frame.</summary>
    public bool PointerPressed { get; private set; }

    /// <summary>The pointer went up this frame.</summary>
    public bool PointerReleased { get; private set; }

    /// <summary>The back key (Escape) was released this frame.</summary>
    public bool BackReleased => _released.Contains(Key.Back);

    /// <summary>The actions triggered this frame.</summary>
    public InputAction Actions { get; private set; }

    /// <summary>Text typed for this frame ('\b' deletes a character); the focused text field takes it.</summary>
    public string? TypedText { get; private set; }

    /// <summary>The device of the last press, key or action.</summary>
    public InputDevice LastDevice { get; private set; }

    /// <summary>True once a key or a pad has triggered an action: buttons then show their key.</summary>
    public bool HintsShown { get; private set; }

    /// <summary>Hears every input as it is fed (null: nobody listens).</summary>
    public IInputObserver? Observer { get; set; }

    public bool KeyReleased(Key key) => _released.Contains(key);

    /// <summary>Whether <paramref name="action"/> was triggered this frame.</summary>
    public bool ActionTriggered(InputAction action) => (Actions & action) != 0;

    /// <summary>Moves the pointer (no press).</summary>
    public void MovePointer(Vector2 windowPixels)
    {
        if (windowPixels == PointerPosition) return;
        PointerPosition = windowPixels;
        Observer?.Observe(new InputEvent(InputEventKind.Move, windowPixels));
    }

    /// <summary>The pointer goes down at a place; read by the next frame.</summary>
    public void PressPointer(Vector2 windowPixels)
    {
        PointerPosition = windowPixels;
        _downNext = true;
        _pressedNext = true;
        LastDevice = InputDevice.Pointer;
        Observer?.Observe(new InputEvent(InputEventKind.Press, windowPixels));
    }

    /// <summary>The pointer goes up at a place; read by the next frame.</summary>
    public void ReleasePointer(Vector2 windowPixels)
    {
        PointerPosition = windowPixels;
        _downNext = false;
        _releasedPointerNext = true;
        Observer?.Observe(new InputEvent(InputEventKind.Release, windowPixels));
    }

    public void ReleaseKey(Key key)
    {
        _releasedNext.Add(key);
        Observer?.Observe(new InputEvent(InputEventKind.Key, Code: (int)key));
    }

    /// <summary>Actions from a key or a pad button; read by the next frame. From then on buttons show their key.</summary>
    public void TriggerAction(InputAction actions, InputDevice device = InputDevice.Keyboard)
    {
        if (actions == InputAction.None) return;
        _actionsNext |= actions;
        LastDevice = device;
        if (device != InputDevice.Pointer) HintsShown = true;
        Observer?.Observe(new InputEvent(InputEventKind.Action, Code: (int)actions, Device: device));
    }

    /// <summary>Typed characters ('\b' for a backspace) for the text field that has the focus; read by the next frame.</summary>
    public void Type(string chars)
    {
        if (string.IsNullOrEmpty(chars)) return;
        _textNext = _textNext is null ? chars : _textNext + chars;
        Observer?.Observe(new InputEvent(InputEventKind.Text, Text: chars));
    }

    /// <summary>Feeds a recorded event back in (a replay).</summary>
    public void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Press: PressPointer(e.Position); break;
            case InputEventKind.Release: ReleasePointer(e.Position); break;
            case InputEventKind.Move: MovePointer(e.Position); break;
            case InputEventKind.Key: ReleaseKey((Key)e.Code); break;
            case InputEventKind.Action: TriggerAction((InputAction)e.Code, e.Device); break;
            case InputEventKind.Text: Type(e.Text ?? ""); break;
            case InputEventKind.Focus: ChangeFocus(e.Code != 0); break;
        }
    }

    /// <summary>Takes actions out of this frame's (a button they pressed used them up).</summary>
    internal void Consume(InputAction actions) => Actions &= ~actions;

    private bool? _focusNext;

    /// <summary>The window gained or lost the focus; the world tells its components at the start of
    /// the next frame. (The simulated ads move the game's focus themselves and are not input.)</summary>
    public void ChangeFocus(bool focused)
    {
        _focusNext = focused;
        Observer?.Observe(new InputEvent(InputEventKind.Focus, Code: focused ? 1 : 0));
    }

    internal bool? TakeFocusChange()
    {
        var f = _focusNext;
        _focusNext = null;
        return f;
    }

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
        Actions = _actionsNext;
        _actionsNext = InputAction.None;
        TypedText = _textNext;
        _textNext = null;
    }
}
