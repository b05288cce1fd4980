namespace Redline.Engine;

/// <summary>
/// Uniform random numbers for the game, on top of <see cref="System.Random"/>; a seed makes a run reproducible.
/// </summary>
public sealed class GameRandom
{
    // Value draws one of 2^24 + 1 evenly spaced points, all exact in a float, so both 0 and 1 can come out.
    private const int ValueSteps = 1 << 24;

    private readonly Random random;

    public GameRandom()
    {
        random = new Random();
    }

    public GameRandom(int seed)
    {
        random = new Random(seed);
    }

    /// <summary>A number in [0, 1], both ends included.</summary>
    public float Value => random.Next(ValueSteps + 1) / (float)ValueSteps;

    /// <summary>
    /// An integer in [minInclusive, maxExclusive). An empty or reversed range gives minInclusive
    /// rather than throwing, so a bad computed bound cannot stop a race.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive <= minInclusive)
        {
            return minInclusive;
        }

        return random.Next(minInclusive, maxExclusive);
    }

    /// <summary>A float in [minInclusive, maxInclusive]; the bounds may come in either order.</summary>
    public float Range(float minInclusive, float maxInclusive)
    {
        float low = Math.Min(minInclusive, maxInclusive);
        float high = Math.Max(minInclusive, maxInclusive);
        float t = Value;
        // Interpolating the ends instead of adding t * (high - low) avoids overflowing on huge spans
        // and hits both ends exactly.
        float value = low * (1f - t) + high * t;
        return Math.Clamp(value, low, high);
    }
}
