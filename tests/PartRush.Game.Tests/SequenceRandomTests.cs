/*
 * Checks the shuffled bag that hands out indices without repeats. InitilizeRandom fills it with 0
 * to length - 1 and remembers the length, AddIndex empties it or adds one entry, and
 * getSequenceRandom draws one and refills an empty bag to the remembered length.
 */
using PartRush.Engine.Core;
using PartRush.Game.Gameplay;

namespace PartRush.Game.Tests;

public sealed class SequenceRandomTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { FixedStep = 1f / 60f, Seed = 3 });

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(6)]
    public void A_full_bag_hands_out_each_index_once_then_refills(int length)
    {
        var bag = new SequenceRandom();
        bag.InitilizeRandom(length);
        // Later rounds start from an empty bag, so they pass only if drawing refills it.
        for (int round = 0; round < 3; round++)
        {
            var drawn = new List<int>();
            for (int i = 0; i < length; i++) drawn.Add(bag.getSequenceRandom());
            drawn.Sort();
            Assert.Equal(Enumerable.Range(0, length), drawn);
            Assert.Empty(bag.Rand);
        }
        Assert.Equal(length, bag.initlength);
    }

    [Theory]
    [InlineData(new[] { 4 })]
    [InlineData(new[] { 2, 7, 9 })]
    public void A_bag_filled_only_by_AddIndex_hands_out_its_entries_then_cannot_refill(int[] entries)
    {
        var bag = new SequenceRandom();
        // True only empties the bag: the 0 is not added, as the draws below show. No full length
        // was ever set, so a refill has nothing to give.
        bag.AddIndex(true, 0);
        foreach (var e in entries) bag.AddIndex(false, e);
        var drawn = new List<int>();
        for (int i = 0; i < entries.Length; i++) drawn.Add(bag.getSequenceRandom());
        drawn.Sort();
        Assert.Equal(entries.OrderBy(e => e), drawn);
        Assert.Throws<InvalidOperationException>(() => bag.getSequenceRandom());
    }

    [Fact]
    public void Emptying_keeps_the_full_length_so_the_bag_refills_to_it()
    {
        var bag = new SequenceRandom();
        bag.InitilizeRandom(3);
        bag.AddIndex(true, 0);
        bag.AddIndex(false, 9);
        // The 9 is the only entry left. The next draw refills with 0 to 2, without the 9.
        Assert.Equal(9, bag.getSequenceRandom());
        var refill = new[] { bag.getSequenceRandom(), bag.getSequenceRandom(), bag.getSequenceRandom() };
        Assert.Equal(new[] { 0, 1, 2 }, refill.OrderBy(v => v));
    }
}
