namespace PartRush.Game.Content;

/// <summary>levels.json: the level list in play order.</summary>
public sealed class LevelsContent
{
    public List<LevelContent> Levels { get; set; } = new();
}
