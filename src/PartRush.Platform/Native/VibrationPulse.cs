namespace PartRush.Platform.Native;

/// <summary>One request the vibrator received: a pulse (<see cref="Milliseconds"/>), a pattern
/// (<see cref="Pattern"/> with its repeat index) or a cancel; <see cref="At"/> is the real time in
/// seconds of the world that asked for it.</summary>
public readonly record struct VibrationPulse(long Milliseconds, long[]? Pattern, int Repeat, bool Cancel, double At);
