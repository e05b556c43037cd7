/*
 * Horizontal text placement choices, where a field left unset reads as Left, the zero value.
 */
namespace PartRush.Engine.UI;

public enum TextAlign
{
    Left,
    Center,
    Right,
}
