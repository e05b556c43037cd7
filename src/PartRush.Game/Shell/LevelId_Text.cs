using PartRush.Engine.Core;
using PartRush.Engine.UI;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Shell;

/// <summary>Writes the level number after a prefix each time its object is shown, with a leading
/// zero below 10 ("LEVEL 01").</summary>
public sealed class LevelId_Text : Component
{
    /// <summary>Added to the stored level number.</summary>
    public int offset;

    public string PreString = "";

    public UiLabel? txt;

    protected override void OnEnable()
    {
        int n = Saturating.Add(Saturating.Add(GameData.VisibleLevelId, offset), 1);
        // Everything up to 9 is padded, negatives too ("0-1").
        var text = n > 9 ? PreString + n : PreString + "0" + n;
        var label = txt ?? GetComponent<UiLabel>();
        if (label is not null) label.Text = text;
    }
}
