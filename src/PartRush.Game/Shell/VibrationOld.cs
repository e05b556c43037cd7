using PartRush.Engine.Core;
using PartRush.Game.Gameplay;
using PartRush.Platform.Native;

namespace PartRush.Game.Shell;

/// <summary>Short vibration pulses through the system vibrator, when the switch is on.</summary>
public static class VibrationOld
{
    /// <summary>The device's player class, the one that holds the running activity.</summary>
    public static NativeObject? playerClass;

    public static NativeObject? currentActivity;

    public static NativeObject? vibrator;

    static VibrationOld() => World.RegisterStaticReset(static () =>
    {
        playerClass = null;
        currentActivity = null;
        vibrator = null;
    });

    /// <summary>One pulse of <paramref name="milliseconds"/>, if the vibration switch is on.</summary>
    public static void Vibrate(long milliseconds)
    {
        if (!SwitchOn()) return;
        // A pulse (a coin landing, a heart flying out) costs nothing: the argument list is kept per
        // thread and each length is boxed once.
        var args = _oneArg ??= new object[1];
        args[0] = BoxedLengths.GetOrAdd(milliseconds, static ms => ms);
        Vibrator().Call("vibrate", args);
    }

    [ThreadStatic]
    private static object[]? _oneArg;

    private static readonly System.Collections.Concurrent.ConcurrentDictionary<long, object> BoxedLengths = new();

    /// <summary>A pattern of off/on durations (starting with off), repeated from index
    /// <paramref name="repeat"/> (-1 plays it once), if the vibration switch is on.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        if (!SwitchOn()) return;
        Vibrator().Call("vibrate", pattern, repeat);
    }

    public static void VibratePattern(int repeat) => Vibrate(new long[] { 40, 30, 0, 40, 15, 10 }, repeat);

    public static void BoostVibratePattern(int repeat) => Vibrate(new long[] { 80, 40, 20, 80, 30, 20 }, repeat);

    /// <summary>Repeats from its second entry until <see cref="Cancel"/>.</summary>
    public static void BrakeGlassPattern() => Vibrate(new long[] { 50, 0, 30 }, 1);

    /// <summary>Stops any vibration, whatever the switch.</summary>
    public static void Cancel() => Vibrator().Call("cancel");

    public static bool HasVibrator() => true;

    public static bool isAndroid() => true;

    // A stored 2 still counts as on: only 0 switches vibration off.
    private static bool SwitchOn() => GameData.Vibration != 0;

    private static NativeObject Vibrator()
    {
        if (vibrator is not null) return vibrator;
        playerClass = NativeBridge.FindClass(NativeBridge.PlayerClassName);
        currentActivity = playerClass.GetStatic<NativeObject>("currentActivity");
        vibrator = currentActivity.Call<NativeObject>("getSystemService", "vibrator");
        return vibrator;
    }
}
