using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Effects;
using PartRush.Engine.Mathx;

namespace PartRush.Game.Gameplay;

/// <summary>The one place that spawns effects, by kind, from its table. It survives scene loads.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? Instance;

    static ParticleManager() => World.RegisterStaticReset(static () => Instance = null);

    public ParticleClass[] particleData = [];

    protected override void Awake() => getInstance();

    /// <summary>Spawns one effect of <paramref name="type"/>. A zero <paramref name="Pos"/> or
    /// <paramref name="rot"/> keeps that part of the pose the copy was made with. Returns the copy,
    /// or null when the table has no template of that kind.</summary>
    public SceneObject? spawnParticles(ParticleType type, Vector3 Pos, Vector3 rot, Transform? parent)
    {
        ParticleClass? entry = null;
        foreach (var data in particleData)
        {
            if (data.Type == type)
            {
                entry = data;
                break;
            }
        }
        if (entry is null) return null;

        var copy = World.Instantiate(entry.Particle, Transform);
        if (parent is not null) copy.Transform.SetParent(parent, keepWorldPose: true);
        if (!EngineMath.IsZero(Pos)) copy.Transform.Position = Pos;
        if (!EngineMath.IsZero(rot)) copy.Transform.EulerAngles = rot;
        copy.SetActive(true);

        var system = copy.GetComponentInChildren<ParticleEmitter>(true);
        if (system is not null)
        {
            system.Play();
            // A one-shot effect cleans up after itself; a looping one goes with its parent.
            if (!system.Loop) Schedule(copy.Destroy, system.Duration + 2f);
        }
        return copy;
    }

    /// <summary>The first manager keeps the role (and its table) for the whole run; a later one
    /// removes itself.</summary>
    public void getInstance()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        Owner.DontDestroyOnLoad();
    }
}
