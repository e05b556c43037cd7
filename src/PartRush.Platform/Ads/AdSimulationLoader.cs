/*
 * Turns the JSON ad simulation document into an AdSimulation, rejecting unknown names and
 * out-of-range values instead of ignoring them. Load checks the file and passes its text to Parse,
 * which starts from AdSimulation.Default and hands each section to a Read method that writes
 * straight into that object. Settings the document leaves out therefore keep their defaults. The
 * nested Reader carries the file name, so the Read methods pass down only a dotted place for error
 * messages. The first problem throws, so a half-read simulation is never returned.
 */
using System.Globalization;
using System.Text.Json;

namespace PartRush.Platform.Ads;

/// <summary>Reads and checks the ad simulation document. Every problem is an
/// <see cref="AdSimulationException"/> naming the file, the place and what is wrong
/// (<c>ad-sim.json: direct.interstitial.fill: 1.5 is not between 0 and 1</c>).</summary>
public static class AdSimulationLoader
{
    /// <summary>
    /// Lets a hand-edited document contain comments and a comma after the last item, both of which
    /// strict JSON refuses.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    /// <summary>
    /// 1,048,576 bytes; a file of exactly this length still passes, because Load refuses only
    /// longer ones.
    /// </summary>
    public const long MaxBytes = 1 << 20;

    public static AdSimulation Load(string path)
    {
        string name = Path.GetFileName(path);
        string text;
        // AdSimulationException derives directly from Exception, so those thrown in this block
        // pass the catch filter unchanged. FileNotFoundException is an IOException, so it is
        // caught and reworded as "cannot be read (there is no such file)".
        try
        {
            // A pipe or a device would block the read, a folder is no document, and a designer's
            // switchboard has no business being megabytes long.
            if (Directory.Exists(path)) throw new AdSimulationException($"{name}: {Clip(path)} is a folder, not a file");
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("there is no such file");
            // Pipes and devices commonly report a length of zero, so this has to come before
            // ReadAllText, which could wait on them forever.
            if (info.Length == 0) throw new AdSimulationException($"{name}: is empty or not a regular file");
            if (info.Length > MaxBytes) throw new AdSimulationException($"{name}: is larger than 1 MB");
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AdSimulationException($"{name}: cannot be read ({Clip(e.Message)})");
        }
        return Parse(text, name);
    }

    public static AdSimulation Parse(string json, string fileName = AdSimulation.FileName)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw new AdSimulationException($"{fileName}: not valid JSON (line {e.LineNumber + 1}: {e.Message})");
        }
        // Elements are readable only until the document is disposed, so the Read methods store
        // plain numbers, strings and enum values and keep no JsonElement.
        using (doc)
        {
            var reader = new Reader(fileName);
            var root = doc.RootElement;
            reader.Object(root, "the document");
            var sim = AdSimulation.Default();
            // EnumerateObject also returns repeated names. A second "direct" section is applied on
            // top of the first, so for a setting given in both the later value wins.
            foreach (var p in root.EnumerateObject())
            {
                switch (p.Name)
                {
                    case "direct": ReadNetwork(reader, p.Value, "direct", sim.Direct, AdSimulation.DirectFormats, AdNetworkKind.Direct); break;
                    case "mediation": ReadNetwork(reader, p.Value, "mediation", sim.Mediation, AdSimulation.MediationFormats, AdNetworkKind.Mediation); break;
                    case "viewer": ReadViewer(reader, p.Value, sim.Viewer); break;
                    case "network": ReadPing(reader, p.Value, sim); break;
                    default: throw reader.Fail(p.Name, "is not a section (direct, mediation, viewer, network)");
                }
            }
            return sim;
        }
    }

    private static void ReadNetwork(Reader r, JsonElement e, string at, AdNetworkSim net, AdFormat[] served, AdNetworkKind kind)
    {
        r.Object(e, at);
        foreach (var p in e.EnumerateObject())
        {
            string place = $"{at}.{p.Name}";
            if (p.Name == "startupLatency")
            {
                net.StartupLatency = r.Seconds(p.Value, place);
                continue;
            }
            if (!TryFormat(p.Name, out var format))
                throw r.Fail(place, "is neither startupLatency nor a format (banner, bigBanner, interstitial, rewarded, appOpen)");
            // A name can be a valid format and still be refused here: "bigBanner" is accepted
            // under direct but fails under mediation, whose list lacks it.
            if (Array.IndexOf(served, format) < 0)
                throw r.Fail(place, $"the {at} network serves no {p.Name}");
            ReadFormat(r, p.Value, place, net.For(format), kind);
        }
    }

    private static void ReadFormat(Reader r, JsonElement e, string at, AdFormatSim f, AdNetworkKind kind)
    {
        r.Object(e, at);
        foreach (var p in e.EnumerateObject())
        {
            string place = $"{at}.{p.Name}";
            switch (p.Name)
            {
                case "fill":
                    float fill = r.Number(p.Value, place);
                    // Both ends are allowed: 0 never fills by rate, and DrawFill treats 1 as a
                    // certain fill. NaN cannot slip past these comparisons because Number has
                    // already refused it.
                    if (fill < 0f || fill > 1f) throw r.Fail(place, $"{Show(fill)} is not between 0 and 1");
                    f.Fill = fill;
                    break;
                case "latency": f.Latency = r.Seconds(p.Value, place); break;
                case "duration":
                    float d = r.Seconds(p.Value, place);
                    // Seconds has already limited the value to 0 to 3600, so this only raises the
                    // lower end: 0.5 passes and 0.4 fails. OpenOverlay applies the same minimum
                    // when it shows the ad.
                    if (d < 0.5f) throw r.Fail(place, $"{Show(d)} is shorter than half a second");
                    f.Duration = d;
                    break;
                case "failingUnits":
                    if (p.Value.ValueKind != JsonValueKind.Array) throw r.Fail(place, "is not a list of unit identifiers");
                    // The list replaces what was there rather than adding to it, so an empty array
                    // leaves no failing units.
                    f.FailingUnits.Clear();
                    // Counts from zero and only serves the message: in ["a", ""] the second entry
                    // is reported as failingUnits[1].
                    int i = 0;
                    foreach (var u in p.Value.EnumerateArray())
                    {
                        if (u.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(u.GetString()))
                            throw r.Fail($"{place}[{i}]", "is not a unit identifier");
                        // Stored exactly as written, without trimming, since DrawFill looks for
                        // the ad's unit identifier in this collection.
                        f.FailingUnits.Add(u.GetString()!);
                        i++;
                    }
                    break;
                case "error":
                    if (kind != AdNetworkKind.Direct) throw r.Fail(place, "the mediation network fails with an errorCode, not an error text");
                    f.Error = r.Text(p.Value, place);
                    break;
                case "errorCode":
                    if (kind != AdNetworkKind.Mediation) throw r.Fail(place, "the direct network fails with an error text, not an errorCode");
                    string code = r.Text(p.Value, place);
                    // Enum.TryParse also accepts digits, even for values the enum lacks. IsDefined
                    // drops undefined values, and int.TryParse refuses numeric text such as "1",
                    // so that codes are given by name, in exact case.
                    if (!Enum.TryParse<MediationErrorCode>(code, ignoreCase: false, out var c) || !Enum.IsDefined(c) || int.TryParse(code, out _))
                        throw r.Fail(place, $"\"{Clip(code)}\" is not an error code ({string.Join(", ", Enum.GetNames<MediationErrorCode>())})");
                    f.ErrorCode = c;
                    break;
                default:
                    throw r.Fail(place, "is not a setting (fill, latency, duration, failingUnits, error, errorCode)");
            }
        }
    }

    private static void ReadViewer(Reader r, JsonElement e, AdViewerSim viewer)
    {
        r.Object(e, "viewer");
        foreach (var p in e.EnumerateObject())
        {
            string place = $"viewer.{p.Name}";
            switch (p.Name)
            {
                case "behaviour":
                    // Matching is case-sensitive, so "Watch" is refused.
                    viewer.Behaviour = r.Text(p.Value, place) switch
                    {
                        "watch" => ViewerBehaviour.Watch,
                        "closeEarly" => ViewerBehaviour.CloseEarly,
                        "manual" => ViewerBehaviour.Manual,
                        var other => throw r.Fail(place, $"\"{Clip(other)}\" is not a behaviour (watch, closeEarly, manual)"),
                    };
                    break;
                case "closeAfter": viewer.CloseAfter = r.Seconds(p.Value, place); break;
                default: throw r.Fail(place, "is not a setting (behaviour, closeAfter)");
            }
        }
    }

    private static void ReadPing(Reader r, JsonElement e, AdSimulation sim)
    {
        r.Object(e, "network");
        foreach (var p in e.EnumerateObject())
        {
            string place = $"network.{p.Name}";
            if (p.Name == "flapSeconds")
            {
                float every = r.Number(p.Value, place);
                // 0 is valid and turns flapping off, because Advance flips the connection only
                // when FlapSeconds is above zero.
                if (!(every >= 0f && every <= 3600f)) throw r.Fail(place, $"{Show(every)} is not a number of seconds from 0 to 3600");
                sim.FlapSeconds = every;
                continue;
            }
            if (p.Name != "roundTripMs") throw r.Fail(place, "is not a setting (roundTripMs, flapSeconds)");
            float ms = r.Number(p.Value, place);
            // 12 and 12.0 pass while 12.5 fails. Floats hold whole numbers of this size exactly,
            // so the cast to int below loses nothing.
            if (ms < 0f || ms > 60000f || ms != MathF.Floor(ms)) throw r.Fail(place, $"{Show(ms)} is not a whole number of milliseconds from 0 to 60000");
            sim.PingRoundTripMs = (int)ms;
        }
    }

    /// <summary>
    /// Matches exact case, using the spellings AdRequestLog.FormatName writes. On false, format is
    /// merely the enum's default and must not be used.
    /// </summary>
    public static bool TryFormat(string name, out AdFormat format)
    {
        switch (name)
        {
            case "banner": format = AdFormat.Banner; return true;
            case "bigBanner": format = AdFormat.BigBanner; return true;
            case "interstitial": format = AdFormat.Interstitial; return true;
            case "rewarded": format = AdFormat.Rewarded; return true;
            case "appOpen": format = AdFormat.AppOpen; return true;
            default: format = default; return false;
        }
    }

    /// <summary>
    /// Keeps long names or values from the document from swamping a message; a cut text is 83
    /// characters, dots included.
    /// </summary>
    private static string Clip(string text, int length = 80) => text.Length <= length ? text : text[..length] + "...";

    /// <summary>
    /// The invariant culture keeps the decimal point, so 1.5 is not shown as "1,5" on some
    /// machines.
    /// </summary>
    private static string Show(float v) => v.ToString(CultureInfo.InvariantCulture);

    private readonly struct Reader(string file)
    {
        /// <summary>
        /// Returns the exception instead of throwing it, so callers write "throw r.Fail(...)" and
        /// the compiler sees that the path ends there.
        /// </summary>
        public AdSimulationException Fail(string place, string problem) => new($"{file}: {Clip(place)}: {problem}");

        public void Object(JsonElement e, string place)
        {
            // A JSON null is refused too; leaving a section out is the way to keep its defaults.
            if (e.ValueKind != JsonValueKind.Object) throw Fail(place, "is not an object");
        }

        public float Number(JsonElement e, string place)
        {
            // The kind test must come first because TryGetSingle throws on an element that is not
            // a number. IsFinite catches values too large for a float, such as 1e39, which can
            // come back as infinity.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out float v) || !float.IsFinite(v)) throw Fail(place, "is not a number");
            return v;
        }

        public float Seconds(JsonElement e, string place)
        {
            float v = Number(e, place);
            if (v < 0f || v > 3600f) throw Fail(place, $"{Show(v)} is not a number of seconds from 0 to 3600");
            return v;
        }

        public string Text(JsonElement e, string place)
        {
            // Only the kind is checked, so an empty string passes; callers that need particular
            // words test for them. GetString returns null only for a JSON null, which is refused
            // here.
            if (e.ValueKind != JsonValueKind.String) throw Fail(place, "is not a text");
            return e.GetString()!;
        }
    }
}
