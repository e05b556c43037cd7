namespace PartRush.Platform.Device;

/// <summary>How much memory the machine has, as a phone reports it to a game.</summary>
public interface ISystemMemory
{
    /// <summary>Total system memory in megabytes; 0 when it cannot be read.</summary>
    int TotalMegabytes { get; }
}
