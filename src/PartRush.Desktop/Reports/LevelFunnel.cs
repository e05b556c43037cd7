namespace PartRush.Desktop.Reports;

/// <summary>What a player's trail tells of one level (the level number the player saw): how often it
/// was started, completed, failed, skipped and retried, and the full-screen ads shown while it was
/// the level in play (its result screens included).</summary>
public sealed class LevelFunnel
{
    public LevelFunnel(int level) => Level = level;

    public int Level { get; }

    public int Starts { get; internal set; }

    public int Completes { get; internal set; }

    public int Fails { get; internal set; }

    public int Skips { get; internal set; }

    public int Retries { get; internal set; }

    public int Interstitials { get; internal set; }

    public int Rewarded { get; internal set; }
}
