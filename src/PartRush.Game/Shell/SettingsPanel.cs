using PartRush.Engine.Core;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Shell;

/// <summary>The settings dialog: vibration and sound toggles, the privacy-policy link and a close button.</summary>
public sealed class SettingsPanel : Component
{
    public BttonsOnOff Vibration = new();

    public BttonsOnOff Music = new();

    // The first showing in a scene refreshes the toggles; later showings keep them as they are.
    protected override void Start() => UpdateBtns();

    protected override void OnCloned()
    {
        Vibration = new BttonsOnOff { btn = Vibration.btn, OnState = Vibration.OnState, OffState = Vibration.OffState };
        Music = new BttonsOnOff { btn = Music.btn, OnState = Music.OnState, OffState = Music.OffState };
    }

    /// <summary>Shows both switches and applies them: the music volume, then a cancel and a 50 ms
    /// pulse (felt only when vibration is on).</summary>
    public void UpdateBtns()
    {
        if (Vibration.btn is not null) Vibration.btn.Sprite = GameData.Vibration == 1 ? Vibration.OnState : Vibration.OffState;
        if (Music.btn is not null) Music.btn.Sprite = GameData.SoundVolume == 1 ? Music.OnState : Music.OffState;
        var bg = SoundManager.Instance?.BgSound;
        if (bg is not null) bg.Volume = GameData.SoundVolume == 1 ? 1f : 0f;
        VibrationOld.Cancel();
        VibrationOld.Vibrate(50);
    }

    public void VibBtn()
    {
        GameData.Vibration = GameData.Vibration == 1 ? 0 : 1;
        UpdateBtns();
    }

    public void SoundBtn()
    {
        GameData.SoundVolume = GameData.SoundVolume == 1 ? 0 : 1;
        UpdateBtns();
    }

    public void close() => Owner.SetActive(false);

    public void PrivacyPolicyLink() => World.Device.OpenUrl(ShellSettings.PrivacyPolicyUrl);
}
