/*
 * Shows and edits the running ad simulation, laid out afresh on each Draw. While drawing, every
 * control records its rectangle and an action number in _targets; Click finds the rectangle under
 * the mouse and passes the number to Apply, which changes the simulator, the device or the
 * selection. Clicks are therefore tested against the layout of the latest Draw, and an open panel
 * that has not been drawn yet has nothing to hit. Row numbers, in the actions and in _selected,
 * are indices into Rows.
 */
using System.Globalization;
using System.Numerics;
using PartRush.Desktop.Device;
using PartRush.Engine.Core;
using PartRush.Platform.Ads;
using Raylib_cs;

namespace PartRush.Desktop.Rendering;

/// <summary>The live switchboard of the simulated ad networks (F1 in the window): each network's
/// formats with their state, unit and last events, and switches for reachability, fill, latency and
/// the viewer; below, the remote settings the ad kit reads. A change applies at once. It exists
/// only in the window; while it is open it takes the mouse.</summary>
internal sealed class AdSimulatorPanel
{
    /// <summary>
    /// Must stay in ascending order, as must Latencies: Next takes the first step above the current
    /// value.
    /// </summary>
    private static readonly float[] Fills = [0f, 0.5f, 1f];
    private static readonly float[] Latencies = [0.1f, 0.5f, 2f, 5f];
    /// <summary>
    /// The index of a row is added to 100, 200 or 300 to form its actions, so the scheme has room
    /// for 100 rows.
    /// </summary>
    internal static readonly (AdNetworkKind Network, AdFormat Format)[] Rows = MakeRows();
    private static readonly string[] RemoteKeys = ["showAds", "OpenAppads", "updateCounter", "show_banner", "banner_type", "admobBanner", "LovinID"];

    private readonly UiFont _font;
    private readonly AdSimulator _ads;
    private readonly DesktopDevice _device;
    private readonly List<(Rectangle Area, int Action)> _targets = new();
    private readonly List<AdLogEntry> _events = new();
    /// <summary>
    /// An index into Rows. Draw reads that row without a check, so Rows must not be empty.
    /// </summary>
    private int _selected;

    public AdSimulatorPanel(UiFont font, AdSimulator ads, DesktopDevice device)
    {
        _font = font;
        _ads = ads;
        _device = device;
    }

    /// <summary>
    /// Closing leaves the old rectangles in _targets; Click tests this flag first, so they do not
    /// react.
    /// </summary>
    public bool IsOpen { get; set; }

    /// <summary>A click at a window pixel; true when the panel took it (it takes every click while open).</summary>
    public bool Click(Vector2 at)
    {
        if (!IsOpen) return false;
        // Areas are tried in the order they were drawn, and the break makes one click trigger one
        // action at most.
        foreach (var (area, action) in _targets)
            if (Raylib.CheckCollisionPointRec(at, area))
            {
                Apply(action);
                break;
            }
        // Also true when no control was hit, so a click on the panel's background does not count
        // as one for the game.
        return true;
    }

    /// <summary>The switches' actions: 0 network, 1 viewer, 2 ping, 100 + row selects a row,
    /// 200 + row steps its fill, 300 + row steps its latency.</summary>
    internal void Apply(int action)
    {
        var sim = _ads.Simulation;
        if (action == 0)
        {
            // The two flags have opposite senses. Both are set from the one new value, so a press
            // brings them into step even if they had differed.
            bool online = !_ads.Reachable;
            _ads.Reachable = online;
            _device.Offline = !online;
        }
        else if (action == 1)
            sim.Viewer.Behaviour = sim.Viewer.Behaviour switch
            {
                ViewerBehaviour.Watch => ViewerBehaviour.CloseEarly,
                ViewerBehaviour.CloseEarly => ViewerBehaviour.Manual,
                _ => ViewerBehaviour.Watch,
            };
        else if (action == 2) sim.PingRoundTripMs = sim.PingRoundTripMs < 100 ? 250 : 12;
        else if (action >= 100 && action < 200) _selected = action - 100;
        else if (action >= 200 && action < 300)
        {
            var f = sim.For(Rows[action - 200].Network, Rows[action - 200].Format);
            f.Fill = Next(Fills, f.Fill);
        }
        else if (action >= 300 && action < 400)
        {
            var f = sim.For(Rows[action - 300].Network, Rows[action - 300].Format);
            f.Latency = Next(Latencies, f.Latency);
        }
    }

    /// <summary>
    /// Returns the smallest step above the current value, or wraps to the first. With Fills, 0.5
    /// gives 1, 1 gives 0, and a value off the list such as 0.3 gives 0.5. The small tolerance
    /// keeps a float just under a step from being sent to that same step, which would look like a
    /// dead click.
    /// </summary>
    private static float Next(float[] steps, float current)
    {
        for (int i = 0; i < steps.Length; i++)
            if (current < steps[i] - 1e-4f) return steps[i];
        return steps[0];
    }

    public void Draw(World world)
    {
        if (!IsOpen) return;
        // Without this the list would grow with every frame, and areas from an earlier layout
        // would still catch clicks.
        _targets.Clear();
        var screen = world.Screen;
        float w = MathF.Min(screen.Width, 640f);
        float x = (screen.Width - w) / 2f;
        Raylib.DrawRectangle((int)x, 0, (int)w, screen.Height, new Color(12, 14, 22, 245));
        // The text size follows the panel's width between 11 and 16 pixels: 640 gives 17.8 and is
        // held to 16, 480 gives 13.3, 360 gives 10 and is raised to 11. Nearly all other distances
        // are multiples of it.
        float s = MathF.Max(11f, MathF.Min(16f, w / 36f));
        float line = s * 1.45f;
        float y = s;
        var white = new Color(236, 238, 244, 255);
        var grey = new Color(150, 156, 170, 255);
        _font.Draw("Ad simulator  (F1 closes)", new Vector2(x + s, y), s * 1.25f, white);
        y += line * 1.4f;

        float bx = x + s;
        // Each Button returns where the next one starts, because the widths change with the
        // labels.
        bx = Button(bx, y, s, _ads.Reachable ? "network: online" : "network: OFFLINE", 0, _ads.Reachable ? new Color(40, 120, 70, 255) : new Color(170, 50, 50, 255));
        bx = Button(bx, y, s, "viewer: " + ViewerName(_ads.Simulation.Viewer.Behaviour), 1, new Color(60, 70, 110, 255));
        Button(bx, y, s, "ping " + _ads.Simulation.PingRoundTripMs.ToString(CultureInfo.InvariantCulture) + " ms", 2, new Color(60, 70, 110, 255));
        y += line * 1.5f;

        _font.Draw("format", new Vector2(x + s, y), s, grey);
        _font.Draw("state", new Vector2(x + w * 0.34f, y), s, grey);
        _font.Draw("fill", new Vector2(x + w * 0.66f, y), s, grey);
        _font.Draw("latency", new Vector2(x + w * 0.8f, y), s, grey);
        y += line;
        for (int i = 0; i < Rows.Length; i++)
        {
            var (network, format) = Rows[i];
            var status = _ads.StatusOf(network, format);
            var f = _ads.Simulation.For(network, format);
            if (i == _selected) Raylib.DrawRectangle((int)x, (int)(y - s * 0.2f), (int)w, (int)line, new Color(40, 46, 70, 255));
            string name = (network == AdNetworkKind.Direct ? "direct " : "mediation ") + AdRequestLog.FormatName(format);
            _font.Draw(name, new Vector2(x + s, y), s, white);
            // The selecting area covers the name and state columns and ends at 62 % of the width,
            // short of the fill button at 66 %, so stepping a value does not also change the
            // selection.
            _targets.Add((new Rectangle(x, y - s * 0.2f, w * 0.62f, line), 100 + i));
            // The retry time is added to the drawn text alone; the colour is looked up from the
            // bare state.
            string state = status.RetryInSeconds is int r ? $"{status.State}, retry in {r} s" : status.State;
            _font.Draw(state, new Vector2(x + w * 0.34f, y), s * 0.9f, StateColour(status.State));
            SmallButton(x + w * 0.66f, y, s, Percent(f.Fill), 200 + i);
            SmallButton(x + w * 0.8f, y, s, f.Latency.ToString("0.#", CultureInfo.InvariantCulture) + " s", 300 + i);
            y += line;
        }

        y += line * 0.5f;
        var (selNet, selFormat) = Rows[_selected];
        var sel = _ads.StatusOf(selNet, selFormat);
        _font.Draw("unit in use: " + (sel.Unit.Length > 0 ? sel.Unit : "none"), new Vector2(x + s, y), s, white);
        y += line;
        _font.Draw("last events", new Vector2(x + s, y), s, grey);
        y += line;
        _events.Clear();
        _ads.RecentEvents(selNet, selFormat, _events);
        float small = s * 0.85f;
        // Walks from the end of the list and stops nine lines above the bottom of the screen, so a
        // long history cannot push the settings off it.
        for (int i = _events.Count - 1; i >= 0 && y < screen.Height - line * 9f; i--)
        {
            var e = _events[i];
            string text = e.Time.ToString("0.00", CultureInfo.InvariantCulture) + "  " + (e.IsEvent ? "event " : "call  ") + e.Name + "  " + e.Unit;
            _font.Draw(text, new Vector2(x + s * 1.5f, y), small, e.IsEvent ? white : grey);
            y += small * 1.35f;
        }

        // The block is pinned 8.5 lines above the bottom, or lower if the events reach further. At
        // size 16 that is 197 pixels, and the heading with seven keys needs about 152; more keys
        // in RemoteKeys need a larger reserve here and in the loop above.
        y = MathF.Max(y + line * 0.5f, screen.Height - line * 8.5f);
        _font.Draw("remote settings in effect", new Vector2(x + s, y), s, grey);
        y += line;
        foreach (var key in RemoteKeys)
        {
            _font.Draw(key + " = " + world.Remote.GetValueAsText(key, "(not set)"), new Vector2(x + s * 1.5f, y), small, white);
            y += small * 1.35f;
        }
    }

    /// <summary>
    /// Draws a button as wide as its text and registers the same rectangle as its click area, so
    /// the two cannot drift apart. Returns the x for a neighbour, 0.6 of the text size past the
    /// right edge.
    /// </summary>
    private float Button(float x, float y, float s, string text, int action, Color colour)
    {
        var m = _font.Measure(text, s);
        var r = new Rectangle(x, y - s * 0.35f, m.X + s * 1.2f, s * 1.7f);
        Raylib.DrawRectangleRounded(r, 0.4f, 8, colour);
        _font.Draw(text, new Vector2(x + s * 0.6f, y), s, Color.White);
        _targets.Add((r, action));
        return x + r.Width + s * 0.6f;
    }

    /// <summary>
    /// Here x is where the text starts and the box reaches a little to its left, which keeps the
    /// value aligned with its column heading.
    /// </summary>
    private void SmallButton(float x, float y, float s, string text, int action)
    {
        var m = _font.Measure(text, s * 0.9f);
        var r = new Rectangle(x - s * 0.3f, y - s * 0.15f, m.X + s * 0.6f, s * 1.3f);
        Raylib.DrawRectangleRounded(r, 0.4f, 6, new Color(50, 56, 84, 255));
        _font.Draw(text, new Vector2(x, y), s * 0.9f, Color.White);
        _targets.Add((r, action));
    }

    /// <summary>
    /// The ends are matched first, so a fill outside 0 to 1 still reads as 0 % or 100 %.
    /// </summary>
    private static string Percent(float fill) => fill switch
    {
        <= 0f => "0 %",
        >= 1f => "100 %",
        _ => ((int)MathF.Round(fill * 100f)).ToString(CultureInfo.InvariantCulture) + " %",
    };

    /// <summary>
    /// Matches the simulator's state words exactly; a word not listed here falls back to grey.
    /// </summary>
    private static Color StateColour(string state) => state switch
    {
        "ready" or "shown" => new Color(110, 210, 140, 255),
        "loading" => new Color(240, 200, 90, 255),
        "showing" => new Color(120, 180, 255, 255),
        "failed" => new Color(240, 110, 110, 255),
        _ => new Color(170, 176, 190, 255),
    };

    private static string ViewerName(ViewerBehaviour b) => b switch
    {
        ViewerBehaviour.Watch => "watches to the end",
        ViewerBehaviour.CloseEarly => "closes early",
        _ => "manual",
    };

    /// <summary>
    /// The network is part of each row because both lists may hold the same format. Direct rows
    /// come first, and this order decides the action numbers.
    /// </summary>
    private static (AdNetworkKind, AdFormat)[] MakeRows()
    {
        var rows = new List<(AdNetworkKind, AdFormat)>();
        foreach (var f in AdSimulation.DirectFormats) rows.Add((AdNetworkKind.Direct, f));
        foreach (var f in AdSimulation.MediationFormats) rows.Add((AdNetworkKind.Mediation, f));
        return rows.ToArray();
    }
}
