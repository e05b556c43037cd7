using System.Text.Json;
using System.Text.Json.Serialization;

namespace PartRush.Game.Content;

/// <summary>The reader of ads.json, generated at build time: the configuration's names, exactly as
/// written (case counts), and no key it does not know.</summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true,
    UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(AdsContent))]
internal sealed partial class AdsContentJson : JsonSerializerContext;
