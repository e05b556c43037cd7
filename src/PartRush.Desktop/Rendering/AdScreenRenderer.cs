/*
 * Paints the simulated ads and the toasts with immediate raylib calls in window pixels, so it has
 * to run inside a drawing pass. Draw is the way in: banners go first, then the open overlay, then
 * the toasts, and because later calls cover earlier ones that order is also the stacking order. It
 * reads the ad state without changing it, and the places of the card and its buttons come from
 * AdScreenLayout.
 */
using System.Numerics;
using PartRush.Engine.UI;
using PartRush.Platform.Ads;
using PartRush.Platform.Native;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>Draws what the phone's platform draws over the game: banners at their place and size,
/// the full-screen ad card, and the long toasts near the bottom.</summary>
internal sealed class AdScreenRenderer
{
    /// <summary>
    /// Index i holds the text of i, "0" to "99", so the countdown picks a ready string instead of
    /// formatting one each frame.
    /// </summary>
    private static readonly string[] Numbers = MakeNumbers(100);
    private static readonly Color Ink = new(30, 32, 40, 255);
    private static readonly Color Muted = new(110, 114, 128, 255);
    private static readonly Color Accent = new(38, 118, 232, 255);
    private static readonly Color Gold = new(236, 178, 40, 255);

    private readonly UiFont _font;
    /// <summary>
    /// Scratch list reused from frame to frame. It is not cleared here, so drawing relies on
    /// ToastBoard.Visible to replace its contents.
    /// </summary>
    private readonly List<Toast> _toasts = new();

    public AdScreenRenderer(UiFont font) => _font = font;

    public void Draw(AdSimulator? ads, ToastBoard toasts, ScreenInfo screen)
    {
        // Without a simulator the toasts are still drawn.
        if (ads is not null)
        {
            var banners = ads.Banners.Visible;
            for (int i = 0; i < banners.Count; i++) DrawBanner(banners[i], ads.Banners.RectOf(banners[i]));
            if (ads.Overlay.IsOpen) DrawOverlay(ads.Overlay, screen);
        }
        toasts.Visible(_toasts);
        if (_toasts.Count > 0) DrawToasts(screen);
    }

    private void DrawBanner(AdBannerSlot slot, Rect2 r)
    {
        bool mediation = slot.Network == AdNetworkKind.Mediation;
        var bg = mediation ? ColorConvert.ToRaylib(slot.Background) : new Color(250, 250, 252, 255);
        var fg = mediation ? new Color(235, 235, 240, 255) : Ink;
        var rect = new Rectangle(r.X, r.Y, r.Width, r.Height);
        Raylib.DrawRectangleRec(rect, bg);
        Raylib.DrawRectangleLinesEx(rect, MathF.Max(1f, r.Height * 0.03f), mediation ? new Color(90, 90, 100, 255) : new Color(200, 204, 214, 255));
        // The "Ad" badge a phone's banner carries, then the network and the format.
        float badge = MathF.Min(r.Height * 0.32f, 28f);
        // The badge height is 32 % of the banner's, capped at 28 pixels: a 50 pixel banner gets
        // 16, a 250 pixel one would get 80 and is held to 28.
        var badgeRect = new Rectangle(r.X + badge * 0.3f, r.Y + badge * 0.3f, badge * 1.5f, badge);
        Raylib.DrawRectangleRec(badgeRect, Gold);
        _font.Draw("Ad", new Vector2(badgeRect.X + badge * 0.22f, badgeRect.Y + badge * 0.08f), badge * 0.85f, Ink);
        // Limited by height and by width, so a narrow banner shrinks its text: 320 by 50 gives
        // min(17, 22.4) = 17, while 100 by 50 gives 7.
        float size = MathF.Min(r.Height * 0.34f, r.Width * 0.07f);
        var caption = _font.Measure(slot.Caption, size);
        // The choice of layout tests the slot's own Size, not the drawn rectangle. Tall formats
        // start the caption 42 % down; the others centre it, then lift it by a quarter of the text
        // size to make room for the unit id beneath.
        float y = slot.Size.Height >= 200 ? r.Y + r.Height * 0.42f : r.Y + (r.Height - caption.Y) / 2f - size * 0.25f;
        _font.Draw(slot.Caption, new Vector2(r.X + (r.Width - caption.X) / 2f, y), size, fg);
        float small = size * 0.55f;
        var unit = _font.Measure(slot.UnitId, small);
        _font.Draw(slot.UnitId, new Vector2(r.X + (r.Width - unit.X) / 2f, y + caption.Y * 0.95f), small, mediation ? new Color(170, 170, 180, 255) : Muted);
    }

    private void DrawOverlay(AdOverlay overlay, ScreenInfo screen)
    {
        // An alpha of 236 out of 255 leaves the game faintly visible behind the card.
        Raylib.DrawRectangle(0, 0, screen.Width, screen.Height, new Color(8, 10, 16, 236));
        var card = AdScreenLayout.OverlayCard(screen);
        var cardRect = new Rectangle(card.X, card.Y, card.Width, card.Height);
        Raylib.DrawRectangleRounded(cardRect, 0.08f, 12, new Color(248, 248, 251, 255));
        float pad = card.Width * 0.06f;
        float title = card.Width * 0.075f;
        _font.Draw(overlay.Title, new Vector2(card.X + pad, card.Y + pad), title, Ink);
        _font.Draw(overlay.UnitId, new Vector2(card.X + pad, card.Y + pad + title * 1.15f), title * 0.55f, Muted);

        // The "video": a band with a play mark and a bar that fills as the ad runs.
        var video = new Rectangle(card.X + pad, card.Y + card.Height * 0.28f, card.Width - 2 * pad, card.Height * 0.32f);
        Raylib.DrawRectangleRec(video, overlay.IsRewarded ? new Color(54, 40, 110, 255) : new Color(24, 70, 120, 255));
        var c = new Vector2(video.X + video.Width / 2f, video.Y + video.Height / 2f);
        float tri = video.Height * 0.22f;
        // raylib wants the corners counter-clockwise as seen on screen (top left, bottom left,
        // right tip); in the other order the triangle would be culled.
        Raylib.DrawTriangle(new Vector2(c.X - tri * 0.7f, c.Y - tri), new Vector2(c.X - tri * 0.7f, c.Y + tri), new Vector2(c.X + tri, c.Y), new Color(255, 255, 255, 220));
        // A duration of zero counts as finished, which also avoids dividing by zero. Otherwise 7.5
        // s of 30 s fills a quarter of the bar, and the clamp keeps it inside the band if Elapsed
        // runs past the end.
        float progress = overlay.Duration > 0f ? Math.Clamp(overlay.Elapsed / overlay.Duration, 0f, 1f) : 1f;
        Raylib.DrawRectangleRec(new Rectangle(video.X, video.Y + video.Height - 8f, video.Width * progress, 8f), Gold);

        // The countdown.
        float count = card.Width * 0.06f;
        var countAt = new Vector2(card.X + pad, video.Y + video.Height + count * 0.5f);
        if (overlay.Remaining > 0f)
        {
            string label = overlay.IsRewarded ? "Reward in" : "Ad ends in";
            _font.Draw(label, countAt, count, Ink);
            float lw = _font.Measure(label, count).X;
            // Counts above 99 show as 99, since the table ends there; the index needs
            // CountdownSeconds to be zero or more.
            string seconds = Numbers[Math.Min(overlay.CountdownSeconds, Numbers.Length - 1)];
            _font.Draw(seconds, countAt + new Vector2(lw + count * 0.4f, 0f), count, Accent);
            float nw = _font.Measure(seconds, count).X;
            // Placed by the measured widths of the label and the number, with gaps of 0.4 and 0.2
            // of the text size, so the "s" closes up when the number drops from two digits to one.
            _font.Draw("s", countAt + new Vector2(lw + nw + count * 0.6f, 0f), count, Ink);
        }
        else _font.Draw(overlay.IsRewarded ? "Reward earned" : "Ad finished", countAt, count, overlay.IsRewarded ? new Color(30, 150, 80, 255) : Ink);
        if (overlay.ClosingForfeits)
            _font.Draw("Closing now forfeits the reward", countAt + new Vector2(0f, count * 1.25f), count * 0.6f, Muted);

        var more = AdScreenLayout.OverlayLearnMore(screen);
        var moreRect = new Rectangle(more.X, more.Y, more.Width, more.Height);
        Raylib.DrawRectangleRounded(moreRect, 0.5f, 12, Accent);
        float ms = more.Height * 0.45f;
        var mw = _font.Measure("Learn more", ms);
        _font.Draw("Learn more", new Vector2(more.X + (more.Width - mw.X) / 2f, more.Y + (more.Height - mw.Y) / 2f), ms, Color.White);

        var close = AdScreenLayout.OverlayClose(screen);
        var cc = close.Center;
        // The button stays in place but turns grey while closing would cost the reward.
        Raylib.DrawCircleV(cc, close.Width / 2f, overlay.ClosingForfeits ? new Color(120, 120, 130, 230) : new Color(240, 240, 245, 240));
        float arm = close.Width * 0.22f, th = MathF.Max(2f, close.Width * 0.09f);
        var xc = overlay.ClosingForfeits ? new Color(230, 230, 235, 255) : Ink;
        Raylib.DrawLineEx(cc - new Vector2(arm, arm), cc + new Vector2(arm, arm), th, xc);
        Raylib.DrawLineEx(cc - new Vector2(arm, -arm), cc + new Vector2(arm, -arm), th, xc);
    }

    private void DrawToasts(ScreenInfo screen)
    {
        var phone = AdScreenLayout.Phone(screen);
        float size = phone.Width * 0.04f;
        // Low on the screen as a phone's toast is: under the last button of the result screens and
        // of the upgrade panel (the complete screen's COLLECT ends at about 0.89 of the height).
        float y = phone.Y + phone.Height * 0.95f;
        // The oldest sits lowest; each newer toast stacks above it, the newest on top.
        for (int i = _toasts.Count - 1; i >= 0; i--)
        {
            var text = _toasts[i].Text;
            var m = _font.Measure(text, size);
            // The box is the text plus 0.8 of the text size on each side, up to 90 % of the
            // phone's width. On a 400 pixel phone the size is 16, so a 200 pixel text gets a 225.6
            // pixel box and the cap is 360.
            float w = MathF.Min(phone.Width * 0.9f, m.X + size * 1.6f), h = m.Y + size * 0.9f;
            var box = new Rectangle(phone.X + (phone.Width - w) / 2f, y - h, w, h);
            Raylib.DrawRectangleRounded(box, 0.5f, 12, new Color(40, 40, 46, 230));
            _font.Draw(text, new Vector2(box.X + (w - m.X) / 2f, box.Y + (h - m.Y) / 2f), size, new Color(245, 245, 248, 255));
            // y is the bottom edge of the next box, so it moves up by this box's height and a gap.
            // The loop starts at the end of the list, which puts the last entry lowest.
            y -= h + size * 0.4f;
        }
    }

    private static string[] MakeNumbers(int n)
    {
        var a = new string[n];
        for (int i = 0; i < n; i++) a[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return a;
    }
}
