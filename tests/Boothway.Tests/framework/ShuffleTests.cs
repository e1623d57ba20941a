using Boothway.Game;
using Boothway.Game.Framework;
using Boothway.Platform.Randomness;

namespace Boothway.Tests.Framework;

/// <summary>Spawn orders and lane picks are shuffled: the same seed must give the same game.</summary>
[Collection("Static state")]
public sealed class ShuffleTests
{
    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 7 })]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8 })]
    public void AShuffledListHoldsTheSameElements(int[] items)
    {
        GameSession.ResetSharedState();
        var list = items.ToList();
        list.Shuffle();
        Assert.Equal(items.Order(), list.Order());
        if (items.Length < 2) Assert.Equal(items, list);
    }

    [Fact]
    public void TheSameSeedShufflesTheSameWayWhateverWasShuffledBefore()
    {
        GameSession.ResetSharedState();
        RandomSource.Seed(5);
        var first = Enumerable.Range(0, 20).ToList();
        first.Shuffle();

        // Another game in the same process, after other shuffles of its own.
        Enumerable.Range(0, 50).ToList().Shuffle();
        RandomSource.Seed(5);
        var again = Enumerable.Range(0, 20).ToList();
        again.Shuffle();

        Assert.Equal(first, again);
        Assert.NotEqual(Enumerable.Range(0, 20), again);
        GameSession.ResetSharedState();
    }
}
