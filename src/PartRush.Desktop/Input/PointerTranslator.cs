namespace PartRush.Desktop.Input;

/// <summary>Turns what the system saw of the left button since the last frame into the presses and
/// releases the game gets. raylib compares the button's state from frame to frame, so a click that
/// goes down and up between two frames (a quick tap on a touchpad, a scripted click) would be lost;
/// the changes the system reported one by one keep it, and raylib's state now settles the rest.</summary>
internal sealed class PointerTranslator
{
    private bool _down;

    /// <summary>Writes the frame's changes into <paramref name="into"/> (true a press, false a release)
    /// and returns how many there are: each reported change that differs from the state so far, then
    /// one more if the button's state now still differs.</summary>
    /// <param name="reported">The button's changes in order since the last frame (true pressed).</param>
    /// <param name="downNow">Whether the button is down now.</param>
    public int Translate(ReadOnlySpan<bool> reported, bool downNow, Span<bool> into)
    {
        int n = 0;
        foreach (bool change in reported)
        {
            if (change == _down || n >= into.Length - 1) continue;
            into[n++] = change;
            _down = change;
        }
        if (_down != downNow)
        {
            into[n++] = downNow;
            _down = downNow;
        }
        return n;
    }
}
