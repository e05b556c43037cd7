using System.Numerics;
using PartRush.Engine.Core;
using PartRush.Engine.Views;

namespace PartRush.Game.Gameplay;

/// <summary>Pulls a gameplay view back on screens narrower than 3:4, once when the scene starts,
/// so the cars stay in frame on tall phones.</summary>
public sealed class HightAdjust : Component
{
    public CameraOffset? cam;
    public Vector3 Offset;
    public Vector3 init;

    protected override void Start()
    {
        cam = GetComponent<CameraOffset>();
        if (cam is null) return;
        init = cam.Offset;
        adjustHeight();
    }

    public void adjustHeight()
    {
        if (cam is null) return;
        float a = (float)World.Screen.Width / World.Screen.Height;
        // 20/3 in single precision: 0 at 3:4, -3 at 0.3 and narrower.
        float z = Math.Clamp(a * 6.6666665f - 5f, -3f, 0f);
        Offset = new Vector3(0f, 0f, z);
        cam.Offset = init + Offset;
    }
}
