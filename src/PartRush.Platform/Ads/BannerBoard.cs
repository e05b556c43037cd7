using System.Numerics;
using PartRush.Engine.UI;

namespace PartRush.Platform.Ads;

/// <summary>The banners on screen, over the game's UI. A banner takes the presses that land on it
/// (clicked; for the direct network also "opening"); it never moves the game's layout.</summary>
public sealed class BannerBoard : IPointerLayer
{
    private readonly AdSimulator _sim;
    private readonly List<AdBannerSlot> _visible = new();
    private AdBannerSlot? _pressed;

    internal BannerBoard(AdSimulator sim) => _sim = sim;

    /// <summary>Loaded, visible banners in drawing order (oldest first). Read on the main thread.</summary>
    public IReadOnlyList<AdBannerSlot> Visible => _visible;

    /// <summary>A banner's rectangle in window pixels.</summary>
    public Rect2 RectOf(AdBannerSlot slot) => AdScreenLayout.Banner(_sim.Screen, slot.Size, slot.Position);

    internal void Set(List<AdBannerSlot> visible)
    {
        _visible.Clear();
        _visible.AddRange(visible);
    }

    private AdBannerSlot? At(Vector2 p)
    {
        for (int i = _visible.Count - 1; i >= 0; i--)
            if (RectOf(_visible[i]).Contains(p)) return _visible[i];
        return null;
    }

    public bool Covers(Vector2 windowPixels) => At(windowPixels) is not null;

    public void PointerPressed(Vector2 windowPixels) => _pressed = At(windowPixels);

    public void PointerReleased(Vector2 windowPixels)
    {
        var over = At(windowPixels);
        if (over is not null && over == _pressed) _sim.BannerClicked(over.Ad);
        _pressed = null;
    }
}
