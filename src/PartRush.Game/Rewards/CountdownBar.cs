using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Curves;
using PartRush.Engine.UI;

namespace PartRush.Game.Rewards;

/// <summary>The five-second countdown both level-end screens run when they appear.</summary>
internal static class CountdownBar
{
    public const float Seconds = 5f;

    /// <summary>Drains <paramref name="bar"/> from full to empty over five seconds of game time,
    /// shaped by <paramref name="behavior"/>. Running out triggers nothing.</summary>
    public static IEnumerator Drain(World world, UiImage bar, AnimationCurve behavior)
    {
        float t = 0f;
        while (t < 1f)
        {
            t += world.Time.DeltaTime / Seconds;
            bar.FillAmount = 1f - Math.Clamp(behavior.Evaluate(t), 0f, 1f);
            yield return null;
        }
    }
}
