namespace PartRush.Platform.Reviews;

/// <summary>Cells go out as plain values: text that a spreadsheet would run as a formula (it starts
/// with =, +, -, @, a tab or a carriage return) gets a ' in front, as the CSV writer's injection
/// escape does, so a posted row reads the same as a row in the file.</summary>
public static class SpreadsheetCells
{
    public const char Escape = '\'';

    private const string FormulaStarts = "=+-@\t\r";

    public static string Plain(string? cell)
    {
        if (string.IsNullOrEmpty(cell)) return "";
        return FormulaStarts.Contains(cell[0]) ? Escape + cell : cell;
    }
}
