namespace PartRush.Desktop.Autoplay;

/// <summary>How the autoplay bot picks a part at each task.</summary>
public enum BotStrategy
{
    /// <summary>Always the theme.</summary>
    Theme,
    /// <summary>A button drawn at random.</summary>
    Random,
    /// <summary>Never presses a part button.</summary>
    Idle,
}
