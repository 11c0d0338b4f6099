/*
 * Pins down the contract of GameRandom: float ranges include both bounds, integer ranges leave out
 * the upper one, and a seed fixes the whole sequence. The range tests draw many times from a fixed
 * seed, so a failure can be repeated.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public class RandomTests
{
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(-45f, -44.9f)]
    [InlineData(2f, 2f)]
    [InlineData(1e6f, 1e6f + 128f)]
    public void AFloatDrawStaysWithinBothBounds(float min, float max)
    {
        var random = new GameRandom(3);
        for (int i = 0; i < 100_000; i++)
        {
            float v = random.Range(min, max);
            Assert.InRange(v, min, max);
        }
    }

    [Theory]
    [InlineData(0, 3)]
    [InlineData(-2, 2)]
    [InlineData(5, 6)]
    public void AnIntegerDrawFromAToBPicksEveryValueFromAToBMinusOne(int min, int max)
    {
        var random = new GameRandom(3);
        // The sorted set drops repeats and puts the values in ascending order, ready to compare
        // with the full range; for -2 to 2 that is -2, -1, 0 and 1.
        var seen = new SortedSet<int>();
        for (int i = 0; i < 10_000; i++) seen.Add(random.Range(min, max));
        Assert.Equal(Enumerable.Range(min, max - min), seen);
    }

    [Fact]
    public void AnEmptyIntegerRangeGivesItsLowerBound()
    {
        var random = new GameRandom(3);
        Assert.Equal(4, random.Range(4, 4));
        // A reversed range counts as empty too and gives its first argument.
        Assert.Equal(4, random.Range(4, 1));
    }

    [Fact]
    public void ASeedGivesTheSameDrawsAndAnotherSeedOthers()
    {
        static float[] Draws(int seed)
        {
            var random = new GameRandom(seed);
            return Enumerable.Range(0, 50).Select(_ => random.Range(0f, 100f)).ToArray();
        }
        Assert.Equal(Draws(42), Draws(42));
        Assert.NotEqual(Draws(42), Draws(43));

        var reseeded = new GameRandom(7);
        // A draw before reseeding moves the generator on, so the check shows that Reseed discards
        // the earlier state.
        reseeded.Range(0, 10);
        reseeded.Reseed(42);
        Assert.Equal(Draws(42)[0], reseeded.Range(0f, 100f));
    }
}
