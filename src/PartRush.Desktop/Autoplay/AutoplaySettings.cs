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

    /// <summary>Open the upgrade panel on the menu before each level and buy what can be afforded
    /// (coins first; a video when <see cref="Offer"/> is x5 and the coins are short).</summary>
    public bool Upgrades { get; init; }

    /// <summary>Print per-level win rates and mean points after the run.</summary>
    public bool BalanceReport { get; init; }

    /// <summary>PNG of the balance chart, or null for the JSON lines only.</summary>
    public string? BalancePlot { get; init; }

    /// <summary>Stars the bot gives when the rating dialog opens (1 to 5); null closes the dialog.</summary>
    public int? Rate { get; init; }

    /// <summary>The review the bot types with its stars.</summary>
    public string Review { get; init; } = DefaultReview;

    public const string DefaultReview = "Fun game";

    /// <summary>Game seconds a level may take before the run counts as failed.</summary>
    public double LevelTimeoutSeconds { get; init; } = 600;
}
