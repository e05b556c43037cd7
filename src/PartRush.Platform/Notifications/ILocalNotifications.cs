namespace PartRush.Platform.Notifications;

/// <summary>The local-notification package as the game calls it.</summary>
public interface ILocalNotifications
{
    /// <summary>Gets the package ready; on the desktop it also shows, once, the reminders that came
    /// due while the game was away. A second call changes nothing.</summary>
    void Initialize();

    /// <summary>Schedules a reminder with this title and text, due <paramref name="delay"/> from now.</summary>
    void Schedule(string title, string text, TimeSpan delay);

    /// <summary>Whether this run was started by tapping one of the game's reminders.</summary>
    bool OpenedFromNotification { get; }
}
