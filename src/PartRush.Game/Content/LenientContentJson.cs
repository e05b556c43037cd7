using System.Text.Json;
using System.Text.Json.Serialization;

namespace PartRush.Game.Content;

/// <summary>The reader of tuning.json, generated at build time; it lets keys it does not know pass
/// (the effects' and close-ups' authors add theirs).</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true)]
[JsonSerializable(typeof(TuningContent))]
internal sealed partial class LenientContentJson : JsonSerializerContext;
