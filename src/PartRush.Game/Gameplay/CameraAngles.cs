using System.Collections;
using PartRush.Engine.Core;
using PartRush.Engine.Time;

namespace PartRush.Game.Gameplay;

/// <summary>A car's views: the menu view, the gameplay view and a close-up per part slot.</summary>
public sealed class CameraAngles : Component
{
    public SceneObject MMCamera = null!;
    public SceneObject MainView = null!;
    public CameraData[] AllCamAngles = [];
    public SceneObject? lastselected;
    public Routine? routine;

    public void ActiveCam(BodyItems.BodyTypes Type, float delay) => throw new NotImplementedException();

    public void DeactiveActiveCam() => throw new NotImplementedException();

    public IEnumerator Delay(float delay, SceneObject temp) => throw new NotImplementedException();
}
