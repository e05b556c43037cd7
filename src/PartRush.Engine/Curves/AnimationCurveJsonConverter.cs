/*
 * Lets the serializer, and through it AnimationCurve.Parse, turn a curve into JSON and back.
 * Reading gathers two-number and four-number keys in separate lists, and the list that was filled
 * decides whether tangents are computed or taken as given.
 */
using System.Text.Json;
using System.Text.Json.Serialization;

namespace PartRush.Engine.Curves;

/// <summary>Reads and writes curves as <c>[[t, v], ...]</c> or <c>[[t, v, in, out], ...]</c>.</summary>
public sealed class AnimationCurveJsonConverter : JsonConverter<AnimationCurve>
{
    public override AnimationCurve Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("a curve is an array of [time, value] keys");
        var smooth = new List<(float, float)>();
        var full = new List<Keyframe>();
        // The inner loop consumes each key's closing bracket, so the one that ends this loop is
        // the curve's own, where the serializer expects the reader to stop.
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException("each curve key is an array [time, value] or [time, value, in, out]");
            var nums = new List<float>(4);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                if (reader.TokenType != JsonTokenType.Number) throw new JsonException("curve keys hold numbers only");
                // TryGetSingle can succeed with infinity for a number too large for a float, such
                // as 1e39, hence the finite check.
                if (!reader.TryGetSingle(out var n) || !float.IsFinite(n)) throw new JsonException("a curve number is out of range");
                nums.Add(n);
            }
            if (nums.Count == 2) smooth.Add((nums[0], nums[1]));
            else if (nums.Count == 4) full.Add(new Keyframe(nums[0], nums[1], nums[2], nums[3]));
            else throw new JsonException($"a curve key has 2 or 4 numbers, not {nums.Count}");
        }
        if (smooth.Count > 0 && full.Count > 0) throw new JsonException("a curve's keys are all [t, v] or all [t, v, in, out]");
        if (smooth.Count + full.Count == 0) throw new JsonException("a curve needs at least one key");
        return full.Count > 0 ? new AnimationCurve(full.ToArray()) : AnimationCurve.Smooth(smooth.ToArray());
    }

    /// <summary>
    /// Writes the stored tangents, so a curve read as [[0,0],[1,2],[2,2]] comes out as
    /// [[0,0,0,0],[1,2,1,1],[2,2,0,0]]; the middle slope is (2-0)/(2-0) = 1.
    /// </summary>
    public override void Write(Utf8JsonWriter writer, AnimationCurve value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var k in value.Keys)
        {
            writer.WriteStartArray();
            writer.WriteNumberValue(k.Time);
            writer.WriteNumberValue(k.Value);
            writer.WriteNumberValue(k.InTangent);
            writer.WriteNumberValue(k.OutTangent);
            writer.WriteEndArray();
        }
        writer.WriteEndArray();
    }
}
