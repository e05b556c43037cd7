/*
 * Turns the effect entries of the tuning content into one ParticleManager object whose table pairs
 * each effect kind with an inactive emitter template. The content is validated first, and the
 * template builder relies on that.
 */
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Rendering;
using PartRush.Game.Content;
using PartRush.Game.Gameplay;
using static PartRush.Game.Scenes.WorldKit;

namespace PartRush.Game.Scenes.Gameplay;

/// <summary>The effect manager and the effect templates it spawns from.</summary>
public static class EffectsBuilder
{
    /// <summary>The effect manager with its table, kept across scene loads; made on the first load only.</summary>
    public static void EnsureParticleManager(World world, TuningContent tuning)
    {
        // A destroyed manager counts as missing and is built again. While one is alive, the tuning
        // passed in is neither checked nor read.
        if (ParticleManager.Instance is { IsDestroyed: false }) return;
        GameplayScene.Validate(tuning);
        var o = new SceneObject(world, "ParticleManager");
        var manager = o.AddComponent<ParticleManager>();
        var rows = new List<ParticleClass>(tuning.Effects.Count);
        foreach (var e in tuning.Effects)
        {
            // The result can be ignored because Validate has already thrown for an unknown type.
            ContentLoader.TryExact<ParticleType>(e.Type, out var kind);
            rows.Add(new ParticleClass { Type = kind, Particle = BuildEffectTemplate(o, e) });
        }
        manager.particleData = rows.ToArray();
        // The templates are children of this object, so they survive a scene load with it.
        o.DontDestroyOnLoad();
    }

    private static SceneObject BuildEffectTemplate(SceneObject manager, EffectContent e)
    {
        // Templates wait inactive under the manager; spawns copy them.
        var t = new SceneObject(manager.World, e.Type, manager, active: false);
        t.Transform.LocalEulerAngles = Vec(e.Rot);
        var emitter = t.AddComponent<ParticleEmitter>();
        emitter.BurstCount = e.Burst;
        emitter.Lifetime = e.Lifetime;
        emitter.Speed = e.Speed;
        emitter.Spread = e.Spread;
        emitter.StartSize = e.Size;
        // Particles shrink to a fifth of their size: 0.5 ends at 0.1.
        emitter.EndSize = e.Size * 0.2f;
        emitter.Gravity = e.Gravity;
        var start = Color.FromHex(e.Colors[0]);
        emitter.StartColor = start;
        // With a single colour, the particle keeps it and fades to transparent.
        emitter.EndColor = e.Colors.Count > 1 ? Color.FromHex(e.Colors[1]) : start.WithAlpha(0f);
        emitter.Loop = e.Loop;
        emitter.Duration = e.Duration;
        emitter.RatePerSecond = e.Rate;
        return t;
    }
}
