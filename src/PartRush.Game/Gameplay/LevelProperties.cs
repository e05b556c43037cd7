using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Gameplay;

/// <summary>One authored level: its theme, its part tasks in order, and how often the AI errs.</summary>
public sealed class LevelProperties
{
    public BodyStyle LevelBodyStyle;
    public BodyTypes[] Tasks = [];

    /// <summary>0 before the first task point, k while task k (counted from 1) is open.</summary>
    public int CurrentTask;

    /// <summary>The AI picks the theme one time in <c>difficulty</c>.</summary>
    public int difficulty = 1;

    /// <summary>The open task's slot. Clamps <see cref="CurrentTask"/> into [1, n] and keeps the
    /// clamped value, so a late caller always gets a real task.</summary>
    public BodyTypes getCurrentTask()
    {
        int n = Tasks.Length;
        if (n == 0) throw new InvalidOperationException("This level has no tasks, so no task is open.");
        if (CurrentTask > n) CurrentTask = n;
        if (CurrentTask < 1) CurrentTask = 1;
        return Tasks[CurrentTask - 1];
    }

    public bool isLastTask() => CurrentTask == Tasks.Length;

    public void Reset() => CurrentTask = 0;
}
