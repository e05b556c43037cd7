namespace PartRush.Platform.Device;

/// <summary>A machine with a given amount of memory (tests, and trying the low preset on a big machine).</summary>
public sealed class FixedMemory(int megabytes) : ISystemMemory
{
    public int TotalMegabytes { get; } = megabytes;
}
