namespace PartRush.Platform.Native;

/// <summary>The bridge to the device's own objects. On the desktop the player class holds a
/// stand-in activity whose "vibrator" service is <see cref="DesktopVibrator.Instance"/>.</summary>
public static class NativeBridge
{
    /// <summary>The class that holds the running activity in its static field "currentActivity".</summary>
    public const string PlayerClassName = "com.partrush.player.GamePlayerActivity";

    /// <summary>A handle of a device class by its full name.</summary>
    public static NativeObject FindClass(string className) => className switch
    {
        PlayerClassName => new DesktopPlayerClass(),
        _ => throw new TypeLoadException($"no device class named {className}"),
    };

    private sealed class DesktopPlayerClass : NativeObject
    {
        protected override object? Invoke(string method, object[] args) =>
            throw new MissingMethodException(PlayerClassName, method);

        protected override object? GetField(string field) => field switch
        {
            "currentActivity" => new DesktopActivity(),
            _ => base.GetField(field),
        };
    }

    private sealed class DesktopActivity : NativeObject
    {
        protected override object? Invoke(string method, object[] args) => method switch
        {
            "getSystemService" when args is [string service] => service == "vibrator" ? DesktopVibrator.Instance : null,
            _ => throw new MissingMethodException("Activity", method),
        };
    }
}
