using Microsoft.Extensions.Logging;
using PartRush.Engine.Core;

namespace PartRush.Platform.Native;

/// <summary>The platform's long toasts: a rounded text box near the bottom of the screen for
/// <see cref="LongDuration"/> seconds of real time, the newest on top. Each toast is also logged at
/// Information as "toast: &lt;text&gt;". The window's renderer draws <see cref="Visible"/>.</summary>
public sealed class ToastBoard
{
    public const float LongDuration = 3.5f;

    private static ToastBoard? _current;
    private readonly object _lock = new();
    private readonly List<Toast> _toasts = new();
    private readonly Func<double> _clock;

    static ToastBoard() => World.RegisterStaticReset(static () => _current = null);

    /// <param name="clock">Real seconds; the current world's unscaled clock when null.</param>
    public ToastBoard(Func<double>? clock = null) => _clock = clock ?? (static () => World.Current?.Time.RealTime ?? 0.0);

    /// <summary>The board of the running game (made on first use).</summary>
    public static ToastBoard Current => _current ??= new ToastBoard();

    /// <summary>Puts up a long toast (callable from any thread).</summary>
    public void ShowLong(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        World.Current?.Log.Logger.LogInformation("toast: {Text}", text);
        lock (_lock)
        {
            _toasts.Add(new Toast(text, _clock()));
            Shown++;
        }
    }

    /// <summary>Toasts put up since the board was made (the autoplay bot's summary counts them).</summary>
    public int Shown { get; private set; }

    /// <summary>The toasts still up, newest first, into <paramref name="into"/> (cleared first).</summary>
    public void Visible(List<Toast> into)
    {
        into.Clear();
        double now = _clock();
        lock (_lock)
        {
            if (_toasts.Count == 0) return;
            for (int i = _toasts.Count - 1; i >= 0; i--)
                if (now - _toasts[i].ShownAt >= LongDuration) _toasts.RemoveAt(i);
            for (int i = _toasts.Count - 1; i >= 0; i--) into.Add(_toasts[i]);
        }
    }

    public int Count
    {
        get { lock (_lock) return _toasts.Count; }
    }
}
