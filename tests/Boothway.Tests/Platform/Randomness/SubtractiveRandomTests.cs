/*
 * Draws 2000 values from a reseeded SubtractiveRandom and from a new SeededRandom in lockstep,
 * cycling through the kinds of draw so that one call consuming a different amount of state throws
 * off those after it.
 */
using Boothway.Platform.Randomness;

namespace Boothway.Tests.Platform.Randomness;

public class SubtractiveRandomTests
{
    // Runs are repeatable only if the reusable generator draws exactly what a fresh seeded one does.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(-1)]
    [InlineData(12345)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    [InlineData(987654321)]
    public void DrawsWhatAFreshSeededGeneratorDraws(int seed)
    {
        // Another seed and one draw leave state behind that Reseed has to clear.
        var reused = new SubtractiveRandom(seed ^ 0x5A5A5A5A);
        reused.Range(0, 10);
        reused.Reseed(seed);
        var fresh = new SeededRandom(seed);
        for (int i = 0; i < 2000; i++)
        {
            switch (i % 5)
            {
                case 0: Assert.Equal(fresh.Range(0, 7 + i), reused.Range(0, 7 + i)); break;
                case 1: Assert.Equal(fresh.Range(-3f, 11f), reused.Range(-3f, 11f)); break;
                case 2: Assert.Equal(fresh.Value(), reused.Value()); break;
                case 3: Assert.Equal(fresh.NextSeed(), reused.NextSeed()); break;
                // The span, 4294967295, does not fit an int.
                default: Assert.Equal(fresh.Range(int.MinValue, int.MaxValue), reused.Range(int.MinValue, int.MaxValue)); break;
            }
        }
    }
}
