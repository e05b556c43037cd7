namespace PartRush.Platform.Reviews;

/// <summary>The spreadsheet client as the rating dialog calls it: read a worksheet, append a row of
/// text cells. Both are fire-and-forget for the game; nothing they do ever throws at the caller.</summary>
public interface ISpreadsheetClient
{
    /// <summary>The worksheet's rows, oldest first (empty when the rows live elsewhere or none could be read).</summary>
    IReadOnlyList<IReadOnlyList<string>> ReadWorksheet(string sheet, string worksheet);

    /// <summary>Hands one row over. It is kept on disk before this returns and delivered in the
    /// background; a row that cannot be delivered now is delivered later, in order.</summary>
    void AppendRow(string sheet, string worksheet, IReadOnlyList<string> cells);

    /// <summary>Completes when every row handed over so far has been delivered or put back to wait.</summary>
    Task WhenIdle();
}
