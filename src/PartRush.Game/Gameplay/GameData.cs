using PartRush.Engine.Core;
using PartRush.Engine.Storage;

namespace PartRush.Game.Gameplay;

/// <summary>The stored progress keys, read from the preference store on every call and written
/// straight through. Nothing is cached and nothing is clamped here.</summary>
public static class GameData
{
    private static PreferenceStore Store =>
        (World.Current ?? throw new InvalidOperationException("No world is running.")).Prefs;

    /// <summary>An upgrade's level under its key ("Upgrade" + name), 1 until bought.</summary>
    public static int Upgrade(string key) => Store.GetInt(key, 1);

    public static void SetUpgrade(string key, int level) => Store.SetInt(key, level);

    public static int PP { get => Store.GetInt("PP", 0); set => Store.SetInt("PP", value); }

    public static int LevelNo { get => Store.GetInt("LevelNo", 0); set => Store.SetInt("LevelNo", value); }

    public static int VisibleLevelId { get => Store.GetInt("VisibleLevelId", 0); set => Store.SetInt("VisibleLevelId", value); }

    public static int Coins { get => Store.GetInt("Coins", 0); set => Store.SetInt("Coins", value); }

    public static int Score { get => Store.GetInt("Score", 0); set => Store.SetInt("Score", value); }

    public static int Vibration { get => Store.GetInt("Vibration", 1); set => Store.SetInt("Vibration", value); }

    public static int SoundVolume { get => Store.GetInt("SoundVolume", 1); set => Store.SetInt("SoundVolume", value); }

    public static int IsRated { get => Store.GetInt("IsRated", 0); set => Store.SetInt("IsRated", value); }
}
