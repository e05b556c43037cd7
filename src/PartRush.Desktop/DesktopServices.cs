using Microsoft.Extensions.Logging;
using PartRush.Engine.Core;
using PartRush.Platform;
using PartRush.Platform.Notifications;
using PartRush.Platform.Reviews;
using PartRush.Platform.Sessions;

namespace PartRush.Desktop;

/// <summary>Puts the desktop's platform stand-ins over the data folder: the spreadsheet (the CSV
/// file or <c>--reviews-url</c>, sending what the outbox kept from an earlier run), the session
/// recorder and the reminders (<c>--from-reminder</c>); and pins the quality level (<c>--quality</c>).</summary>
internal sealed class DesktopServices : IDisposable
{
    /// <summary>How long the end of a run waits for rows still on their way (they stay in the outbox anyway).</summary>
    public static readonly TimeSpan ExitWait = TimeSpan.FromSeconds(2);

    private readonly DesktopSpreadsheet _spreadsheet;

    private DesktopServices(DesktopSpreadsheet spreadsheet) => _spreadsheet = spreadsheet;

    public static DesktopServices Install(World world, HostOptions options, string data, ILoggerFactory loggers)
    {
        var log = loggers.CreateLogger("PartRush.Platform");
        world.Quality.Override = options.Quality;
        var spreadsheet = new DesktopSpreadsheet(data, options.ReviewsUrl, log);
        spreadsheet.Start();
        PlatformServices.Spreadsheet = spreadsheet;
        // The world's clock: a recorded or replayed run's dates follow its frames.
        PlatformServices.Sessions = new DesktopSessionRecorder(data, world.Device.Version, world.Clock, log: log);
        PlatformServices.Notifications = new DesktopNotifications(data, options.FromReminder, world.Clock, log: log);
        return new DesktopServices(spreadsheet);
    }

    public void Dispose()
    {
        _spreadsheet.WhenIdle().Wait(ExitWait);
        _spreadsheet.Dispose();
    }
}
