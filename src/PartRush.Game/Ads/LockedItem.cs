using PartRush.Engine.Core;
using PartRush.Engine.Physics;
using PartRush.Engine.UI;

namespace PartRush.Game.Ads;

/// <summary>The item under a lock object is the lock's parent: its box collider, else its UI
/// button, is what the lock switches off and on.</summary>
internal static class LockedItem
{
    public static void Switch(SceneObject lockObject, bool on)
    {
        var item = lockObject.Parent;
        if (item is null) return;
        Component? target = item.GetComponent<RigidBody>();
        target ??= item.GetComponent<UiButton>();
        if (target is not null) target.Enabled = on;
    }

    /// <summary>Re-enables the item and removes the lock object at the end of the frame.</summary>
    public static void Open(SceneObject lockObject)
    {
        Switch(lockObject, true);
        lockObject.Destroy();
    }
}
