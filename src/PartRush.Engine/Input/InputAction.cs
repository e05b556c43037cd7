namespace PartRush.Engine.Input;

/// <summary>What a key or a gamepad button means to the game, whatever the device. The host fills
/// them from its keys and pads; a button that one of them presses names it in <c>UiButton.Shortcut</c>.
/// Flags, so a button can answer to more than one (the pause panel's resume: Submit and Pause).</summary>
[Flags]
public enum InputAction
{
    None = 0,

    /// <summary>The selection panel's first part (1 or Left; the pad's d-pad left or X).</summary>
    Pick1 = 1,

    /// <summary>The second part (2 or Down; d-pad down or Y).</summary>
    Pick2 = 2,

    /// <summary>The third part (3 or Right; d-pad right or the right shoulder).</summary>
    Pick3 = 4,

    /// <summary>The screen's main button: start, next, retry, resume, close an ad that may be closed (Enter, Space; the pad's A).</summary>
    Submit = 8,

    /// <summary>Pause or resume (P; the pad's Start). Losing the window's focus pauses too.</summary>
    Pause = 16,
}
