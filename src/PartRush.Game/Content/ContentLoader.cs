using System.Globalization;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;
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

    // What the race can carry, generous for a designer: every value past these either soft-locks a
    // level (a car that never arrives), makes its cost unbounded (a track of millions of posts, a
    // burst of billions of particles) or breaks the physics. Named in the README's content section.
    public const float MinDistance = 1f, MaxDistance = 200f; // task spacing along z
    public const int MaxTasks = 50; // tasks per level: the track is (tasks + 1) x Distance long
    public const float MinSpeed = 0.5f, MaxSpeed = 100f; // drive speed, units per second
    public const int MaxButtons = 10; // the theme and at most nine wrong styles
    public const float MaxViewReach = 1000f; // any view or close-up offset and look, per axis
    public const float MaxCarSize = 20f, MaxCarCenter = 20f; // collider size (above 0) and centre, per axis
    public const float MaxPieceSize = 50f, MaxPieceReach = 50f, MaxAngle = 3600f; // a car piece's size, position, angles
    public const int MaxBurst = 1000; // particles per effect burst
    public const float MaxLifetime = 30f, MaxDuration = 60f, MaxEffectSpeed = 100f, MaxEffectSize = 10f;
    public const float MaxGravity = 100f, MaxRate = 1000f, MaxSpread = 180f;

    /// <summary>Longest stretch of a value quoted in an error line.</summary>
    public const int QuoteLength = 80;

    public static GameContent Load(string folder)
    {
        // cars.json (the largest) and ads.json are read on workers beside the others; a fault is
        // still the one a reading in turn would meet first: the files' reads, their parses, the
        // checks, then ads.json.
        var carsText = Task.Run(() => ReadFile(folder, CarsFile));
        var cars = carsText.ContinueWith(t => Deserialize(CarsFile, t.Result, StrictContentJson.Default.CarsContent),
            CancellationToken.None, TaskContinuationOptions.OnlyOnRanToCompletion, TaskScheduler.Default);
        var ads = Task.Run(() => AdsContent.Load(folder));
        var levelsJson = ReadFile(folder, LevelsFile);
        carsText.GetAwaiter().GetResult();
        var tuningJson = ReadFile(folder, TuningFile);
        var levels = Deserialize(LevelsFile, levelsJson, StrictContentJson.Default.LevelsContent);
        var content = Check(levels, cars.GetAwaiter().GetResult(), Deserialize(TuningFile, tuningJson, LenientContentJson.Default.TuningContent), folder);
        return new GameContent { Levels = content.Levels, Cars = content.Cars, Tuning = content.Tuning, Folder = folder, Ads = ads.GetAwaiter().GetResult(), Reminders = RemindersContent.Load(folder) };
    }

    /// <summary>Parses and checks the three documents given as text.</summary>
    public static GameContent Parse(string levelsJson, string carsJson, string tuningJson, string folder = "") => Check(
        Deserialize(LevelsFile, levelsJson, StrictContentJson.Default.LevelsContent),
        Deserialize(CarsFile, carsJson, StrictContentJson.Default.CarsContent),
        Deserialize(TuningFile, tuningJson, LenientContentJson.Default.TuningContent),
        folder);

    private static GameContent Check(LevelsContent levels, CarsContent cars, TuningContent tuning, string folder)
    {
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

    internal static string ReadFile(string folder, string file)
    {
        var path = Path.Combine(folder, file);
        try
        {
            // A pipe or a device would block the read (or never end): only a regular file with
            // something in it is content. Its length is known without opening it.
            var info = new FileInfo(path);
            if (info.Exists && (info.Attributes & FileAttributes.Directory) == 0 && info.Length == 0)
                throw new ContentException($"{file}: {Clip(path)} is empty or not a regular file");
            if (Directory.Exists(path)) throw new ContentException($"{file}: {Clip(path)} is a folder, not a file");
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException($"{file}: cannot be read from {Clip(path)}: {Clip(e.Message)}", e);
        }
    }

    internal static T Deserialize<T>(string file, string json, JsonTypeInfo<T> type) where T : class
    {
        try
        {
            return JsonSerializer.Deserialize(json, type)
                   ?? throw new ContentException($"{file}: the document is null, not an object");
        }
        catch (JsonException e)
        {
            // Line and position are 0-based in the reader; people count from 1.
            var where = e.LineNumber is long line
                ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
                : "the document";
            var path = string.IsNullOrEmpty(e.Path) || e.Path == "$" ? "" : $" ({Clip(e.Path)})";
            throw new ContentException($"{file}: {where}{path}: {Clip(Explain(e), QuoteLength * 2)}", e);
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
            return $"{Quote(key)} is not a known key here";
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
        // A key the reader cannot write plainly (a space, a dot, a quote) comes as ['key'].
        if (path.EndsWith("']", StringComparison.Ordinal))
        {
            int open = path.LastIndexOf("['", StringComparison.Ordinal);
            if (open >= 0) return path[(open + 2)..^2].Replace("\\'", "'", StringComparison.Ordinal);
        }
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
        Range(TuningFile, "Distance", t.Distance, MinDistance, MaxDistance);
        if (!(t.speed >= 0f)) Fail(TuningFile, "speed", $"{Num(t.speed)} must be 0 or more");
        Range(TuningFile, "speed", t.speed, MinSpeed, MaxSpeed);
        if (t.Buttons > MaxButtons) Fail(TuningFile, "Buttons", $"{t.Buttons} is outside the allowed 2 to {MaxButtons}");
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
        CheckEffects(t);
    }

    /// <summary>The effects and close-ups sections: nothing null, every number in its range, before
    /// the scene builder's own checks look at names and lengths.</summary>
    private static void CheckEffects(TuningContent t)
    {
        if (t.Effects is null) Fail(TuningFile, "effects", "expected a list of effects, not null");
        for (int i = 0; i < t.Effects!.Count; i++)
        {
            var e = t.Effects[i];
            var place = $"effects[{i}]";
            if (e is null) Fail(TuningFile, place, "the effect is null");
            if (e!.Type is null) Fail(TuningFile, place + ".type", "expected an effect kind, not null");
            if (!TryExact<Gameplay.ParticleType>(e.Type, out _))
                Fail(TuningFile, place + ".type", $"{Quote(e.Type)} is not an effect kind");
            if (e.Burst < 0 || e.Burst > MaxBurst) Fail(TuningFile, place + ".burst", $"{e.Burst} is outside the allowed 0 to {MaxBurst}");
            Range(TuningFile, place + ".lifetime", e.Lifetime, 0f, MaxLifetime, aboveMin: true);
            Range(TuningFile, place + ".duration", e.Duration, 0f, MaxDuration, aboveMin: true);
            Range(TuningFile, place + ".speed", e.Speed, 0f, MaxEffectSpeed);
            Range(TuningFile, place + ".spread", e.Spread, 0f, MaxSpread);
            Range(TuningFile, place + ".size", e.Size, 0f, MaxEffectSize);
            Range(TuningFile, place + ".gravity", e.Gravity, -MaxGravity, MaxGravity);
            Range(TuningFile, place + ".rate", e.Rate, 0f, MaxRate);
            if (e.Colors is null) Fail(TuningFile, place + ".colors", "expected a list of one or two colours, not null");
            for (int k = 0; k < e.Colors!.Count; k++)
                if (e.Colors[k] is null) Fail(TuningFile, $"{place}.colors[{k}]", "expected a colour \"#rrggbb\", not null");
            CheckVector(TuningFile, place + ".rot", e.Rot, MaxAngle);
        }
        if (t.CloseUps is null) Fail(TuningFile, "closeUps", "expected a list of close-ups, not null");
        for (int i = 0; i < t.CloseUps!.Count; i++)
        {
            var c = t.CloseUps[i];
            var place = $"closeUps[{i}]";
            if (c is null) Fail(TuningFile, place, "the close-up is null");
            if (c!.Slot is null) Fail(TuningFile, place + ".slot", "expected a part slot, not null");
            if (!TrySlot(c.Slot, out _)) Fail(TuningFile, place + ".slot", $"{Quote(c.Slot)} is not a part slot");
            CheckVector(TuningFile, place + ".offset", c.Offset, MaxViewReach);
            CheckVector(TuningFile, place + ".look", c.Look, MaxViewReach);
        }
    }

    private static void CheckView(string place, ViewContent? v)
    {
        if (v is null) Fail(TuningFile, place, "the view is missing");
        CheckVector(TuningFile, place + ".Offset", v!.Offset, MaxViewReach);
        CheckVector(TuningFile, place + ".Look", v.Look, MaxViewReach);
        if (!(v.Fov > 0f && v.Fov < 180f)) Fail(TuningFile, place + ".Fov", $"{Num(v.Fov)} is outside the allowed 0 to 180 (both left out)");
    }

    private static void CheckCar(string car, CarContent? c)
    {
        if (c is null) Fail(CarsFile, car, "the car is missing");
        CheckVector(CarsFile, car + ".size", c!.Size, MaxCarSize);
        foreach (var f in c.Size)
            if (!(f > 0f)) Fail(CarsFile, car + ".size", $"{Num(f)} is outside the allowed 0 to {Num(MaxCarSize)} (0 left out)");
        CheckVector(CarsFile, car + ".center", c.Center, MaxCarCenter);
        if (c.Variants is null) Fail(CarsFile, car + ".variants", "expected a list of variants, not null");
        var seen = new HashSet<BodyStyle>();
        for (int i = 0; i < c.Variants!.Count; i++)
        {
            var v = c.Variants[i];
            var place = $"{car}.variants[{i}]";
            if (v is null) Fail(CarsFile, place, "the variant is null");
            if (v!.Slots is null) Fail(CarsFile, place + ".slots", "expected an object of slots, not null");
            if (v.Style is null) Fail(CarsFile, place + ".style", "expected a style, not null");
            if (!TryStyle(v.Style, out var style)) Fail(CarsFile, place + ".style", $"{Quote(v.Style)} is not a style");
            if (!seen.Add(style)) Fail(CarsFile, place + ".style", $"{Quote(v.Style)} appears twice on this car; a car holds at most one variant per style");
            foreach (var (slotName, piece) in v.Slots)
            {
                if (!TrySlot(slotName, out _)) Fail(CarsFile, place + ".slots", $"{Quote(slotName)} is not a part slot");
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
            Fail(CarsFile, place + ".kind", $"{Quote(p.Kind)} is not a car shape (Box, Cylinder, Sphere or Wedge)");
        CheckVector(CarsFile, place + ".size", p.Size, MaxPieceSize);
        foreach (var f in p.Size)
            if (f < 0f) Fail(CarsFile, place + ".size", $"{Num(f)} is outside the allowed 0 to {Num(MaxPieceSize)}");
        CheckVector(CarsFile, place + ".pos", p.Pos, MaxPieceReach);
        CheckVector(CarsFile, place + ".rot", p.Rot, MaxAngle);
        try
        {
            Color.FromHex(p.Color);
        }
        catch (FormatException e)
        {
            Fail(CarsFile, place + ".color", Clip(e.Message, QuoteLength * 2));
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
            if (l!.Theme is null) Fail(LevelsFile, place + ".theme", "expected a style, not null");
            if (!TryStyle(l.Theme, out var theme)) Fail(LevelsFile, place + ".theme", $"{Quote(l.Theme)} is not a style");
            if (theme == BodyStyle.Plain) Fail(LevelsFile, place + ".theme", "\"Plain\" is the neutral style and is never offered, so it cannot be a theme");
            if (!playerStyles.Contains(theme)) Fail(LevelsFile, place + ".theme", $"the player's car has no {Quote(l.Theme)} variant (cars.json)");
            if (!aiStyles.Contains(theme)) Fail(LevelsFile, place + ".theme", $"the AI's car has no {Quote(l.Theme)} variant (cars.json)");
            int wrong = 0;
            foreach (var s in playerStyles)
                if (s != BodyStyle.Plain && s != theme) wrong++;
            if (wrong < wrongNeeded)
                Fail(LevelsFile, place + ".theme", $"the player's car has {wrong} other style{(wrong == 1 ? "" : "s")} besides Plain and {Quote(l.Theme)}; {tuning.Buttons} buttons need {wrongNeeded} wrong styles per task");
            if (l.Tasks is null) Fail(LevelsFile, place + ".tasks", "expected a list of part slots, not null");
            if (l.Difficulty < 1) Fail(LevelsFile, place + ".difficulty", $"{l.Difficulty} must be 1 or more (the AI picks the theme one time in difficulty)");
            var tasks = l.Tasks!;
            if (tasks.Count > MaxTasks) Fail(LevelsFile, place + ".tasks", $"{tasks.Count} tasks is more than the allowed {MaxTasks}");
            for (int k = 0; k < tasks.Count; k++)
            {
                if (tasks[k] is null) Fail(LevelsFile, $"{place}.tasks[{k}]", "expected a part slot, not null");
                if (!TrySlot(tasks[k], out _)) Fail(LevelsFile, $"{place}.tasks[{k}]", $"{Quote(tasks[k])} is not a part slot");
            }
        }
    }

    private static HashSet<BodyStyle> Styles(CarContent car)
    {
        var set = new HashSet<BodyStyle>();
        foreach (var v in car.Variants)
            if (v?.Style is not null && TryStyle(v.Style, out var s)) set.Add(s);
        return set;
    }

    private static void CheckVector(string file, string place, float[]? v, float reach = float.MaxValue)
    {
        if (v is null || v.Length != 3) Fail(file, place, "expected three numbers [x, y, z]");
        foreach (var f in v!)
        {
            if (!float.IsFinite(f)) Fail(file, place, "holds a number that is not finite");
            if (MathF.Abs(f) > reach) Fail(file, place, $"{Num(f)} is outside the allowed {Num(-reach)} to {Num(reach)}");
        }
    }

    /// <summary>Refuses a value outside [min, max] (or (min, max] with <paramref name="aboveMin"/>),
    /// naming the value and the range; NaN and the infinities are outside every range.</summary>
    private static void Range(string file, string place, float value, float min, float max, bool aboveMin = false)
    {
        bool inside = (aboveMin ? value > min : value >= min) && value <= max;
        if (!inside)
            Fail(file, place, $"{Num(value)} is outside the allowed {Num(min)} to {Num(max)}{(aboveMin ? $" ({Num(min)} left out)" : "")}");
    }

    private static string Num(float f) => f.ToString(CultureInfo.InvariantCulture);

    /// <summary>A value in quotes, cut to <see cref="QuoteLength"/> characters: a designer needs to
    /// recognise it, not to read fifty megabytes of it.</summary>
    internal static string Quote(string? value) => value is null ? "null" : $"\"{Clip(value)}\"";

    internal static string Clip(string text, int length = QuoteLength) =>
        text.Length <= length ? text : $"{text[..length]}... ({text.Length.ToString(CultureInfo.InvariantCulture)} characters)";

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    internal static void Fail(string file, string place, string problem) =>
        throw new ContentException($"{file}: {place}: {problem}");
}
