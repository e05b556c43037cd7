namespace PartRush.Desktop.Autoplay;

/// <summary>The bot's orders: how many levels, how to pick, what to do on a fail.</summary>
public sealed record AutoplaySettings
{
    public int Levels { get; init; }

    public BotStrategy Bot { get; init; } = BotStrategy.Theme;

    public FailChoice OnFail { get; init; } = FailChoice.Retry;

    /// <summary>The complete screen's offer the bot takes; with x5 it falls back to the plain one
    /// when the video fails or none comes.</summary>
    public OfferChoice Offer { get; init; } = OfferChoice.Plain;

    /// <summary>Print per-level win rates and mean points after the run.</summary>
    public bool BalanceReport { get; init; }

    /// <summary>PNG of the balance chart, or null for the JSON lines only.</summary>
    public string? BalancePlot { get; init; }

    /// <summary>Game seconds a level may take before the run counts as failed.</summary>
    public double LevelTimeoutSeconds { get; init; } = 600;
}
