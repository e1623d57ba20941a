namespace Boothway.Platform.Randomness;

public interface IRandom
{
    /// <summary>A uniform integer in [minInclusive, maxExclusive); minInclusive when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A uniform float in [minInclusive, maxInclusive].</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A uniform float in [0, 1).</summary>
    float Value();

    /// <summary>A seed for a new, independent generator.</summary>
    int NextSeed();
}

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int seed) => _random = new Random(seed);

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)_random.NextDouble() * (maxInclusive - minInclusive);

    public float Value() => (float)_random.NextDouble();

    public int NextSeed() => _random.Next();
}

/// <summary>
/// The one random source of a run. The host seeds it at start; tests seed it themselves so every
/// run is repeatable.
/// </summary>
public static class RandomSource
{
    public const int DefaultSeed = 12345;

    public static IRandom Current { get; private set; } = new SeededRandom(DefaultSeed);

    public static void Seed(int seed) => Current = new SeededRandom(seed);

    public static void Use(IRandom random) => Current = random;

    public static void Reset() => Seed(DefaultSeed);
}
