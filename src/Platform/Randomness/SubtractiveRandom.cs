namespace Boothway.Platform.Randomness;

/// <summary>
/// Knuth's subtractive generator, giving for a seed the same numbers as <see cref="SeededRandom"/>
/// (the runtime's seeded generator uses this algorithm), but reseedable in place: a shuffle that
/// needs a fresh generator per call takes this one again instead of allocating a new one.
/// </summary>
public sealed class SubtractiveRandom : IRandom
{
    private const int Seed0 = 161803398;
    private const int Length = 56;

    private readonly int[] _state = new int[Length];
    private int _next;
    private int _nextPrime;

    public SubtractiveRandom(int seed) => Reseed(seed);

    public void Reseed(int seed)
    {
        var state = _state;
        int subtraction = seed == int.MinValue ? int.MaxValue : Math.Abs(seed);
        int mj = Seed0 - subtraction;
        state[55] = mj;
        int mk = 1;
        int ii = 0;
        for (int i = 1; i < 55; i++)
        {
            ii += 21;
            if (ii >= 55) ii -= 55;
            state[ii] = mk;
            mk = mj - mk;
            if (mk < 0) mk += int.MaxValue;
            mj = state[ii];
        }
        for (int round = 1; round < 5; round++)
        {
            for (int i = 1; i < Length; i++)
            {
                int n = i + 30;
                if (n >= 55) n -= 55;
                state[i] -= state[1 + n];
                if (state[i] < 0) state[i] += int.MaxValue;
            }
        }
        _next = 0;
        _nextPrime = 21;
    }

    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive) return minInclusive;
        long range = (long)maxExclusive - minInclusive;
        if (range <= int.MaxValue) return (int)(Sample() * range) + minInclusive;
        return (int)((long)(LargeRangeSample() * range) + minInclusive);
    }

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (float)Sample() * (maxInclusive - minInclusive);

    public float Value() => (float)Sample();

    public int NextSeed() => InternalSample();

    private double Sample() => InternalSample() * (1.0 / int.MaxValue);

    // A range wider than int.MaxValue needs more bits than one sample carries.
    private double LargeRangeSample()
    {
        int result = InternalSample();
        if (InternalSample() % 2 == 0) result = -result;
        double d = result;
        d += int.MaxValue - 1;
        d /= 2.0 * int.MaxValue - 1;
        return d;
    }

    private int InternalSample()
    {
        int next = _next + 1;
        if (next >= Length) next = 1;
        int nextPrime = _nextPrime + 1;
        if (nextPrime >= Length) nextPrime = 1;
        int value = _state[next] - _state[nextPrime];
        if (value == int.MaxValue) value--;
        if (value < 0) value += int.MaxValue;
        _state[next] = value;
        _next = next;
        _nextPrime = nextPrime;
        return value;
    }
}
