using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Game.Gameplay;

/// <summary>A car's points: the count, a fill that eases towards points / 70, a heart marker riding
/// the fill's edge and the heart-level caption.</summary>
public sealed class PointsBar : Component
{
    public UiImage FillBar = null!;
    public SceneObject HeartIcon = null!;
    public UiLabel HeartLvlTxt = null!;
    public UiLabel Score = null!;
    public float _fillAmount;
    public float barLength;
    public int points;

    public void updateBar(int _points) => throw new NotImplementedException();
}
