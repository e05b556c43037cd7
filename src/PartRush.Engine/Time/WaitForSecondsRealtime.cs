namespace PartRush.Engine.Time;

/// <summary>Yield this from a routine to wait unscaled real seconds (time scale 0 included).</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; set; } = seconds;
}
