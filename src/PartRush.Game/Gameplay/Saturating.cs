namespace PartRush.Game.Gameplay;

/// <summary>Counter arithmetic that stops at the ends of a 32-bit integer instead of wrapping: a
/// player with 2,147,483,600 coins who earns 90 more keeps the largest balance, not a debt.</summary>
public static class Saturating
{
    public static int Add(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    public static int Multiply(int a, int b) => (int)Math.Clamp((long)a * b, int.MinValue, int.MaxValue);
}
