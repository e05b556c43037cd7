namespace PartRush.Game.Shell;

/// <summary>Short vibration pulses through the system vibrator, when the switch is on.</summary>
public static class VibrationOld
{
    public static void Vibrate(long milliseconds) { }

    public static void Cancel() { }
}
