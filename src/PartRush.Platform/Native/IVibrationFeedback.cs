namespace PartRush.Platform.Native;

/// <summary>What a screen can feel of the vibrator: the last pulse or pattern it was asked for
/// (a cancel does not replace it). The window's renderer is handed one and shakes the view.</summary>
public interface IVibrationFeedback
{
    VibrationPulse? LastPulse { get; }
}
