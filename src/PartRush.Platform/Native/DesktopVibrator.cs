using PartRush.Engine.Core;

namespace PartRush.Platform.Native;

/// <summary>The desktop's system vibrator: it records every pulse, pattern and cancel, and tells
/// the window host when the last pulse came so it can give the screen a short shake.</summary>
public sealed class DesktopVibrator : NativeObject, IVibrationFeedback
{
    /// <summary>How many requests stay recorded.</summary>
    public const int Capacity = 256;

    private static DesktopVibrator _instance = new();
    private readonly object _lock = new();
    private readonly List<VibrationPulse> _requests = new(Capacity);

    static DesktopVibrator() => World.RegisterStaticReset(static () => _instance = new DesktopVibrator());

    public static DesktopVibrator Instance => _instance;

    /// <summary>Every request so far (pulses, patterns, cancels), oldest first (a copy).</summary>
    public IReadOnlyList<VibrationPulse> Requests
    {
        get { lock (_lock) return _requests.ToArray(); }
    }

    /// <summary>The lengths of the single pulses, oldest first.</summary>
    public IReadOnlyList<long> Pulses
    {
        get
        {
            lock (_lock)
            {
                var list = new List<long>();
                foreach (var r in _requests)
                    if (!r.Cancel && r.Pattern is null) list.Add(r.Milliseconds);
                return list;
            }
        }
    }

    /// <summary>The last pulse or pattern, or null; a cancel does not replace it.</summary>
    public VibrationPulse? LastPulse { get; private set; }

    public int CancelCount { get; private set; }

    private double _cancelledAt = double.NegativeInfinity;

    /// <summary>Whether a pulse is still running at <paramref name="realTime"/> (a pattern counts
    /// as running until cancelled when it repeats).</summary>
    public bool IsVibrating(double realTime)
    {
        // A cancel ends whatever runs.
        if (LastPulse is not VibrationPulse p || _cancelledAt >= p.At) return false;
        if (p.Pattern is not null)
        {
            if (p.Repeat >= 0) return true;
            long total = 0;
            foreach (var ms in p.Pattern) total += ms;
            return realTime < p.At + total / 1000.0;
        }
        return realTime < p.At + p.Milliseconds / 1000.0;
    }

    protected override object? Invoke(string method, object[] args)
    {
        switch (method, args)
        {
            case ("vibrate", [long ms]):
                Add(new VibrationPulse(ms, null, -1, false, Now()));
                return null;
            case ("vibrate", [long[] pattern, int repeat]):
                Add(new VibrationPulse(0, (long[])pattern.Clone(), repeat, false, Now()));
                return null;
            case ("cancel", []):
                lock (_lock)
                {
                    AddLocked(new VibrationPulse(0, null, -1, true, Now()));
                    CancelCount++;
                    _cancelledAt = Now();
                }
                return null;
            case ("hasVibrator", []):
                return true;
            default:
                throw new MissingMethodException("Vibrator", method);
        }
    }

    private void Add(VibrationPulse p)
    {
        lock (_lock)
        {
            AddLocked(p);
            LastPulse = p;
        }
    }

    private void AddLocked(VibrationPulse p)
    {
        if (_requests.Count == Capacity) _requests.RemoveAt(0);
        _requests.Add(p);
    }

    private static double Now() => World.Current?.Time.RealTime ?? 0.0;
}
