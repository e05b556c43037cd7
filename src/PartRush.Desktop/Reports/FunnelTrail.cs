using System.Globalization;
using System.Text.Json;

namespace PartRush.Desktop.Reports;

/// <summary>Reads the three analytics channels of a data folder (<c>analytics/app-metrics.jsonl</c>,
/// <c>analytics/game-analytics.jsonl</c>, <c>analytics/custom.jsonl</c>) into a <see cref="FunnelReport"/>.
/// The level flow and the ads come from one channel, read in its own order, so every ad lands on the
/// level in play when it was shown: app metrics ("Game Data" { "LVL_n" → state } and "Ads"
/// { type → action }), or game analytics (progression, "GameData::LVL_n:state" and ad events) when
/// app metrics holds no level. The custom channel gives the rewarded-ad button presses. A line that
/// is not a whole JSON object, or an event of a known name in the wrong shape, is skipped and counted.</summary>
public static class FunnelTrail
{
    public const string AppMetricsFile = "app-metrics";
    public const string GameAnalyticsFile = "game-analytics";
    public const string CustomFile = "custom";

    public static FunnelReport Read(string dataFolder)
    {
        var folder = Path.Combine(dataFolder, "analytics");
        var damaged = new Dictionary<string, int>(StringComparer.Ordinal);
        var lines = new Dictionary<string, int>(StringComparer.Ordinal);

        var appMetrics = ReadChannel(folder, AppMetricsFile, FromAppMetrics, damaged, lines);
        var gameAnalytics = ReadChannel(folder, GameAnalyticsFile, FromGameAnalytics, damaged, lines);
        var custom = ReadChannel(folder, CustomFile, FromCustom, damaged, lines);

        // Both channels carry the same level events; counting both would count every one twice.
        var flow = appMetrics.Any(e => e.Level > 0) ? appMetrics : gameAnalytics;
        var tally = new Tally();
        foreach (var e in flow) tally.Add(e);
        int clicks = custom.Count(e => e.Kind == TrailKind.RewardedClick);
        return new FunnelReport(tally.Rows(), damaged, lines, clicks, tally.AdsOutsideLevels);
    }

    private enum TrailKind { LevelState, Ad, RewardedClick }

    /// <summary>One event of interest: a level's state ("Start", "Complete", "Fail", "Skip",
    /// "Restart"), an ad action of a format, or a rewarded-ad button press.</summary>
    private readonly record struct TrailEvent(TrailKind Kind, int Level, string What, string Format);

    /// <summary>What a line gave: an event, nothing of interest, or a damaged line.</summary>
    private enum LineRead { Event, Ignored, Damaged }

    private delegate LineRead LineParser(JsonElement line, out TrailEvent e);

    private static List<TrailEvent> ReadChannel(string folder, string channel, LineParser parse,
        Dictionary<string, int> damaged, Dictionary<string, int> lines)
    {
        var events = new List<TrailEvent>();
        var path = Path.Combine(folder, channel + ".jsonl");
        damaged[channel] = 0;
        if (!File.Exists(path)) return events;
        int read = 0, bad = 0;
        // The game may be appending while we read; what it has not finished is a half line, counted below.
        using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete))
        using (var reader = new StreamReader(stream))
        {
            while (reader.ReadLine() is { } text)
            {
                if (string.IsNullOrWhiteSpace(text)) continue;
                read++;
                LineRead result;
                TrailEvent e = default;
                try
                {
                    using var doc = JsonDocument.Parse(text);
                    result = doc.RootElement.ValueKind == JsonValueKind.Object ? parse(doc.RootElement, out e) : LineRead.Damaged;
                }
                catch (JsonException)
                {
                    result = LineRead.Damaged;
                }
                if (result == LineRead.Damaged) bad++;
                else if (result == LineRead.Event) events.Add(e);
            }
        }
        damaged[channel] = bad;
        lines[channel] = read;
        return events;
    }

    // {"name":"Game Data","params":{"LVL_3":"Start"}} and {"name":"Ads","params":{"Interstitial":"Show"}}
    private static LineRead FromAppMetrics(JsonElement line, out TrailEvent e)
    {
        e = default;
        if (!TryString(line, "name", out var name)) return LineRead.Damaged;
        if (name != "Game Data" && name != "Ads") return LineRead.Ignored;
        if (!line.TryGetProperty("params", out var map))
            return line.TryGetProperty("json", out var json) && json.ValueKind == JsonValueKind.String ? LineRead.Ignored : LineRead.Damaged;
        if (map.ValueKind != JsonValueKind.Object) return LineRead.Damaged;
        foreach (var p in map.EnumerateObject())
        {
            // The three-string form ({ level → { state → state2 } }) and the mediation path's outcome
            // words ({ "MaxAdsThroughRemote" → { … } }) are no level state and no shown ad.
            if (p.Value.ValueKind == JsonValueKind.Object) return LineRead.Ignored;
            if (p.Value.ValueKind != JsonValueKind.String) return LineRead.Damaged;
            var value = p.Value.GetString()!;
            if (name == "Ads")
            {
                e = new TrailEvent(TrailKind.Ad, 0, value, p.Name);
                return LineRead.Event;
            }
            if (LevelNumber(p.Name) is not int level) return LineRead.Ignored;
            e = new TrailEvent(TrailKind.LevelState, level, value, "");
            return LineRead.Event;
        }
        return LineRead.Ignored;
    }

    // {"kind":"progression","status":"Start","progression":"LVL_3"}, {"kind":"design","id":"GameData::LVL_3:Skip"},
    // {"kind":"ad","action":"Show","format":"Interstitial",...}
    private static LineRead FromGameAnalytics(JsonElement line, out TrailEvent e)
    {
        e = default;
        if (!TryString(line, "kind", out var kind)) return LineRead.Damaged;
        switch (kind)
        {
            case "progression":
                if (!TryString(line, "status", out var status) || !TryString(line, "progression", out var progression)) return LineRead.Damaged;
                if (LevelNumber(progression) is not int level) return LineRead.Ignored;
                e = new TrailEvent(TrailKind.LevelState, level, status, "");
                return LineRead.Event;
            case "design":
                if (!TryString(line, "id", out var id)) return LineRead.Damaged;
                // Start, Complete and Fail come as progression events too; only the fail screen's choices are taken here.
                const string prefix = "GameData::";
                if (!id.StartsWith(prefix, StringComparison.Ordinal)) return LineRead.Ignored;
                var rest = id.AsSpan(prefix.Length);
                int colon = rest.IndexOf(':');
                if (colon < 0) return LineRead.Ignored;
                var state = rest[(colon + 1)..].ToString();
                if ((state != "Skip" && state != "Restart") || LevelNumber(rest[..colon].ToString()) is not int designLevel) return LineRead.Ignored;
                e = new TrailEvent(TrailKind.LevelState, designLevel, state, "");
                return LineRead.Event;
            case "ad":
                if (!TryString(line, "action", out var action) || !TryString(line, "format", out var format)) return LineRead.Damaged;
                e = new TrailEvent(TrailKind.Ad, 0, action, format);
                return LineRead.Event;
            default:
                return LineRead.Ignored;
        }
    }

    // {"name":"RewardedAd","params":{"MainMenu":"Get Coins"}}
    private static LineRead FromCustom(JsonElement line, out TrailEvent e)
    {
        e = default;
        if (!TryString(line, "name", out var name)) return LineRead.Damaged;
        if (name != "RewardedAd") return LineRead.Ignored;
        if (!line.TryGetProperty("params", out var map) || map.ValueKind != JsonValueKind.Object) return LineRead.Damaged;
        e = new TrailEvent(TrailKind.RewardedClick, 0, "", "");
        return LineRead.Event;
    }

    private static bool TryString(JsonElement line, string key, out string value)
    {
        if (line.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String)
        {
            value = v.GetString()!;
            return true;
        }
        value = "";
        return false;
    }

    /// <summary>"LVL_12" → 12; anything else (the reward screen's plain digits, "Reviews") → null.</summary>
    private static int? LevelNumber(string text) =>
        text.StartsWith("LVL_", StringComparison.Ordinal)
        && int.TryParse(text.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n >= 1
            ? n
            : null;

    /// <summary>Adds the events up per level, in trail order.</summary>
    private sealed class Tally
    {
        private readonly SortedDictionary<int, LevelFunnel> _levels = new();
        // Per format: has the ad asked for by the last request been counted yet?
        private readonly Dictionary<string, bool> _counted = new(StringComparer.Ordinal);
        private LevelFunnel? _current;

        public int AdsOutsideLevels { get; private set; }

        public IReadOnlyList<LevelFunnel> Rows() => _levels.Values.ToList();

        public void Add(TrailEvent e)
        {
            if (e.Kind == TrailKind.LevelState) AddState(e);
            else if (e.Kind == TrailKind.Ad) AddAd(e.Format, e.What);
        }

        private void AddState(TrailEvent e)
        {
            var row = Row(e.Level);
            switch (e.What)
            {
                case "Start":
                    row.Starts++;
                    _current = row;
                    break;
                case "Complete": row.Completes++; break;
                case "Fail": row.Fails++; break;
                case "Skip": row.Skips++; break;
                case "Restart": row.Retries++; break;
            }
        }

        /// <summary>An ad counts once when it is shown. The mediation network reports "Show" when its
        /// interstitial is displayed and again when it is dismissed, and the direct network's rewarded
        /// video reports only its "RewardReceived"; so the first "Show" or "RewardReceived" after a
        /// "Request" of the format is the one shown ad. The app-open ad sends no analytics event
        /// (<c>AdType</c> has no app-open format), so the trail cannot count it.</summary>
        private void AddAd(string format, string action)
        {
            if (format != "Interstitial" && format != "RewardedVideo") return;
            if (action == "Request")
            {
                _counted[format] = false;
                return;
            }
            if (action != "Show" && action != "RewardReceived") return;
            if (_counted.TryGetValue(format, out bool done) && done) return;
            _counted[format] = true;
            Count(format);
        }

        private void Count(string format)
        {
            if (_current is null)
            {
                AdsOutsideLevels++;
                return;
            }
            if (format == "Interstitial") _current.Interstitials++;
            else _current.Rewarded++;
        }

        private LevelFunnel Row(int level)
        {
            if (!_levels.TryGetValue(level, out var row)) _levels[level] = row = new LevelFunnel(level);
            return row;
        }
    }
}
