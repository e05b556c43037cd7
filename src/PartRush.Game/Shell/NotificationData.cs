namespace PartRush.Game.Shell;

/// <summary>One reminder: its title, its text and how long after scheduling it fires.</summary>
public sealed class NotificationData
{
    public string Title = "";
    public string Discription = "";
    public TimeToFire NotificationTime = new();
}
