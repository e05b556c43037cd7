using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>One row of the effect table: a kind and its template.</summary>
[TemplateRecord]
public sealed class ParticleClass
{
    public ParticleType Type;
    public SceneObject Particle = null!;
}
