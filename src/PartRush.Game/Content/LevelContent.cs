namespace PartRush.Game.Content;

/// <summary>One level: theme (a style name), tasks (slot names) and difficulty.</summary>
public sealed class LevelContent
{
    public string Theme { get; set; } = "";

    public List<string> Tasks { get; set; } = new();

    public int Difficulty { get; set; } = 1;
}
