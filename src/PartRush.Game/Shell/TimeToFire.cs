namespace PartRush.Game.Shell;

/// <summary>How long after scheduling a reminder fires: the sum of the four, each in its unit.
/// Values past a unit's range carry over (90 minutes is 1 hour 30 minutes).</summary>
public sealed class TimeToFire
{
    public int Days;
    public int Hours;
    public int Minutes;
    public int Seconds;

    public TimeSpan Delay => new(Days, Hours, Minutes, Seconds);
}
