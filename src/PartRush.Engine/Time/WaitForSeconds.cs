namespace PartRush.Engine.Time;

/// <summary>Yield this from a routine to wait scaled game seconds. Instances can be kept and reused.</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
