using System.Text.Json;
using PartRush.Platform.Storage;

namespace PartRush.Platform.Reviews;

/// <summary><c>&lt;data&gt;/reviews-outbox.jsonl</c>: every row waiting for delivery, one JSON object a
/// line, oldest first. A row is added before delivery is tried and taken out once it went through,
/// so a killed game loses none (at worst one is delivered twice); a line cut short by a crash is
/// skipped. Without a folder the rows wait in memory.</summary>
internal sealed class ReviewOutbox
{
    public const string FileName = "reviews-outbox.jsonl";

    private readonly object _lock = new();
    private readonly List<ReviewRow> _memory = new();

    public ReviewOutbox(string? dataFolder) => Path = dataFolder is null ? null : System.IO.Path.Combine(dataFolder, FileName);

    public string? Path { get; }

    /// <summary>Keeps a row; false when the file could not take it (the row then waits in memory,
    /// for this run only).</summary>
    public bool Add(ReviewRow row)
    {
        lock (_lock)
        {
            if (Path is not null)
            {
                try
                {
                    DataFiles.Append(Path, ToLine(row) + "\n");
                    return true;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    _memory.Add(row);
                    return false;
                }
            }
            _memory.Add(row);
            return true;
        }
    }

    /// <summary>The waiting rows, oldest first; lines that are not a whole row are left out.</summary>
    public List<ReviewRow> Waiting()
    {
        lock (_lock)
        {
            var rows = new List<ReviewRow>();
            if (Path is not null)
            {
                foreach (var line in DataFiles.ReadWholeLines(Path))
                    if (FromLine(line) is { } row) rows.Add(row);
            }
            rows.AddRange(_memory);
            return rows;
        }
    }

    /// <summary>Takes a delivered row out (the rest rewritten crash-safely, the cut lines dropped).</summary>
    public void Remove(string id)
    {
        lock (_lock)
        {
            if (_memory.RemoveAll(r => r.Id == id) > 0 || Path is null) return;
            var keep = new System.Text.StringBuilder();
            foreach (var line in DataFiles.ReadWholeLines(Path))
                if (FromLine(line) is { } row && row.Id != id) keep.Append(ToLine(row)).Append('\n');
            DataFiles.WriteAll(Path, keep.ToString());
        }
    }

    private static string ToLine(ReviewRow row) => JsonSerializer.Serialize(new OutboxLine
    {
        id = row.Id, sheet = row.Sheet, worksheet = row.Worksheet, cells = row.Cells,
    });

    private static ReviewRow? FromLine(string line)
    {
        try
        {
            var l = JsonSerializer.Deserialize<OutboxLine>(line);
            if (l?.id is null || l.cells is null) return null;
            return new ReviewRow(l.id, l.sheet ?? "", l.worksheet ?? "", Array.ConvertAll(l.cells, c => c ?? ""));
        }
        catch (JsonException)
        {
            return null;
        }
    }

    // The line's shape on disk (lower-case names, as in the file).
    private sealed class OutboxLine
    {
        public string? id { get; set; }

        public string? sheet { get; set; }

        public string? worksheet { get; set; }

        public string?[]? cells { get; set; }
    }
}
