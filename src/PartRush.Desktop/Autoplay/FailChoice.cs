namespace PartRush.Desktop.Autoplay;

/// <summary>What the bot presses on the fail screen.</summary>
public enum FailChoice
{
    Retry,
    Skip,
}
