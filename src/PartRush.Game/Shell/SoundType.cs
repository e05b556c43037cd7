namespace PartRush.Game.Shell;

/// <summary>Kinds of sound: the keys of the sound table.</summary>
public enum SoundType
{
    OnClick = 0,
    BG = 1,
    PickGoodObj = 2,
    PickBadObj = 3,
    PickGem = 4,
    Fall = 5,
    Complete = 6,
    Fail = 7,
    CoinAddition = 8,
    Kiss = 9,
    cheering = 10,
    FinishVoiceOver = 11,
    GlassBreak = 12,
}
