using System.Collections;
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

/// <summary>A bare component that routines and scheduled calls can belong to.</summary>
public sealed class Runner : Component
{
    public static Runner On(World w, string name = "runner")
    {
        var r = new SceneObject(w, name).AddComponent<Runner>();
        w.Step(0);
        return r;
    }

    /// <summary>Counts steps into <paramref name="steps"/>, yielding <paramref name="wait"/> between them.</summary>
    public static IEnumerator Counting(List<long> steps, World w, object? wait, int count = int.MaxValue)
    {
        for (int i = 0; i < count; i++)
        {
            steps.Add(w.Time.FrameCount);
            yield return wait;
        }
    }
}
