using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

/// <summary>Balances and level counters at the top of a 32-bit integer stay there; they never wrap
/// around to a debt or a negative level.</summary>
public sealed class CounterSaturationTests
{
    [Theory]
    [InlineData(2147483600, 68, 1, int.MaxValue)]
    [InlineData(2147483600, 68, 5, int.MaxValue)]
    [InlineData(int.MaxValue, 1, 5, int.MaxValue)]
    [InlineData(100, int.MaxValue, 5, int.MaxValue)] // a multiplied reward beyond 32 bits
    [InlineData(100, 68, 5, 440)]
    public void A_payment_saturates_at_the_largest_balance(int coins, int points, int multiply, int after)
    {
        using var s = new LevelEndStage(points, coins: coins);
        var reward = s.ShowComplete(multiply);
        if (multiply == 1) reward.NormalReward();
        else reward.Rewarded();
        Assert.Equal(after, GameData.Coins);
    }

    [Fact]
    public void Skipping_at_the_last_level_number_keeps_the_counters_at_the_top()
    {
        using var s = new LevelEndStage(10, levelNo: int.MaxValue, visibleLevelId: int.MaxValue);
        s.ShowFail().Skip();
        Assert.Equal(int.MaxValue, GameData.VisibleLevelId);
        Assert.Equal(int.MaxValue, GameData.LevelNo);
    }
}
