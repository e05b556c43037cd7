using System.Numerics;
using PartRush.Engine.UI;

namespace PartRush.Platform.Ads;

/// <summary>Where ads sit in the window: the game's canvas area stands for the phone's screen, and
/// ad sizes in points are scaled so that the screen is 360 points wide.</summary>
public static class AdScreenLayout
{
    public const float ScreenPoints = 360f;

    /// <summary>The phone's screen in window pixels.</summary>
    public static Rect2 Phone(ScreenInfo screen)
    {
        var size = screen.CanvasSize * screen.CanvasScale;
        return new Rect2(screen.CanvasOffset.X, screen.CanvasOffset.Y, size.X, size.Y);
    }

    /// <summary>The screen's current orientation, as orientation-aware requests want it.</summary>
    public static AdOrientation Orientation(ScreenInfo screen) =>
        screen.Width > screen.Height ? AdOrientation.Landscape : AdOrientation.Portrait;

    public static float PixelsPerPoint(ScreenInfo screen) => Phone(screen).Width / ScreenPoints;

    /// <summary>A banner's rectangle in window pixels.</summary>
    public static Rect2 Banner(ScreenInfo screen, DirectAdSize size, DirectAdPosition position)
    {
        var p = Phone(screen);
        float k = PixelsPerPoint(screen);
        float w = size.Width == DirectAdSize.FullWidth ? p.Width : Math.Min(p.Width, size.Width * k);
        float h = size.Height * k;
        float left = p.X, centreX = p.X + (p.Width - w) / 2f, right = p.X + p.Width - w;
        float top = p.Y, middle = p.Y + (p.Height - h) / 2f, bottom = p.Y + p.Height - h;
        var at = position switch
        {
            DirectAdPosition.Top => new Vector2(centreX, top),
            DirectAdPosition.Bottom => new Vector2(centreX, bottom),
            DirectAdPosition.TopLeft => new Vector2(left, top),
            DirectAdPosition.TopRight => new Vector2(right, top),
            DirectAdPosition.BottomLeft => new Vector2(left, bottom),
            DirectAdPosition.BottomRight => new Vector2(right, bottom),
            _ => new Vector2(centreX, middle),
        };
        return new Rect2(at.X, at.Y, w, h);
    }

    /// <summary>The mediation banner's place in the direct network's terms.</summary>
    public static DirectAdPosition ToDirect(MediationBannerPosition position) => position switch
    {
        MediationBannerPosition.TopLeft => DirectAdPosition.TopLeft,
        MediationBannerPosition.TopCenter => DirectAdPosition.Top,
        MediationBannerPosition.TopRight => DirectAdPosition.TopRight,
        MediationBannerPosition.BottomLeft => DirectAdPosition.BottomLeft,
        MediationBannerPosition.BottomCenter => DirectAdPosition.Bottom,
        MediationBannerPosition.BottomRight => DirectAdPosition.BottomRight,
        _ => DirectAdPosition.Center,
    };

    /// <summary>The full-screen ad's card.</summary>
    public static Rect2 OverlayCard(ScreenInfo screen)
    {
        var p = Phone(screen);
        return new Rect2(p.X + p.Width * 0.08f, p.Y + p.Height * 0.22f, p.Width * 0.84f, p.Height * 0.5f);
    }

    /// <summary>The full-screen ad's close button (top right of the screen).</summary>
    public static Rect2 OverlayClose(ScreenInfo screen)
    {
        var p = Phone(screen);
        float s = p.Width * 0.11f;
        return new Rect2(p.X + p.Width - s * 1.25f, p.Y + s * 0.25f + p.Height * 0.02f, s, s);
    }

    /// <summary>The full-screen ad's "learn more" button (bottom of the card).</summary>
    public static Rect2 OverlayLearnMore(ScreenInfo screen)
    {
        var c = OverlayCard(screen);
        float h = c.Height * 0.15f;
        return new Rect2(c.X + c.Width * 0.15f, c.Y + c.Height - h * 1.5f, c.Width * 0.7f, h);
    }
}
