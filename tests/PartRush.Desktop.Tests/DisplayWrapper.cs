namespace PartRush.Desktop.Tests;

/// <summary>What a test that opens the real window runs the game under.</summary>
internal static class DisplayWrapper
{
    /// <summary>Nothing when a display exists, xvfb-run when it can make one; skips otherwise.</summary>
    public static string[]? Find()
    {
        if (!string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var xvfb = PartRush.Platform.Notifications.DesktopNotifications.FindOnPath("xvfb-run");
        Skip.If(xvfb is null, "no DISPLAY and no xvfb-run: a window test needs one of them");
        // An auth file of the run's own: without one xvfb-run makes a temporary folder and, when
        // removing it fails under load, exits 5 in place of the game's own exit code.
        var auth = Path.Combine(Path.GetTempPath(), $"partrush-xauth-{Guid.NewGuid():N}");
        return [xvfb!, "-a", "-f", auth, "-s", "-screen 0 1280x1024x24"];
    }
}
