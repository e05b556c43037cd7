using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Gameplay;

/// <summary>One authored level: its theme, its part tasks in order, and how often the AI errs.</summary>
public sealed class LevelProperties
{
    public BodyStyle LevelBodyStyle;
    public BodyTypes[] Tasks = [];
    public int CurrentTask;
    public int difficulty = 1;

    public BodyTypes getCurrentTask() => throw new NotImplementedException();

    public bool isLastTask() => throw new NotImplementedException();

    public void Reset() => throw new NotImplementedException();
}
