using System.Numerics;

namespace PartRush.Engine.UI;

/// <summary>Something drawn over the whole UI that takes the pointer where it covers the screen
/// (a full-screen ad, a banner). Layers are asked before the UI, the last added first.</summary>
public interface IPointerLayer
{
    /// <summary>Whether a press at this window pixel belongs to the layer (the UI under it then gets nothing).</summary>
    bool Covers(Vector2 windowPixels);

    void PointerPressed(Vector2 windowPixels);

    /// <summary>The release of a press that this layer took.</summary>
    void PointerReleased(Vector2 windowPixels);
}
