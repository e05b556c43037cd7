using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.Time;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Gameplay;

/// <summary>A car: its variants (one per style), its close-up views, its points bar and the
/// pop-in curve of a fitted part. The car never swaps meshes: it shows or hides slot objects.</summary>
public sealed class CarTypes : Component
{
    public BodyItems[] Cars = [];
    public CameraAngles? CamData;
    public PointsBar Bar = null!;
    public AnimationCurve ScaleBehavior = null!;
    public SceneObject? MyIcon;
    public Routine? anim;

    public void SwitchToWholeCar(BodyStyle CarStyle)
    {
        foreach (var variant in Cars) variant.ActiveWhole(variant.CarStyle == CarStyle);
    }

    public void ChoseBody(BodyStyle CarStyle, BodyTypes item)
    {
        foreach (var variant in Cars)
        {
            if (variant.CarStyle != CarStyle)
            {
                variant.ActiveItem(item, false);
                continue;
            }
            variant.ActiveItem(item, true);
            ParticleManager.Instance?.spawnParticles(ParticleType.BodyChange, Transform.Position, Transform.EulerAngles, Transform);
            CamData?.ActiveCam(item, 1.5f);
            if (anim is not null)
            {
                StopRoutine(anim);
                anim = null;
            }
            var obj = variant.FindItem(item)?.Obj;
            if (obj is not null) anim = StartRoutine(ScaleAnim(obj));
        }
    }

    public BodyItems? FindBody(BodyStyle CarStyle)
    {
        foreach (var variant in Cars)
            if (variant.CarStyle == CarStyle) return variant;
        return null;
    }

    /// <summary>The pop-in of a fitted part: the curve is applied unclamped, one frame's time in
    /// on the first step, until the time reaches 1.</summary>
    public IEnumerator ScaleAnim(SceneObject obj)
    {
        float t = 0f;
        while (true)
        {
            if (t >= 1f)
            {
                anim = null;
                yield break;
            }
            t += World.Time.DeltaTime;
            float s = ScaleBehavior.Evaluate(t);
            obj.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
            yield return null;
        }
    }
}
