using System.Text.Json;

namespace PartRush.Desktop.Tests;

/// <summary>What the game printed, one JSON object a line.</summary>
internal static class JsonLines
{
    public static List<JsonElement> Parse(string stdout) =>
        stdout.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries)
              .Select(l => JsonDocument.Parse(l).RootElement.Clone())
              .ToList();
}
