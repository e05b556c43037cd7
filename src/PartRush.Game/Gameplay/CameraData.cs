using PartRush.Engine.Core;

namespace PartRush.Game.Gameplay;

/// <summary>A part slot's close-up view.</summary>
[TemplateRecord]
public sealed class CameraData
{
    public BodyItems.BodyTypes Type;
    public SceneObject Cam = null!;
}
