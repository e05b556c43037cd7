using PartRush.Engine.Core;
using PartRush.Platform;

namespace PartRush.Game.Shell;

/// <summary>Schedules the game's reminders through the local-notification package, once per
/// installation: the first time the player leaves the game (the first loss of focus), every record
/// of <see cref="Data"/> in order. "NotificationSent" is stored before they are handed over, so a
/// failure while scheduling is not tried again.</summary>
public sealed class SendNotificationScript : Component
{
    public NotificationData[] Data = [];

    protected override void Start() => PlatformServices.Notifications.Initialize();

    protected override void OnApplicationFocus(bool focused)
    {
        if (focused || World.Prefs.GetInt("NotificationSent", 0) != 0) return;
        World.Prefs.SetInt("NotificationSent", 1);
        ReportNotification();
    }

    /// <summary>Hands every record to the package, in order, each due its delay from now.</summary>
    public void ReportNotification()
    {
        var notifications = PlatformServices.Notifications;
        foreach (var d in Data) notifications.Schedule(d.Title, d.Discription, d.NotificationTime.Delay);
    }
}
