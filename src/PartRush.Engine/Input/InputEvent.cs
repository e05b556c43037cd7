using System.Numerics;

namespace PartRush.Engine.Input;

/// <summary>One thing fed into the input: a pointer press, release or move (window pixels), a key
/// released, actions triggered (with the device that sent them), a focus change or typed text.</summary>
public readonly record struct InputEvent(InputEventKind Kind, Vector2 Position = default, int Code = 0, InputDevice Device = InputDevice.Pointer, string? Text = null);
