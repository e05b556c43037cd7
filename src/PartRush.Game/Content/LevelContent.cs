namespace PartRush.Game.Content;

/// <summary>One level: theme (a style name), tasks (slot names) and difficulty.</summary>
public sealed class LevelContent
{
    public string Theme { get; init; } = "";

    public List<string> Tasks { get; init; } = new();

    public int Difficulty { get; init; } = 1;
}
