using System.ComponentModel;
using System.Diagnostics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Platform.Storage;

namespace PartRush.Platform.Notifications;

/// <summary>The desktop's notification package. Scheduled reminders are kept in
/// <c>&lt;data&gt;/reminders.json</c> with the moment each is due (written crash-safely); the game was
/// "opened from a reminder" when it was started with <c>--from-reminder</c>, which is what a desktop
/// launcher's notification action runs. Where <c>notify-send</c> exists, a reminder that has come due
/// is shown as a desktop notification the next time the game starts, once: it is marked shown (and
/// the file written) before it is handed over. Without a data folder the reminders stay in memory.</summary>
public sealed class DesktopNotifications : ILocalNotifications
{
    public const string FileName = "reminders.json";
    public const string NotifySend = "notify-send";

    private static readonly JsonSerializerOptions FileOptions = new()
    {
        WriteIndented = true,
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
    };

    private readonly TimeProvider _clock;
    private readonly ILogger _log;
    private readonly Func<ProcessStartInfo, IDisposable?> _launch;
    private readonly string? _notifier;
    private readonly object _lock = new();
    private List<ScheduledReminder> _reminders = new();
    private bool _initialized;

    /// <param name="fromReminder">The run was started with <c>--from-reminder</c>.</param>
    /// <param name="notifier">Path of the program that shows a notification; null looks for
    /// notify-send on the PATH, "" shows nothing.</param>
    /// <param name="launch">Starts a process (tests pass a recorder).</param>
    public DesktopNotifications(string? dataFolder, bool fromReminder = false, TimeProvider? clock = null,
        ILogger? log = null, string? notifier = null, Func<ProcessStartInfo, IDisposable?>? launch = null)
    {
        FilePath = dataFolder is null ? null : Path.Combine(dataFolder, FileName);
        OpenedFromNotification = fromReminder;
        _clock = clock ?? TimeProvider.System;
        _log = log ?? NullLogger.Instance;
        _notifier = notifier ?? FindOnPath(NotifySend);
        if (_notifier == "") _notifier = null;
        _launch = launch ?? Process.Start;
        Load();
    }

    /// <summary>The reminders file; null in memory.</summary>
    public string? FilePath { get; }

    public bool OpenedFromNotification { get; }

    /// <summary>Whether due reminders can be shown on this machine.</summary>
    public bool CanShow => _notifier is not null;

    /// <summary>Every reminder kept, in the order scheduled (a copy).</summary>
    public IReadOnlyList<ScheduledReminder> Reminders
    {
        get { lock (_lock) return _reminders.ToArray(); }
    }

    public void Initialize()
    {
        List<ScheduledReminder> due;
        lock (_lock)
        {
            if (_initialized) return;
            _initialized = true;
            if (_notifier is null) return;
            var now = _clock.GetUtcNow();
            due = new List<ScheduledReminder>();
            for (int i = 0; i < _reminders.Count; i++)
            {
                var r = _reminders[i];
                if (r.Shown || r.Due > now) continue;
                due.Add(r);
                _reminders[i] = r with { Shown = true };
            }
            if (due.Count == 0) return;
            // Marked before shown: a crash in between loses the picture, never shows it twice.
            if (!Save()) return;
        }
        foreach (var r in due) Show(r);
    }

    public void Schedule(string title, string text, TimeSpan delay)
    {
        if (delay < TimeSpan.Zero) delay = TimeSpan.Zero;
        lock (_lock)
        {
            _reminders.Add(new ScheduledReminder(title ?? "", text ?? "", _clock.GetUtcNow() + delay, Shown: false));
            Save();
        }
    }

    /// <summary>The full path of <paramref name="program"/> in a folder of the PATH, or null.</summary>
    public static string? FindOnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH");
        if (string.IsNullOrEmpty(path)) return null;
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = Path.Combine(dir, program);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }

    private void Show(ScheduledReminder r)
    {
        // An argument list, no shell: the texts are handed over as they are; "--" keeps a title
        // that starts with a dash from reading as an option.
        var start = new ProcessStartInfo(_notifier!) { UseShellExecute = false };
        start.ArgumentList.Add("--app-name=PartRush");
        start.ArgumentList.Add("--");
        start.ArgumentList.Add(r.Title);
        start.ArgumentList.Add(r.Text);
        try
        {
            _launch(start)?.Dispose();
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.LogWarning("reminders: could not show \"{Title}\" ({Reason})", r.Title, e.Message);
        }
    }

    private void Load()
    {
        if (FilePath is null || !File.Exists(FilePath)) return;
        try
        {
            var file = JsonSerializer.Deserialize<RemindersFile>(File.ReadAllText(FilePath), FileOptions);
            var list = new List<ScheduledReminder>();
            foreach (var r in file?.Reminders ?? [])
                if (r is not null) list.Add(new ScheduledReminder(r.Title ?? "", r.Text ?? "", r.Due, r.Shown));
            _reminders = list;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A file we cannot read is kept aside for a look, and the game starts with none.
            var aside = FilePath + ".bad-" + _clock.GetUtcNow().ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            _log.LogWarning("reminders: {Path} could not be read ({Reason}); moved aside to {Aside}", FilePath, e.Message, aside);
            try
            {
                File.Move(FilePath, aside, overwrite: true);
            }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException)
            {
                _log.LogWarning("reminders: could not move {Path} aside ({Reason})", FilePath, e2.Message);
            }
        }
    }

    private bool Save()
    {
        if (FilePath is null) return true;
        var file = new RemindersFile { Reminders = new List<ReminderLine?>() };
        foreach (var r in _reminders) file.Reminders.Add(new ReminderLine { Title = r.Title, Text = r.Text, Due = r.Due, Shown = r.Shown });
        try
        {
            DataFiles.WriteAll(FilePath, JsonSerializer.Serialize(file, FileOptions) + "\n");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.LogWarning("reminders: could not write {Path} ({Reason})", FilePath, e.Message);
            return false;
        }
    }

    private sealed class RemindersFile
    {
        public List<ReminderLine?>? Reminders { get; set; }
    }

    private sealed class ReminderLine
    {
        public string? Title { get; set; }

        public string? Text { get; set; }

        [JsonRequired]
        public DateTimeOffset Due { get; set; }

        public bool Shown { get; set; }
    }
}
