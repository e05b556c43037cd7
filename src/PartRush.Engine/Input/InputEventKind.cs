/*
 * Tells InputState.Apply which feeding method replays an event, and so which InputEvent fields
 * count.
 */
namespace PartRush.Engine.Input;

public enum InputEventKind
{
    Press,
    Release,
    Move,
    Key,
    Action,
    Focus,
    Text,
}
