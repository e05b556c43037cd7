namespace PartRush.Engine.Input;

/// <summary>What the player last used; key hints show once it is a keyboard or a pad.</summary>
public enum InputDevice
{
    Pointer,
    Keyboard,
    Gamepad,
}
