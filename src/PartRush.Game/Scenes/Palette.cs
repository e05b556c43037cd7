using PartRush.Engine.Rendering;

namespace PartRush.Game.Scenes;

/// <summary>The game's gentle, bright colours, for the world and the UI alike.</summary>
internal static class Palette
{
    // ---- track and scenery ----
    public static readonly Color Grass = Color.FromHex("#a8e6a1");
    public static readonly Color Road = Color.FromHex("#8a93a6");
    public static readonly Color RoadEdge = Color.FromHex("#f4f1e8");
    public static readonly Color Stripe = Color.FromHex("#ffffff");
    public static readonly Color Checkpoint = Color.FromHex("#ffe27a");
    public static readonly Color Trunk = Color.FromHex("#a9764b");
    public static readonly Color Leaves = Color.FromHex("#5cc46b");
    public static readonly Color LeavesLight = Color.FromHex("#7fd98a");
    public static readonly Color PostRed = Color.FromHex("#ff7a7a");
    public static readonly Color PostWhite = Color.FromHex("#fdfdfd");
    public static readonly Color Hill = Color.FromHex("#b9e8b0");
    public static readonly Color HillFar = Color.FromHex("#cdeec6");
    public static readonly Color Marker = Color.FromHex("#ffd23f");

    // ---- finish area ----
    public static readonly Color RampPlatform = Color.FromHex("#f4f1ea");
    public static readonly Color Pink = Color.FromHex("#ff3d6e");
    public static readonly Color Sun = Color.FromHex("#ffc93c");
    public static readonly Color Teal = Color.FromHex("#2ec4b6");
    public static readonly Color Violet = Color.FromHex("#7b5cff");
    public static readonly Color ArchPost = Color.FromHex("#e8e8ee");
    public static readonly Color Chequer = Color.FromHex("#111111");
    public static readonly Color FlagPole = Color.FromHex("#cfcfd6");

    /// <summary>The flags around the ramp take these in turn.</summary>
    public static readonly Color[] Flags = [Pink, Sun, Teal, Violet];

    // ---- UI ----
    public static readonly Color Panel = new(1f, 1f, 1f, 0.92f);
    public static readonly Color PanelShade = new(0.16f, 0.2f, 0.3f, 0.55f);
    public static readonly Color PanelDark = new(0.16f, 0.19f, 0.3f, 0.97f);
    public static readonly Color Ink = Color.FromHex("#2d3142");
    public static readonly Color Accent = Color.FromHex("#ff8c42");
    public static readonly Color AccentDark = Color.FromHex("#e56b1f");
    public static readonly Color Quiet = new(0.32f, 0.38f, 0.5f);
    public static readonly Color PlayerBar = Color.FromHex("#ff6f91");
    public static readonly Color AiBar = Color.FromHex("#5fa8ff");
    public static readonly Color BarBack = new(0.1f, 0.12f, 0.2f, 0.45f);
    public static readonly Color CountdownTrack = new(0.85f, 0.87f, 0.92f);
    public static readonly Color Heart = Color.FromHex("#ff4d6d");

    /// <summary>Coins, stars, countdown fills and the complete screen's title.</summary>
    public static readonly Color Gold = Color.FromHex("#ffd166");

    public static readonly Color ButtonFace = Color.FromHex("#fffaf0");
    public static readonly Color Link = new(0.35f, 0.7f, 1f);
    public static readonly Color StarOff = new(0.8f, 0.82f, 0.88f);
    public static readonly Color Field = new(0.93f, 0.94f, 0.97f);
    public static readonly Color CloseRed = new(0.9f, 0.3f, 0.3f);

    /// <summary>The dark, see-through chip behind a counter drawn over the world.</summary>
    public static readonly Color Chip = new(0.05f, 0.06f, 0.12f, 0.55f);

    /// <summary>The upgrade panel's ad lock: a row's chip on the dark panel, but opaque, so nothing of
    /// the row under it shows through.</summary>
    public static readonly Color LockCover = new(0.1f, 0.12f, 0.2f);

    /// <summary>A dark track or counter on a dimmed screen.</summary>
    public static readonly Color DarkTrack = new(0.1f, 0.1f, 0.14f, 0.9f);

    /// <summary>The light shade over the scene behind a result screen, and the darker bands that carry its texts.</summary>
    public static readonly Color ResultShade = new(0.02f, 0.03f, 0.08f, 0.2f);
    public static readonly Color ResultBand = new(0.02f, 0.03f, 0.08f, 0.55f);

    /// <summary>The paper pieces of the win's confetti.</summary>
    public static readonly Color[] Confetti = [Pink, Sun, Teal, Violet, Color.FromHex("#ffffff"), Color.FromHex("#7ed957")];

    /// <summary>The layer that dims the game under a dialog.</summary>
    public static readonly Color Dim = new(0.02f, 0.03f, 0.08f, 0.78f);
}
