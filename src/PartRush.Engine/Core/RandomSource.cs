namespace PartRush.Engine.Core;

/// <summary>The game's one random source. Integers are drawn in [a, b) (a when b = a); floats in
/// [a, b], both ends included.</summary>
public sealed class RandomSource
{
    private Random _random;

    public RandomSource(int? seed = null)
    {
        Seed = seed;
        _random = seed is int s ? new Random(s) : new Random();
    }

    /// <summary>The seed in use; null when the source was seeded from the clock.</summary>
    public int? Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    /// <summary>Uniform integer in [a, b); a when b ≤ a.</summary>
    public int Range(int a, int b) => b <= a ? a : _random.Next(a, b);

    /// <summary>Uniform float in [a, b], both ends included.</summary>
    public float Range(float a, float b)
    {
        if (b <= a) return a;
        // Draw on a grid that contains both ends.
        const int steps = 1 << 24;
        int k = _random.Next(0, steps + 1);
        float v = a + (b - a) * (k / (float)steps);
        // Rounding of a + (b - a) can step one unit past an end.
        return v < a ? a : (v > b ? b : v);
    }
}
