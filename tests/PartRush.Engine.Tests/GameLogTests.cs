/*
 * Sends a debug, a warning and an error line through one GameLog and compares the kinds its
 * MessageLogged event raised. Debug lines arrive as kind Log and errors as Exception, so switching
 * DebugEnabled off removes only the first.
 */
namespace PartRush.Engine.Tests;

public sealed class GameLogTests
{
    [Theory]
    [InlineData(true, new[] { "Log", "Warning", "Exception" })]
    [InlineData(false, new[] { "Warning", "Exception" })]
    public void The_debug_switch_silences_debug_lines_only(bool debug, string[] kinds)
    {
        var lines = new LogLines();
        var seen = new List<string>();
        lines.Log.MessageLogged += (_, _, kind) => seen.Add(kind.ToString());
        lines.Log.DebugEnabled = debug;
        lines.Log.Debug("Interstitial loaded");
        lines.Log.Warning("prefs: could not write");
        lines.Log.Error("boom", new InvalidOperationException("boom"));
        Assert.Equal(kinds, seen);
    }
}
