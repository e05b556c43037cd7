using System.Numerics;
using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>The one place that spawns effects, by kind, from its table. It survives scene loads.</summary>
public sealed class ParticleManager : Component
{
    public static ParticleManager? Instance;

    static ParticleManager() => World.RegisterStaticReset(static () => Instance = null);

    public ParticleClass[] particleData = [];

    public SceneObject? spawnParticles(ParticleType type, Vector3 Pos, Vector3 rot, Transform? parent) =>
        throw new NotImplementedException();

    public void getInstance() => throw new NotImplementedException();
}
