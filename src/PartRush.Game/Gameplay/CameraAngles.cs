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

    /// <summary>Shows the slot's close-up for <paramref name="delay"/> seconds. Asking again for the
    /// close-up shown last restarts its timer half a second shorter.</summary>
    public void ActiveCam(BodyItems.BodyTypes Type, float delay)
    {
        CameraData? entry = null;
        foreach (var data in AllCamAngles)
        {
            if (data.Type == Type)
            {
                entry = data;
                break;
            }
        }
        if (entry is null) return;

        if (entry.Cam == lastselected)
        {
            StopRoutine(routine);
            delay -= 0.5f;
        }
        // Another slot's close-up still showing keeps its own timer and hides by itself.
        lastselected = entry.Cam;
        entry.Cam.SetActive(true);
        routine = StartRoutine(Delay(delay, entry.Cam));
    }

    /// <summary>Hides the close-up shown last at once.</summary>
    public void DeactiveActiveCam()
    {
        if (lastselected is not null && lastselected.IsAlive)
        {
            StopRoutine(routine);
            lastselected.SetActive(false);
        }
        lastselected = null;
    }

    public IEnumerator Delay(float delay, SceneObject temp)
    {
        yield return new WaitForSeconds(delay);
        temp.SetActive(false);
    }
}
