using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Time;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Gameplay;

/// <summary>A car: its variants (one per style), its close-up views, its points bar and the
/// pop-in curve of a fitted part.</summary>
public sealed class CarTypes : Component
{
    public BodyItems[] Cars = [];
    public CameraAngles? CamData;
    public PointsBar Bar = null!;
    public AnimationCurve ScaleBehavior = null!;
    public SceneObject? MyIcon;
    public Routine? anim;

    public void SwitchToWholeCar(BodyStyle CarStyle) => throw new NotImplementedException();

    public void ChoseBody(BodyStyle CarStyle, BodyTypes item) => throw new NotImplementedException();

    public BodyItems? FindBody(BodyStyle CarStyle) => throw new NotImplementedException();

    public IEnumerator ScaleAnim(SceneObject obj) => throw new NotImplementedException();
}
