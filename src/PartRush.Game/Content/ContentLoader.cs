using System.Globalization;
using System.Text.Json;
using PartRush.Engine.Rendering;
using static PartRush.Game.Gameplay.BodyItems;

namespace PartRush.Game.Content;

/// <summary>Reads levels.json, cars.json and tuning.json and checks them against the limits the
/// race relies on. Every problem is a <see cref="ContentException"/> naming the file, the place
/// and the problem, so a designer can fix it without a debugger.</summary>
public static class ContentLoader
{
    public const string LevelsFile = "levels.json";
    public const string CarsFile = "cars.json";
    public const string TuningFile = "tuning.json";

    private static readonly JsonSerializerOptions StrictOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = System.Text.Json.Serialization.JsonUnmappedMemberHandling.Disallow,
    };

    // tuning.json is shared with the effects' and close-ups' authors: unknown keys are theirs to add.
    private static readonly JsonSerializerOptions LenientOptions = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static GameContent Load(string folder)
    {
        return Parse(ReadFile(folder, LevelsFile), ReadFile(folder, CarsFile), ReadFile(folder, TuningFile), folder);
    }

    /// <summary>Parses and checks the three documents given as text.</summary>
    public static GameContent Parse(string levelsJson, string carsJson, string tuningJson, string folder = "")
    {
        var levels = Deserialize<LevelsContent>(LevelsFile, levelsJson, StrictOptions);
        var cars = Deserialize<CarsContent>(CarsFile, carsJson, StrictOptions);
        var tuning = Deserialize<TuningContent>(TuningFile, tuningJson, LenientOptions);
        CheckTuning(tuning);
        // The effects and close-ups sections have their own checks, run here so every content
        // problem surfaces before the first frame.
        Scenes.Gameplay.GameplayScene.Validate(tuning, TuningFile);
        CheckCar("player", cars.Player);
        CheckCar("ai", cars.AI);
        CheckLevels(levels, cars, tuning);
        return new GameContent { Levels = levels, Cars = cars, Tuning = tuning, Folder = folder };
    }

    /// <summary>A style by its exact name (numbers are not names).</summary>
    public static bool TryStyle(string name, out BodyStyle style) => TryExact(name, out style);

    /// <summary>A part slot by its exact name.</summary>
    public static bool TrySlot(string name, out BodyTypes slot) => TryExact(name, out slot);

    /// <summary>An enum member by its exact name (never a number, never a different case).</summary>
    internal static bool TryExact<T>(string name, out T value) where T : struct, Enum
    {
        foreach (var candidate in Enum.GetValues<T>())
        {
            if (string.Equals(candidate.ToString(), name, StringComparison.Ordinal))
            {
                value = candidate;
                return true;
            }
        }
        value = default;
        return false;
    }

    private static string ReadFile(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try
        {
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read from {path}: {e.Message}", e);
        }
    }

    private static T Deserialize<T>(string file, string json, JsonSerializerOptions options) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize<T>(json, options)
                   ?? throw new ContentException($"{file}: the document is null, not an object");
        }
        catch (JsonException e)
        {
            // Line and position are 0-based in the reader; people count from 1.
            var where = e.LineNumber is long line
                ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : "the document";
            var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({e.Path})";
            throw new ContentException($"{file}: {where}{path}: {Explain(e)}", e);
        }
    }

    /// <summary>The reader's message in a designer's words: which key is unknown, what kind of value
    /// was expected, or the syntax problem as the reader put it.</summary>
    private static string Explain(JsonException e)
    {
        var message = e.Message;
        int cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        var key = LastKey(e.Path);
        if (message.Contains("could not be mapped", StringComparison.Ordinal))
            return $"\"{key}\" is not a known key here";
        int conv = message.IndexOf("could not be converted to ", StringComparison.Ordinal);
        if (conv >= 0)
        {
            var type = message[(conv + "could not be converted to ".Length)..].TrimEnd('.', ' ');
            return $"expected {Kind(type)}";
        }
        return message.Trim();
    }

    private static string LastKey(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        int dot = path.LastIndexOf('.');
        var tail = dot >= 0 ? path[(dot + 1)..] : path;
        int bracket = tail.IndexOf('[');
        return bracket >= 0 ? tail[..bracket] : tail;
    }

    private static string Kind(string type) => type switch
    {
        "System.Single" or "System.Int32" or "System.Double" => "a number",
        "System.String" => "a text in quotes",
        "System.Boolean" => "true or false",
        _ when type.StartsWith("System.Collections.Generic.List", StringComparison.Ordinal) || type.EndsWith("[]", StringComparison.Ordinal) => "a list [...]",
        _ when type.StartsWith("System.Collections.Generic.Dictionary", StringComparison.Ordinal) => "an object {...}",
        _ when type.EndsWith("AnimationCurve", StringComparison.Ordinal) => "a curve [[t, v], ...]",
        _ => "an object {...}",
    };

    private static void CheckTuning(TuningContent t)
    {
        if (!(t.Distance > 0f)) Fail(TuningFile, "Distance", $"{Num(t.Distance)} must be greater than 0");
        if (!(t.speed >= 0f)) Fail(TuningFile, "speed", $"{Num(t.speed)} must be 0 or more");
        if (t.Buttons < 2) Fail(TuningFile, "Buttons", $"{t.Buttons} selection buttons; a task needs at least 2 (the theme and a wrong style)");
        if (t.BarFillBehavior is null) Fail(TuningFile, "BarFillBehavior", "the curve is missing");
        else if (t.BarFillBehavior.Evaluate(1f) < 1f)
            Fail(TuningFile, "BarFillBehavior", $"the curve reads {Num(t.BarFillBehavior.Evaluate(1f))} at 1; it must reach 1 at the end of a segment");
        if (t.ScaleBehavior is null) Fail(TuningFile, "ScaleBehavior", "the curve is missing");
        if (t.MoveAnim is null) Fail(TuningFile, "MoveAnim", "the curve is missing");
        CheckView("MenuView", t.MenuView);
        CheckView("GameView", t.GameView);
        CheckView("FinishView", t.FinishView);
        CheckView("ResultView", t.ResultView);
    }

    private static void CheckView(string place, ViewContent? v)
    {
        if (v is null) Fail(TuningFile, place, "the view is missing");
        CheckVector(TuningFile, place + ".Offset", v!.Offset);
        CheckVector(TuningFile, place + ".Look", v.Look);
    }

    private static void CheckCar(string car, CarContent? c)
    {
        if (c is null) Fail(CarsFile, car, "the car is missing");
        CheckVector(CarsFile, car + ".size", c!.Size);
        CheckVector(CarsFile, car + ".center", c.Center);
        if (c.Variants is null) Fail(CarsFile, car + ".variants", "expected a list of variants, not null");
        var seen = new HashSet<BodyStyle>();
        for (int i = 0; i < c.Variants!.Count; i++)
        {
            var v = c.Variants[i];
            var place = $"{car}.variants[{i}]";
            if (v is null) Fail(CarsFile, place, "the variant is null");
            if (v!.Slots is null) Fail(CarsFile, place + ".slots", "expected an object of slots, not null");
            if (!TryStyle(v.Style, out var style)) Fail(CarsFile, place + ".style", $"\"{v.Style}\" is not a style");
            if (!seen.Add(style)) Fail(CarsFile, place + ".style", $"\"{v.Style}\" appears twice on this car; a car holds at most one variant per style");
            foreach (var (slotName, piece) in v.Slots)
            {
                if (!TrySlot(slotName, out _)) Fail(CarsFile, place + ".slots", $"\"{slotName}\" is not a part slot");
                CheckPiece($"{place}.slots.{slotName}", piece);
            }
        }
    }

    private static void CheckPiece(string place, PieceContent? p)
    {
        if (p is null) Fail(CarsFile, place, "the piece is null");
        if (p!.Kind is null || p.Name is null || p.Color is null || p.Children is null)
            Fail(CarsFile, place, "name, kind, color and children may be left out but not null");
        if (p.Kind!.Length > 0 && (!Enum.TryParse<ShapeKind>(p.Kind, ignoreCase: false, out var kind)
                                   || !Enum.IsDefined(kind) || char.IsDigit(p.Kind[0]) || kind == ShapeKind.Plane))
            Fail(CarsFile, place + ".kind", $"\"{p.Kind}\" is not a car shape (Box, Cylinder, Sphere or Wedge)");
        CheckVector(CarsFile, place + ".size", p.Size);
        CheckVector(CarsFile, place + ".pos", p.Pos);
        CheckVector(CarsFile, place + ".rot", p.Rot);
        try
        {
            Color.FromHex(p.Color);
        }
        catch (FormatException e)
        {
            Fail(CarsFile, place + ".color", e.Message);
        }
        for (int i = 0; i < p.Children.Count; i++) CheckPiece($"{place}.children[{i}]", p.Children[i]);
    }

    private static void CheckLevels(LevelsContent levels, CarsContent cars, TuningContent tuning)
    {
        if (levels.Levels is null || levels.Levels.Count == 0) Fail(LevelsFile, "levels", "no level is authored; the game needs at least one");
        var playerStyles = Styles(cars.Player);
        var aiStyles = Styles(cars.AI);
        int wrongNeeded = tuning.Buttons - 1;
        for (int i = 0; i < levels.Levels.Count; i++)
        {
            var l = levels.Levels[i];
            var place = $"levels[{i}]";
            if (l is null) Fail(LevelsFile, place, "the level is null");
            if (!TryStyle(l!.Theme, out var theme)) Fail(LevelsFile, place + ".theme", $"\"{l.Theme}\" is not a style");
            if (theme == BodyStyle.Plain) Fail(LevelsFile, place + ".theme", "\"Plain\" is the neutral style and is never offered, so it cannot be a theme");
            if (!playerStyles.Contains(theme)) Fail(LevelsFile, place + ".theme", $"the player's car has no \"{l.Theme}\" variant (cars.json)");
            if (!aiStyles.Contains(theme)) Fail(LevelsFile, place + ".theme", $"the AI's car has no \"{l.Theme}\" variant (cars.json)");
            int wrong = 0;
            foreach (var s in playerStyles)
                if (s != BodyStyle.Plain && s != theme) wrong++;
            if (wrong < wrongNeeded)
                Fail(LevelsFile, place + ".theme", $"the player's car has {wrong} other style{(wrong == 1 ? "" : "s")} besides Plain and \"{l.Theme}\"; {tuning.Buttons} buttons need {wrongNeeded} wrong styles per task");
            if (l.Tasks is null) Fail(LevelsFile, place + ".tasks", "expected a list of part slots, not null");
            if (l.Difficulty < 1) Fail(LevelsFile, place + ".difficulty", $"{l.Difficulty} must be 1 or more (the AI picks the theme one time in difficulty)");
            var tasks = l.Tasks!;
            for (int k = 0; k < tasks.Count; k++)
                if (!TrySlot(tasks[k], out _)) Fail(LevelsFile, $"{place}.tasks[{k}]", $"\"{tasks[k]}\" is not a part slot");
        }
    }

    private static HashSet<BodyStyle> Styles(CarContent car)
    {
        var set = new HashSet<BodyStyle>();
        foreach (var v in car.Variants)
            if (TryStyle(v.Style, out var s)) set.Add(s);
        return set;
    }

    private static void CheckVector(string file, string place, float[]? v)
    {
        if (v is null || v.Length != 3) Fail(file, place, "expected three numbers [x, y, z]");
        foreach (var f in v!)
            if (!float.IsFinite(f)) Fail(file, place, "holds a number that is not finite");
    }

    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void Fail(string file, string place, string problem) =>
        throw new ContentException($"{file}: {place}: {problem}");
}
