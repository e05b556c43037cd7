using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Game.Gameplay;

/// <summary>One row of the score chart: its object (with a "ScoringOut" clip) and its mark.</summary>
[TemplateRecord]
public sealed class ScoreChart
{
    public SceneObject obj = null!;
    public UiLabel txt = null!;

    public void active(bool action) => obj.SetActive(action);
}
