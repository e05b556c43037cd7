namespace PartRush.Desktop.Autoplay;

/// <summary>One level the bot played, as printed.</summary>
public sealed record LevelRecord(int Level, int AuthoredLevel, string Theme, int Tasks, int PlayerPoints, int AiPoints,
    string Outcome, int Coins, double GameSeconds, int Difficulty = 1);
