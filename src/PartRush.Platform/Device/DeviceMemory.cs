namespace PartRush.Platform.Device;

/// <summary>Memory sizes as the game counts them.</summary>
public static class DeviceMemory
{
    /// <summary>Megabytes in whole gigabytes, rounded up: 3,072 MB is 3, 3,073 MB is 4.</summary>
    public static int GigabytesRoundedUp(int megabytes) => (int)Math.Ceiling(megabytes * 0.0009765625);
}
