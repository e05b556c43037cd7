using System.Text.Json;
using PartRush.Engine.Curves;

namespace PartRush.Engine.Tests;

public sealed class CurveTests
{
    [Theory]
    [InlineData(-5f, 2f)]    // before the first key: its value
    [InlineData(0f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(2f, 0f)]
    [InlineData(9f, 0f)]     // after the last key: its value
    public void A_curve_holds_its_keys_and_its_end_values(float t, float expected)
    {
        var c = AnimationCurve.Parse("[[0, 2], [1, 4], [2, 0]]");
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Theory]
    // Hermite with tangents: a straight line between keys whose tangents match its slope.
    [InlineData("[[0, 0, 2, 2], [1, 2, 2, 2]]", 0.25f, 0.5f)]
    [InlineData("[[0, 0, 2, 2], [1, 2, 2, 2]]", 0.5f, 1f)]
    // Flat tangents ease in and out: the midpoint is halfway, a quarter in is below a quarter.
    [InlineData("[[0, 0, 0, 0], [1, 1, 0, 0]]", 0.5f, 0.5f)]
    [InlineData("[[0, 0, 0, 0], [1, 1, 0, 0]]", 0.25f, 0.15625f)]
    // Two-number keys get flat end tangents.
    [InlineData("[[0, 0], [1, 1]]", 0.25f, 0.15625f)]
    // Keys out of order are sorted by time.
    [InlineData("[[1, 1, 0, 0], [0, 0, 0, 0]]", 0.5f, 0.5f)]
    public void Between_keys_the_segment_is_cubic_hermite(string json, float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.Parse(json).Evaluate(t), 5);

    [Fact]
    public void Inner_two_number_keys_take_their_neighbours_slope()
    {
        var c = AnimationCurve.Parse("[[0, 0], [1, 1], [2, 2]]");
        Assert.Equal(1f, c.Keys[1].InTangent, 5);
        Assert.Equal(1f, c.Keys[1].OutTangent, 5);
    }

    [Fact]
    public void A_curve_written_as_json_reads_back_the_same()
    {
        var c = AnimationCurve.Parse("[[0, 1, 0.5, -0.5], [2, 3, 1, 1]]");
        var back = AnimationCurve.Parse(JsonSerializer.Serialize(c));
        Assert.Equal(c.Keys, back.Keys);
    }

    [Theory]
    [InlineData("{\"t\": 0}", "array")]
    [InlineData("[]", "at least one key")]
    [InlineData("[[0]]", "2 or 4 numbers, not 1")]
    [InlineData("[[0, 1, 2]]", "2 or 4 numbers, not 3")]
    [InlineData("[[0, \"one\"]]", "numbers only")]
    [InlineData("[[0, 1], [1, 1, 0, 0]]", "all [t, v] or all [t, v, in, out]")]
    [InlineData("[5]", "[time, value]")]
    [InlineData("[[0, 1e60]]", "out of range")]
    public void Bad_json_names_the_problem(string json, string named)
    {
        var e = Assert.Throws<JsonException>(() => AnimationCurve.Parse(json));
        Assert.Contains(named, e.Message);
    }

    [Fact]
    public void A_curve_inside_a_record_reads_through_the_converter()
    {
        var r = JsonSerializer.Deserialize<Dictionary<string, AnimationCurve>>("{\"speed\": [[0, 0], [1, 10]]}")!;
        Assert.Equal(10f, r["speed"].Evaluate(3f));
    }
}
