using PartRush.Engine.Input;

namespace PartRush.Desktop.Replay;

/// <summary>One input of a recording and the frame it was fed before (the world's frame count then).
/// Size changes of the window ride along as <see cref="Width"/> and <see cref="Height"/>.</summary>
public readonly record struct RecordedInput(long Frame, InputEvent Event, int Width = 0, int Height = 0)
{
    public bool IsResize => Width > 0;
}
