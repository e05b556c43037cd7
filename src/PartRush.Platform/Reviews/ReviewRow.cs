namespace PartRush.Platform.Reviews;

/// <summary>A row on its way to a worksheet, as the outbox keeps it.</summary>
internal sealed record ReviewRow(string Id, string Sheet, string Worksheet, string[] Cells);
