using PartRush.Engine.Input;

namespace PartRush.Engine.UI;

/// <summary>A pointer layer that also hears the keys' actions (a full-screen ad: Submit closes it
/// once it may be closed). Asked before the UI's buttons, the last added first.</summary>
public interface IActionLayer
{
    /// <summary>True when the layer took the actions (the UI under it then gets none).</summary>
    bool TakeActions(InputAction actions);
}
