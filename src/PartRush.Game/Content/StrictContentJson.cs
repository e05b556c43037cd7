using System.Text.Json;
using System.Text.Json.Serialization;

namespace PartRush.Game.Content;

/// <summary>The readers of the authored documents that name every key they hold (an unknown key is
/// a mistake), generated at build time: the start pays for no reflection over the records. The
/// records' properties have setters, so a reader fills a new record and keys left out keep their defaults.</summary>
[JsonSourceGenerationOptions(PropertyNameCaseInsensitive = true, ReadCommentHandling = JsonCommentHandling.Skip,
    AllowTrailingCommas = true, UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow)]
[JsonSerializable(typeof(LevelsContent))]
[JsonSerializable(typeof(CarsContent))]
[JsonSerializable(typeof(AppContent))]
[JsonSerializable(typeof(RemindersContent))]
internal sealed partial class StrictContentJson : JsonSerializerContext;
