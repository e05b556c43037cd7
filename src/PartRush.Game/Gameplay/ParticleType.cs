/*
 * Keys by which ParticleManager finds an effect's template and its spares.
 */
namespace PartRush.Game.Gameplay;

public enum ParticleType
{
    BodyChange = 0,
    WheelChange = 1,
    FrontChange = 2,
    TopChange = 3,
    BumperChange = 4,
    LightChange = 5,
    carHit = 6,
    carHit2 = 7,
}
