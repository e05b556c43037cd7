using System.Globalization;
using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Game.Gameplay;

/// <summary>A car's points: the count, a fill that eases towards points / 70, a heart marker riding
/// the fill's edge and the heart-level caption.</summary>
public sealed class PointsBar : Component
{
    /// <summary>Points of a full bar.</summary>
    public const float FullMark = 70f;

    public UiImage FillBar = null!;
    public SceneObject HeartIcon = null!;
    public UiLabel HeartLvlTxt = null!;
    public UiLabel Score = null!;
    public float _fillAmount;
    public float barLength;
    public int points;

    protected override void Start()
    {
        var rect = GetComponent<RectTransform>() ?? FillBar.GetComponent<RectTransform>();
        barLength = rect?.Width ?? 0f;
        FillBar.FillAmount = 0f;
        SetHeartX(0f);
        points = 0;
        updateBar(1);
    }

    public void updateBar(int _points)
    {
        points += _points;
        Score.Text = NumberText.Of(points);
        _fillAmount = points / FullMark;
        // One heart level per started ten points: 1-10 read X1, 11-20 read X2.
        int level = (int)Math.Ceiling(points / 10.0);
        HeartLvlTxt.Text = "X" + level.ToString(CultureInfo.InvariantCulture);
    }

    protected override void Update()
    {
        float current = FillBar.FillAmount;
        if (current == _fillAmount) return;
        float k = Math.Clamp(World.Time.DeltaTime * 3f, 0f, 1f);
        FillBar.FillAmount = current + (_fillAmount - current) * k;
        SetHeartX(FillBar.FillAmount * barLength);
    }

    private void SetHeartX(float x)
    {
        var p = HeartIcon.Transform.LocalPosition;
        HeartIcon.Transform.LocalPosition = new System.Numerics.Vector3(x, p.Y, p.Z);
    }
}
