using PartRush.Engine.Core;
using PartRush.Engine.UI;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Gameplay;

/// <summary>One selection button: the control, its icon, the style it offers and the variant pictured.</summary>
[TemplateRecord]
public sealed class SelectionBtns
{
    public UiButton btn = null!;
    public UiImage Icon = null!;
    public BodyStyle BtnOption;
    public BodyItems? _bodyItems;
}
