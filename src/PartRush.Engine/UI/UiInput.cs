using PartRush.Engine.Core;

namespace PartRush.Engine.UI;

/// <summary>A one-line text field: it takes typed characters while focused (clicked).</summary>
public sealed class UiInput : Component, IUiElement
{
    public string Text { get; set; } = "";

    public string Placeholder { get; set; } = "";

    public int MaxLength { get; set; } = 200;

    /// <summary>Set by the UI system when a press lands on the field; a press elsewhere clears it.</summary>
    public bool Focused { get; set; }

    /// <summary>Appends typed text (the host calls it with this frame's characters).</summary>
    public void Type(string chars)
    {
        foreach (var ch in chars)
        {
            if (ch == '\b')
            {
                if (Text.Length > 0) Text = Text[..^1];
            }
            else if (!char.IsControl(ch) && Text.Length < MaxLength) Text += ch;
        }
    }
}
