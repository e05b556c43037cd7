/*
 * Pins three lookups in KeyBindings: ForKey and ForPad turn a key or pad button into an
 * InputAction, and Hint turns a shortcut and a device into the text a button shows. The cases are
 * plain tables with no window, process or shared state. A changed binding needs its row changed
 * here, and the hint rows too where a button shows that key.
 */
using PartRush.Desktop.Input;
using PartRush.Engine.Input;
using Raylib_cs;

namespace PartRush.Desktop.Tests;

/// <summary>The desktop's keys and pad buttons, the actions they mean and the hints buttons show.</summary>
public class KeyBindingsTests
{
    /// <summary>
    /// A digit and an arrow share each pick, with left, down and right standing for 1, 2 and 3.
    /// Keys without an action must yield None, not throw.
    /// </summary>
    [Theory]
    [InlineData(KeyboardKey.One, InputAction.Pick1)]
    [InlineData(KeyboardKey.Left, InputAction.Pick1)]
    [InlineData(KeyboardKey.Two, InputAction.Pick2)]
    [InlineData(KeyboardKey.Down, InputAction.Pick2)]
    [InlineData(KeyboardKey.Three, InputAction.Pick3)]
    [InlineData(KeyboardKey.Right, InputAction.Pick3)]
    [InlineData(KeyboardKey.Enter, InputAction.Submit)]
    [InlineData(KeyboardKey.Space, InputAction.Submit)]
    [InlineData(KeyboardKey.P, InputAction.Pause)]
    [InlineData(KeyboardKey.Escape, InputAction.None)]   // the back key stays a key of its own
    [InlineData(KeyboardKey.Q, InputAction.None)]
    public void Each_key_means_its_action(KeyboardKey key, InputAction action) => Assert.Equal(action, KeyBindings.ForKey(key));

    /// <summary>
    /// The direction pad keeps the order of the arrow keys: left, down, right for picks 1 to 3.
    /// </summary>
    [Theory]
    [InlineData(GamepadButton.LeftFaceLeft, InputAction.Pick1)]
    [InlineData(GamepadButton.LeftFaceDown, InputAction.Pick2)]
    [InlineData(GamepadButton.LeftFaceRight, InputAction.Pick3)]
    [InlineData(GamepadButton.RightFaceDown, InputAction.Submit)]
    [InlineData(GamepadButton.MiddleRight, InputAction.Pause)]
    [InlineData(GamepadButton.RightFaceRight, InputAction.None)]   // B is the back key
    public void Each_pad_button_means_its_action(GamepadButton button, InputAction action) => Assert.Equal(action, KeyBindings.ForPad(button));

    /// <summary>
    /// A shortcut can combine flags, and Submit then decides the hint: Submit | Pause gives ENTER,
    /// just as Submit alone does.
    /// </summary>
    [Theory]
    [InlineData(InputAction.Pick2, InputDevice.Keyboard, "2")]
    [InlineData(InputAction.Pick2, InputDevice.Gamepad, "Y")]
    [InlineData(InputAction.Submit, InputDevice.Keyboard, "ENTER")]
    [InlineData(InputAction.Submit | InputAction.Pause, InputDevice.Keyboard, "ENTER")]
    [InlineData(InputAction.Submit | InputAction.Pause, InputDevice.Gamepad, "A")]
    [InlineData(InputAction.Pause, InputDevice.Gamepad, "START")]
    public void A_button_shows_the_key_of_the_device_last_used(InputAction shortcut, InputDevice device, string hint) =>
        Assert.Equal(hint, KeyBindings.Hint(shortcut, device));
}
