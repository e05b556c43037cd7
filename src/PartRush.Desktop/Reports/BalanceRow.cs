namespace PartRush.Desktop.Reports;

/// <summary>One authored level as the autoplay bot found it: its theme and difficulty, how often it
/// was played, the share of plays won, and both cars' mean points.</summary>
public sealed record BalanceRow(int Level, string Theme, int Difficulty, int Plays, double WinRate,
    double MeanPlayerPoints, double MeanAiPoints);
