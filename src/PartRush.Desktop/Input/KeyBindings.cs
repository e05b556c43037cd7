using PartRush.Engine.Input;
using Raylib_cs;

namespace PartRush.Desktop.Input;

/// <summary>The desktop's keys and pad buttons and the game's actions they trigger, with the hint
/// each button shows once a key or a pad has been used.</summary>
public static class KeyBindings
{
    public static readonly (KeyboardKey Key, InputAction Action)[] Keys =
    [
        (KeyboardKey.One, InputAction.Pick1), (KeyboardKey.Kp1, InputAction.Pick1), (KeyboardKey.Left, InputAction.Pick1),
        (KeyboardKey.Two, InputAction.Pick2), (KeyboardKey.Kp2, InputAction.Pick2), (KeyboardKey.Down, InputAction.Pick2),
        (KeyboardKey.Three, InputAction.Pick3), (KeyboardKey.Kp3, InputAction.Pick3), (KeyboardKey.Right, InputAction.Pick3),
        (KeyboardKey.Enter, InputAction.Submit), (KeyboardKey.KpEnter, InputAction.Submit), (KeyboardKey.Space, InputAction.Submit),
        (KeyboardKey.P, InputAction.Pause),
    ];

    public static readonly (GamepadButton Button, InputAction Action)[] Pad =
    [
        (GamepadButton.LeftFaceLeft, InputAction.Pick1), (GamepadButton.RightFaceLeft, InputAction.Pick1),
        (GamepadButton.LeftFaceDown, InputAction.Pick2), (GamepadButton.RightFaceUp, InputAction.Pick2),
        (GamepadButton.LeftFaceRight, InputAction.Pick3), (GamepadButton.RightTrigger1, InputAction.Pick3),
        (GamepadButton.RightFaceDown, InputAction.Submit),
        (GamepadButton.MiddleRight, InputAction.Pause),
    ];

    /// <summary>The pad's button that stands for the back key (B).</summary>
    public const GamepadButton PadBack = GamepadButton.RightFaceRight;

    /// <summary>The actions a pressed key triggers (None for keys the game does not use).</summary>
    public static InputAction ForKey(KeyboardKey key)
    {
        var actions = InputAction.None;
        foreach (var (k, a) in Keys)
            if (k == key) actions |= a;
        return actions;
    }

    public static InputAction ForPad(GamepadButton button)
    {
        var actions = InputAction.None;
        foreach (var (b, a) in Pad)
            if (b == button) actions |= a;
        return actions;
    }

    /// <summary>The hint drawn on a button with these shortcuts, for the device last used; the
    /// first action the button answers to names it (resume shows Enter, not P).</summary>
    public static string Hint(InputAction shortcut, InputDevice device)
    {
        bool pad = device == InputDevice.Gamepad;
        if ((shortcut & InputAction.Pick1) != 0) return pad ? "X" : "1";
        if ((shortcut & InputAction.Pick2) != 0) return pad ? "Y" : "2";
        if ((shortcut & InputAction.Pick3) != 0) return pad ? "RB" : "3";
        if ((shortcut & InputAction.Submit) != 0) return pad ? "A" : "ENTER";
        if ((shortcut & InputAction.Pause) != 0) return pad ? "START" : "P";
        return "";
    }
}
