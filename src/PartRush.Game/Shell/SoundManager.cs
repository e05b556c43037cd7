using PartRush.Engine.Audio;
using PartRush.Engine.Core;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Shell;

/// <summary>Plays one-shot sounds and the background track by kind; lives for the whole run.</summary>
public sealed class SoundManager : Component
{
    public static SoundManager? Instance;

    public SoundClass[] soundData = Array.Empty<SoundClass>();

    public AudioSource? OneShotSound;

    public AudioSource? BgSound;

    /// <summary>Starts <see cref="SoundType.BG"/> when the manager is created.</summary>
    public bool PlayBgOnStart = true;

    static SoundManager() => World.RegisterStaticReset(static () => Instance = null);

    protected override void Awake() => getInstance();

    protected override void Start()
    {
        if (Instance == this && PlayBgOnStart) PlayBG(SoundType.BG, 1f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The first live manager stays (across scene loads); a later copy removes itself.</summary>
    public void getInstance()
    {
        if (Instance is not null && Instance != this && !Instance.IsDestroyed)
        {
            Owner.Destroy();
            return;
        }
        Instance = this;
        Owner.DontDestroyOnLoad();
    }

    /// <summary>Plays one random clip of <paramref name="type"/> once at SoundVolume × vol.</summary>
    public void PlayOnShot(SoundType type, float vol)
    {
        var row = Find(type);
        if (row is null || row.clip.Length == 0 || OneShotSound is null) return;
        var clip = row.clip[World.Random.Range(0, row.clip.Length)];
        OneShotSound.PlayOneShot(clip, GameData.SoundVolume * vol);
    }

    /// <summary>Makes a random clip of <paramref name="type"/> the background track and starts it.</summary>
    public void PlayBG(SoundType type, float vol)
    {
        var row = Find(type);
        if (row is null || row.clip.Length == 0 || BgSound is null) return;
        var clip = row.clip[World.Random.Range(0, row.clip.Length)];
        if (BgSound.Clip != clip) BgSound.Clip = clip;
        BgSound.Volume = GameData.SoundVolume * vol;
        BgSound.Play();
    }

    private SoundClass? Find(SoundType type)
    {
        foreach (var row in soundData)
            if (row.Type == type) return row;
        return null;
    }
}
