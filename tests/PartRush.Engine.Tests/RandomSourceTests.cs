/*
 * Checks the seeded random source: integer draws leave out the upper end, float draws keep within
 * both ends, and equal seeds repeat the same draws, also through a world's options.
 */
using PartRush.Engine.Core;

namespace PartRush.Engine.Tests;

public sealed class RandomSourceTests
{
    [Theory]
    [InlineData(0, 3)]
    [InlineData(3, 6)]
    [InlineData(-2, 1)]
    public void Integers_cover_a_to_b_minus_one_and_never_b(int a, int b)
    {
        var r = new RandomSource(7);
        var seen = new HashSet<int>();
        // With 3 possible values, 2000 draws leave practically no chance of missing one, and the
        // fixed seed repeats the result.
        for (int i = 0; i < 2000; i++) seen.Add(r.Range(a, b));
        Assert.Equal(Enumerable.Range(a, b - a).ToHashSet(), seen);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(5, 2)]
    public void An_empty_integer_range_gives_a(int a, int b) => Assert.Equal(a, new RandomSource(1).Range(a, b));

    [Theory]
    [InlineData(1f, 2f)]
    [InlineData(0.1f, 0.3f)]
    [InlineData(-1f, 1f)]
    public void Floats_stay_within_both_ends(float a, float b)
    {
        var r = new RandomSource(3);
        float min = float.MaxValue, max = float.MinValue;
        for (int i = 0; i < 20000; i++)
        {
            float v = r.Range(a, b);
            min = Math.Min(min, v);
            max = Math.Max(max, v);
        }
        // The extremes must also come within 1% of the ends: for 1 to 2, at most 1.01 and at least
        // 1.99.
        Assert.InRange(min, a, a + (b - a) * 0.01f);
        Assert.InRange(max, b - (b - a) * 0.01f, b);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_reseeding_restarts_them()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        // ToList draws the numbers now; a lazy sequence would draw new ones from a at each
        // comparison.
        var first = Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)).ToList();
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => b.Range(0, 1000)));
        Assert.Equal(42, a.Seed);
        a.Reseed(42);
        Assert.Equal(first, Enumerable.Range(0, 10).Select(_ => a.Range(0, 1000)));
    }

    [Fact]
    public void A_world_seeds_its_one_source_from_its_options()
    {
        using var w1 = new World(new WorldOptions { Seed = 9 });
        int x = w1.Random.Range(0, 1_000_000);
        using var w2 = new World(new WorldOptions { Seed = 9 });
        // Over a million values, two unrelated sources would hardly agree by chance.
        Assert.Equal(x, w2.Random.Range(0, 1_000_000));
        Assert.Equal(9, w2.Random.Seed);
    }
}
