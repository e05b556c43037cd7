namespace PartRush.Engine.Time;

/// <summary>The frame clocks: scaled game time and unscaled real time.</summary>
public sealed class GameClock
{
    private float _timeScale = 1f;

    /// <summary>Longest real frame the game accepts; a longer stall is played as this much.</summary>
    public float MaxDelta { get; set; } = 1f / 3f;

    /// <summary>When set, every frame advances by exactly this many seconds, whatever the host measured.</summary>
    public float? FixedStep { get; set; }

    /// <summary>Scale of game time against real time; 0 stops game time.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Scaled duration of this frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Unscaled duration of this frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the world started.</summary>
    public double Time { get; private set; }

    /// <summary>Unscaled seconds since the world started.</summary>
    public double RealTime { get; private set; }

    public long FrameCount { get; private set; }

    /// <summary>Real time spent paused under a full-screen overlay (an ad) is not game time.</summary>
    public bool Paused { get; set; }

    internal void Advance(float realDelta)
    {
        float d = FixedStep ?? realDelta;
        if (d < 0f || float.IsNaN(d)) d = 0f;
        if (d > MaxDelta) d = MaxDelta;
        UnscaledDeltaTime = d;
        DeltaTime = Paused ? 0f : d * _timeScale;
        RealTime += d;
        Time += DeltaTime;
        FrameCount++;
    }
}
