using System.Net.Http.Json;
using CsvHelper;
using Microsoft.Extensions.Logging;
using Microsoft.Extensions.Logging.Abstractions;
using PartRush.Platform.Storage;

namespace PartRush.Platform.Reviews;

/// <summary>The desktop's spreadsheet: rows are appended to <c>&lt;data&gt;/reviews.csv</c>, or, with a
/// reviews address, posted there as JSON (<c>{"sheet", "worksheet", "cells"}</c>). Cells are always
/// plain values (<see cref="SpreadsheetCells"/>). Every row goes through the outbox
/// (<c>&lt;data&gt;/reviews-outbox.jsonl</c>) first and leaves it once delivered; what could not be
/// delivered is tried again, oldest first, at the next <see cref="Start"/> and the next row.
/// Without a data folder the rows stay in memory (tests).</summary>
public sealed class DesktopSpreadsheet : ISpreadsheetClient, IDisposable
{
    public const string CsvFileName = "reviews.csv";

    /// <summary>How long a post may take before it counts as failed.</summary>
    public static readonly TimeSpan PostTimeout = TimeSpan.FromSeconds(5);

    private static readonly CsvWriterOptions WriteOptions = CsvWriterOptions.Default with
    {
        Injection = CsvInjection.Escape,
        NewLine = "\n",
    };

    private static readonly CsvReaderOptions ReadOptions = CsvReaderOptions.Default with { HasHeader = false };

    private readonly ReviewOutbox _outbox;
    private readonly ILogger _log;
    private readonly HttpClient? _http;
    private readonly object _lock = new();
    private readonly List<string[]> _memoryRows = new();
    private Task _tail = Task.CompletedTask;
    private bool _warned;

    /// <param name="dataFolder">Folder of the CSV and the outbox; null keeps both in memory.</param>
    /// <param name="reviewsUrl">An http(s) address to post rows to instead of the CSV file.</param>
    public DesktopSpreadsheet(string? dataFolder, Uri? reviewsUrl = null, ILogger? log = null)
    {
        if (reviewsUrl is not null && !IsPostable(reviewsUrl))
            throw new ArgumentException($"\"{reviewsUrl}\" is not an http or https address", nameof(reviewsUrl));
        _log = log ?? NullLogger.Instance;
        _outbox = new ReviewOutbox(dataFolder);
        CsvPath = dataFolder is null ? null : Path.Combine(dataFolder, CsvFileName);
        ReviewsUrl = reviewsUrl;
        if (reviewsUrl is not null) _http = new HttpClient { Timeout = PostTimeout };
    }

    /// <summary>The CSV file rows are appended to; null in memory.</summary>
    public string? CsvPath { get; }

    /// <summary>The outbox file; null in memory.</summary>
    public string? OutboxPath => _outbox.Path;

    /// <summary>Where rows are posted, or null for the CSV file.</summary>
    public Uri? ReviewsUrl { get; }

    /// <summary>How many rows wait in the outbox.</summary>
    public int Waiting => _outbox.Waiting().Count;

    public static bool IsPostable(Uri url) =>
        url.IsAbsoluteUri && (url.Scheme == Uri.UriSchemeHttp || url.Scheme == Uri.UriSchemeHttps) && url.Host.Length > 0;

    /// <summary>Sends what an earlier run left in the outbox (in the background).</summary>
    public void Start() => Pump();

    public IReadOnlyList<IReadOnlyList<string>> ReadWorksheet(string sheet, string worksheet)
    {
        if (ReviewsUrl is not null) return [];
        if (CsvPath is null)
        {
            lock (_lock) return _memoryRows.ToArray();
        }
        var rows = new List<IReadOnlyList<string>>();
        try
        {
            lock (_lock)
            {
                if (!File.Exists(CsvPath)) return rows;
                using var reader = CsvReader.Create(File.OpenText(CsvPath), ReadOptions, leaveOpen: false);
                while (reader.Read())
                {
                    var cells = new string[reader.FieldCount];
                    for (int i = 0; i < cells.Length; i++) cells[i] = reader.GetString(i);
                    rows.Add(cells);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or CsvFormatException)
        {
            _log.LogWarning("reviews: could not read {Path} ({Reason})", CsvPath, e.Message);
        }
        return rows;
    }

    public void AppendRow(string sheet, string worksheet, IReadOnlyList<string> cells)
    {
        var copy = new string[cells.Count];
        for (int i = 0; i < copy.Length; i++) copy[i] = cells[i] ?? "";
        if (!_outbox.Add(new ReviewRow(Guid.NewGuid().ToString("N"), sheet ?? "", worksheet ?? "", copy)))
            _log.LogWarning("reviews: could not keep the row in {Path}; it waits in memory", _outbox.Path);
        Pump();
    }

    public Task WhenIdle()
    {
        lock (_lock) return _tail;
    }

    public void Dispose() => _http?.Dispose();

    /// <summary>One delivery run at a time, each after the one before.</summary>
    private void Pump()
    {
        lock (_lock) _tail = _tail.ContinueWith(_ => DeliverWaiting(), CancellationToken.None,
            TaskContinuationOptions.None, TaskScheduler.Default).Unwrap();
    }

    private async Task DeliverWaiting()
    {
        foreach (var row in _outbox.Waiting())
        {
            if (!await Deliver(row).ConfigureAwait(false)) return;
            try
            {
                _outbox.Remove(row.Id);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The row went through; it will go again next time (delivered at least once).
                _log.LogWarning("reviews: could not update {Path} ({Reason})", _outbox.Path, e.Message);
                return;
            }
        }
    }

    private async Task<bool> Deliver(ReviewRow row)
    {
        string? reason;
        try
        {
            reason = ReviewsUrl is not null ? await Post(row).ConfigureAwait(false) : AppendToCsv(row);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException
                                      or OperationCanceledException or ObjectDisposedException)
        {
            reason = e is OperationCanceledException ? $"no answer within {PostTimeout.TotalSeconds:0} s" : e.Message;
        }
        if (reason is null) return true;
        bool first;
        lock (_lock)
        {
            first = !_warned;
            _warned = true;
        }
        if (first) _log.LogWarning("reviews: a row could not be sent ({Reason}); it waits in the outbox", reason);
        return false;
    }

    private string? AppendToCsv(ReviewRow row)
    {
        if (CsvPath is null)
        {
            var plain = Array.ConvertAll(row.Cells, SpreadsheetCells.Plain);
            lock (_lock) _memoryRows.Add(plain);
            return null;
        }
        var text = new StringWriter();
        using (var writer = CsvWriter.Create(text, WriteOptions, leaveOpen: true))
        {
            foreach (var cell in row.Cells) writer.WriteField(cell);
            writer.EndRecord();
        }
        lock (_lock) DataFiles.Append(CsvPath, text.ToString());
        return null;
    }

    private async Task<string?> Post(ReviewRow row)
    {
        var body = new PostedRow(row.Sheet, row.Worksheet, Array.ConvertAll(row.Cells, SpreadsheetCells.Plain));
        using var response = await _http!.PostAsJsonAsync(ReviewsUrl, body).ConfigureAwait(false);
        return response.IsSuccessStatusCode ? null : $"{ReviewsUrl} answered {(int)response.StatusCode}";
    }

    private sealed record PostedRow(
        [property: System.Text.Json.Serialization.JsonPropertyName("sheet")] string Sheet,
        [property: System.Text.Json.Serialization.JsonPropertyName("worksheet")] string Worksheet,
        [property: System.Text.Json.Serialization.JsonPropertyName("cells")] string[] Cells);
}
