using PartRush.Engine.Core;
using PartRush.Engine.Input;

namespace PartRush.Game.Shell;

/// <summary>The desktop's pause: P (or the pad's Start, or the window losing its focus) shows a small
/// panel and holds the game still until resume is pressed. Nothing pauses behind a full-screen ad,
/// which holds the game still by itself.</summary>
public sealed class PauseMenu : Component
{
    /// <summary>The panel: a dim full-screen shade with the resume button (inactive while playing).</summary>
    public SceneObject Panel = null!;

    public bool IsOpen => Panel.ActiveSelf;

    protected override void Update()
    {
        if (World.Input.ActionTriggered(InputAction.Pause)) Open();
    }

    public void Open()
    {
        if (World.Suspended || IsOpen) return;
        Panel.SetActive(true);
        World.Paused = true;
    }

    /// <summary>The resume button's listener (Submit and Pause press it too).</summary>
    public void Resume()
    {
        if (!IsOpen) return;
        Panel.SetActive(false);
        World.Paused = false;
    }

    protected override void OnDestroy()
    {
        // A paused world never loads a scene, but a world torn down with the panel up starts the next one running.
        if (IsOpen) World.Paused = false;
    }
}
