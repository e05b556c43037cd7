/*
 * Turns a run into text lines and back, so that the run can be played again. On the writing side
 * HeaderLine, InputLine and EndLine each return one line without a line break, and the caller puts
 * them in a file in that order. On the reading side Load gives the first line to ParseHeader,
 * which builds the object, then hands the later lines to TryParseInput, which appends to Inputs or
 * sets EndFrame. SessionReplay checks and applies the header values, and ReplayPlayer feeds Inputs
 * to the world until LastFrame. Writer and reader share property names and kind words, so a change
 * to one needs the same change in the other.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json;
using PartRush.Engine.Input;

namespace PartRush.Desktop.Replay;

/// <summary>A recorded run: what it needs to start the same way (the seed, the fixed step, the window
/// size, the command line, the stored files it began with, the content's fingerprint and the game's
/// version), then every input with its frame, then the frame it ended at. One JSON object per line;
/// a last line cut short by a crash is dropped, any other damage refuses the file.</summary>
public sealed class SessionRecording
{
    /// <summary>Version of the file's layout.</summary>
    public const int FormatVersion = 1;

    /// <summary>Data files that change how a run plays, kept in the header as the run found them.</summary>
    public static readonly string[] StartFiles = ["prefs.json", "remote-settings.json", "reminders.json", "reviews-outbox.jsonl"];

    /// <summary>A start file larger than this is not kept (it would not be one the game wrote).</summary>
    public const int MaxStartFileBytes = 1 << 20;

    /// <summary>
    /// SessionReplay.Resolve compares this for exact equality with the running version and refuses
    /// the replay on any difference.
    /// </summary>
    public required string Version { get; init; }

    /// <summary>
    /// Compared ordinally with the hash of the local content folder before a replay may start.
    /// </summary>
    public required string ContentHash { get; init; }

    /// <summary>
    /// Replaces whatever seed the recorded arguments give when Resolve builds the replay's options.
    /// </summary>
    public required int Seed { get; init; }

    /// <summary>The wall-clock instant the run started at; its dates run on from here with the frames.</summary>
    public required DateTimeOffset Start { get; init; }

    /// <summary>
    /// Steps per second; a replay must use the same value, because inputs are placed by frame count
    /// and not by time.
    /// </summary>
    public required float FixedStepHz { get; init; }

    /// <summary>
    /// Size at the start of the run; later changes are in Inputs as resize entries.
    /// </summary>
    public required int Width { get; init; }

    public required int Height { get; init; }

    /// <summary>
    /// Resolve parses these again for the replay's options, then overrides several of them, such as
    /// the data folder, seed and size.
    /// </summary>
    public required IReadOnlyList<string> Args { get; init; }

    /// <summary>The start files (name to text) the run found in its data folder.</summary>
    public required IReadOnlyDictionary<string, string> Files { get; init; }

    /// <summary>
    /// Frames must not decrease along the list: ReplayPlayer walks it once with a forward index and
    /// stops at the first entry that lies ahead of the current frame. TryParseInput enforces this
    /// on load.
    /// </summary>
    public List<RecordedInput> Inputs { get; } = new();

    /// <summary>The frame count the run ended at; null when the run was killed before it could say.</summary>
    public long? EndFrame { get; set; }

    /// <summary>The last frame to play: the end, else the last input's.</summary>
    public long LastFrame => EndFrame ?? (Inputs.Count > 0 ? Inputs[^1].Frame + 1 : 0);

    /// <summary>
    /// The header must fit on one line, since Load takes only the first line for it. The writer's
    /// default output is not indented, and line breaks inside the start files' text are escaped.
    /// </summary>
    public string HeaderLine()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer; reading the stream before
        // that would give missing text.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            // ParseHeader looks for this property first, to tell a recording from other JSON and
            // to check the layout.
            w.WriteNumber("partrushRecording", FormatVersion);
            w.WriteString("version", Version);
            w.WriteString("contentHash", ContentHash);
            w.WriteNumber("seed", Seed);
            // Converted to UTC, so the text ends in Z and reads back as the same instant whatever
            // the machine's time zone.
            w.WriteString("start", Start.UtcDateTime.ToString("O", CultureInfo.InvariantCulture));
            w.WriteNumber("fixedStepHz", FixedStepHz);
            w.WriteNumber("width", Width);
            w.WriteNumber("height", Height);
            w.WriteStartArray("args");
            foreach (var a in Args) w.WriteStringValue(a);
            w.WriteEndArray();
            w.WriteStartObject("files");
            foreach (var (name, text) in Files) w.WriteString(name, text);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>The line of one input.</summary>
    public static string InputLine(in RecordedInput r)
    {
        // Builds the JSON by hand. A press at (12.5, 40) before frame 7 becomes {"f": 7, "k":
        // "press", "x": 12.5, "y": 40}.
        var sb = new StringBuilder(64);
        sb.Append("{\"f\": ").Append(r.Frame).Append(", \"k\": \"");
        if (r.IsResize)
            return sb.Append("size\", \"w\": ").Append(r.Width).Append(", \"h\": ").Append(r.Height).Append('}').ToString();
        var e = r.Event;
        switch (e.Kind)
        {
            case InputEventKind.Press:
            case InputEventKind.Release:
            case InputEventKind.Move:
                // The lower-cased enum name is the kind word itself, so renaming one of these
                // three members changes the file layout.
                sb.Append(e.Kind.ToString().ToLowerInvariant()).Append("\", \"x\": ").Append(Num(e.Position.X)).Append(", \"y\": ").Append(Num(e.Position.Y));
                break;
            case InputEventKind.Key:
                // Stored by name, so a recording does not depend on the enum's numbers but does
                // depend on its names.
                sb.Append("key\", \"key\": \"").Append(((Key)e.Code).ToString()).Append('"');
                break;
            case InputEventKind.Action:
                // The device word must match one that TryParseInput knows; any other word reads
                // back as the keyboard.
                sb.Append("action\", \"actions\": ").Append(e.Code).Append(", \"device\": \"").Append(e.Device.ToString().ToLowerInvariant()).Append('"');
                break;
            case InputEventKind.Focus:
                // Any code other than 0 is written as true and comes back as 1.
                sb.Append("focus\", \"focused\": ").Append(e.Code != 0 ? "true" : "false");
                break;
            case InputEventKind.Text:
                // Free text may hold quotes or line breaks, so the serializer quotes and escapes
                // it; null is written as an empty string.
                sb.Append("text\", \"text\": ").Append(JsonSerializer.Serialize(e.Text ?? ""));
                break;
        }
        return sb.Append('}').ToString();
    }

    /// <summary>
    /// Load stops at this line, so anything after it is not read.
    /// </summary>
    public static string EndLine(long frame) => "{\"f\": " + frame + ", \"k\": \"end\"}";

    // Shortest text that reads back as the same float.
    private static string Num(float v) => v.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a recording; a <see cref="ReplayException"/> names what is wrong.</summary>
    public static SessionRecording Load(string path)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayException($"cannot read \"{path}\" ({e.Message})");
        }
        if (lines.Length == 0 || string.IsNullOrWhiteSpace(lines[0])) throw new ReplayException($"\"{path}\" is empty, not a recording");
        var rec = ParseHeader(lines[0], path);
        for (int i = 1; i < lines.Length; i++)
        {
            if (string.IsNullOrWhiteSpace(lines[i])) continue;
            if (!TryParseInput(lines[i], rec) && i != lines.Length - 1)
                throw new ReplayException($"\"{path}\": line {i + 1} is not an input of a recording");
            if (rec.EndFrame is not null) break;
        }
        // Without an end line EndFrame stays null, and LastFrame falls back to one past the last
        // input's frame, so that input's frame still runs.
        return rec;
    }

    private static SessionRecording ParseHeader(string line, string path)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var h = doc.RootElement;
            if (!h.TryGetProperty("partrushRecording", out var format))
                throw new ReplayException($"\"{path}\" is not a recording (its first line has no \"partrushRecording\")");
            // Checked before the other fields are read, so a file of another layout gets this
            // message and not a complaint about a missing property.
            if (format.GetInt32() != FormatVersion)
                throw new ReplayException($"\"{path}\" is a recording of layout {format.GetInt32()}; this game reads layout {FormatVersion}");
            var args = new List<string>();
            foreach (var a in h.GetProperty("args").EnumerateArray()) args.Add(a.GetString() ?? "");
            var files = new Dictionary<string, string>(StringComparer.Ordinal);
            // Names outside StartFiles are dropped, because PrepareDataFolder later uses these
            // names as file names in the replay's folder. A repeated name keeps its last text.
            foreach (var f in h.GetProperty("files").EnumerateObject())
                if (Array.IndexOf(StartFiles, f.Name) >= 0) files[f.Name] = f.Value.GetString() ?? "";
            return new SessionRecording
            {
                Version = h.GetProperty("version").GetString() ?? "",
                ContentHash = h.GetProperty("contentHash").GetString() ?? "",
                Seed = h.GetProperty("seed").GetInt32(),
                Start = DateTimeOffset.Parse(h.GetProperty("start").GetString() ?? "", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal),
                FixedStepHz = h.GetProperty("fixedStepHz").GetSingle(),
                Width = h.GetProperty("width").GetInt32(),
                Height = h.GetProperty("height").GetInt32(),
                Args = args,
                Files = files,
            };
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new ReplayException($"\"{path}\": the first line is not a recording's header ({e.Message})");
        }
    }

    /// <summary>
    /// Returns false for a line it cannot accept and leaves the recording unchanged, since values
    /// are read and checked before anything is added. Load decides whether false is fatal.
    /// </summary>
    private static bool TryParseInput(string line, SessionRecording rec)
    {
        try
        {
            using var doc = JsonDocument.Parse(line);
            var o = doc.RootElement;
            long f = o.GetProperty("f").GetInt64();
            string kind = o.GetProperty("k").GetString() ?? "";
            if (f < 0) return false;
            // Equal frames are fine, as several inputs can come before one frame: after frame 40,
            // another 40 passes and 39 is refused. End lines go through the same check.
            if (rec.Inputs.Count > 0 && f < rec.Inputs[^1].Frame) return false;
            switch (kind)
            {
                case "end":
                    rec.EndFrame = f;
                    return true;
                case "size":
                    int w = o.GetProperty("w").GetInt32(), h = o.GetProperty("h").GetInt32();
                    if (w < 1 || h < 1) return false;
                    rec.Inputs.Add(new RecordedInput(f, default, w, h));
                    return true;
                case "press":
                case "release":
                case "move":
                    var at = new Vector2(o.GetProperty("x").GetSingle(), o.GetProperty("y").GetSingle());
                    var k = kind == "press" ? InputEventKind.Press : kind == "release" ? InputEventKind.Release : InputEventKind.Move;
                    rec.Inputs.Add(new RecordedInput(f, new InputEvent(k, at)));
                    return true;
                case "key":
                    // TryParse also accepts digits as text, even for a number that no member has,
                    // so IsDefined is needed to refuse those.
                    if (!Enum.TryParse<Key>(o.GetProperty("key").GetString(), out var key) || !Enum.IsDefined(key)) return false;
                    rec.Inputs.Add(new RecordedInput(f, new InputEvent(InputEventKind.Key, Code: (int)key)));
                    return true;
                case "action":
                    int actions = o.GetProperty("actions").GetInt32();
                    // Accepts 1 to 31; 0 and 32 are refused.
                    if (actions <= 0 || actions > 31) return false;
                    var device = o.GetProperty("device").GetString() switch
                    {
                        "gamepad" => InputDevice.Gamepad,
                        "pointer" => InputDevice.Pointer,
                        _ => InputDevice.Keyboard,
                    };
                    rec.Inputs.Add(new RecordedInput(f, new InputEvent(InputEventKind.Action, Code: actions, Device: device)));
                    return true;
                case "text":
                    rec.Inputs.Add(new RecordedInput(f, new InputEvent(InputEventKind.Text, Text: o.GetProperty("text").GetString() ?? "")));
                    return true;
                case "focus":
                    // A value that is not a JSON boolean throws InvalidOperationException, which
                    // the catch below turns into false.
                    rec.Inputs.Add(new RecordedInput(f, new InputEvent(InputEventKind.Focus, Code: o.GetProperty("focused").GetBoolean() ? 1 : 0)));
                    return true;
                default:
                    return false;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }
}
