using PartRush.Engine.Core;
using PartRush.Engine.Hosting;

namespace PartRush.Engine.Tests;

/// <summary>Worlds on the fixed-step clock with a seeded random source.</summary>
public static class TestWorlds
{
    public const float Step = 1f / 60f;

    public static World Make() => new(new WorldOptions { FixedStep = Step, Seed = 1 });

    /// <summary>An object with a probe whose journal is <paramref name="journal"/>.</summary>
    public static Probe Probe(this World w, string name, List<string> journal, SceneObject? parent = null)
    {
        using (w.Building())
        {
            var o = new SceneObject(w, name, parent);
            var p = o.AddComponent<Probe>();
            p.Journal = journal;
            p.Tag = name;
            return p;
        }
    }

    public static void Frames(this World w, int count)
    {
        HeadlessHost.Run(w, count, step: Step);
    }
}
