using PartRush.Engine.Rendering;

namespace PartRush.Game.Scenes;

/// <summary>The scene's gentle, bright colours.</summary>
internal static class Palette
{
    public static readonly Color Grass = Color.FromHex("#a8e6a1");
    public static readonly Color GrassDark = Color.FromHex("#8fd68a");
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

    public static readonly Color Panel = new(1f, 1f, 1f, 0.92f);
    public static readonly Color PanelShade = new(0.16f, 0.2f, 0.3f, 0.55f);
    public static readonly Color Ink = Color.FromHex("#2d3142");
    public static readonly Color Accent = Color.FromHex("#ff8c42");
    public static readonly Color AccentDark = Color.FromHex("#e56b1f");
    public static readonly Color PlayerBar = Color.FromHex("#ff6f91");
    public static readonly Color AiBar = Color.FromHex("#5fa8ff");
    public static readonly Color BarBack = new(1f, 1f, 1f, 0.55f);
    public static readonly Color Heart = Color.FromHex("#ff4d6d");
    public static readonly Color Countdown = Color.FromHex("#ffd166");
    public static readonly Color ButtonFace = Color.FromHex("#fffaf0");
    public static readonly Color Marker = Color.FromHex("#ffd23f");
}
