using PartRush.Engine.Core;
using PartRush.Engine.UI;

namespace PartRush.Game.Shell;

/// <summary>One toggle's visuals: its image and the sprites for on and off.</summary>
[TemplateRecord]
public sealed class BttonsOnOff
{
    public UiImage? btn;

    public string OnState = "toggle-on";

    public string OffState = "toggle-off";
}
