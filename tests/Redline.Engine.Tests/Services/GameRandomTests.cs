/*
 * Tests GameRandom for repeatable sequences, exact integer bounds and an even spread. Each test
 * creates its generator from a fixed seed, so a result does not vary from run to run. The range
 * and mean tests draw many values and judge the whole set as well as each single draw.
 */
namespace Redline.Engine.Tests.Services;

public sealed class GameRandomTests
{
    private const int Draws = 20000;

    /// <summary>
    /// Mixes the three kinds of draw, 150 values in all, so that equality also covers how one kind
    /// of draw advances the state for the next.
    /// </summary>
    private static List<float> Sequence(GameRandom random)
    {
        var values = new List<float>();
        for (int i = 0; i < 50; i++)
        {
            values.Add(random.Value);
            values.Add(random.Range(-100, 100));
            values.Add(random.Range(0.5f, 2.5f));
        }

        return values;
    }

    [Fact]
    public void The_same_seed_gives_the_same_numbers()
    {
        Assert.Equal(Sequence(new GameRandom(1234)), Sequence(new GameRandom(1234)));
        Assert.NotEqual(Sequence(new GameRandom(1234)), Sequence(new GameRandom(1235)));
    }

    /// <summary>
    /// The last case sits at the bottom of the int range, where careless arithmetic on the bounds
    /// could overflow.
    /// </summary>
    [Theory]
    [InlineData(-3, 4)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MinValue + 3)]
    public void Int_range_covers_every_value_and_never_the_upper_bound(int min, int maxExclusive)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < Draws; i++)
        {
            int value = random.Range(min, maxExclusive);
            Assert.InRange(value, min, maxExclusive - 1);
            seen.Add(value);
        }

        // Every draw was already inside the range, so a full count means no value was missed: -3
        // to 4 must give 7 different values.
        Assert.Equal(maxExclusive - min, seen.Count);
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void An_empty_or_reversed_int_range_gives_its_minimum(int min, int maxExclusive)
    {
        // No value satisfies such a range, so the minimum comes back instead of an exception: (5,
        // 2) gives 5.
        Assert.Equal(min, new GameRandom(7).Range(min, maxExclusive));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 7.25f)]
    [InlineData(7.25f, -2.5f)]
    [InlineData(3f, 3f)]
    [InlineData(-3.4e38f, 3.4e38f)]
    public void Float_range_stays_inside_its_bounds_and_spreads_over_them(float a, float b)
    {
        // The bounds may come in either order, so they are sorted here before the comparison.
        float low = Math.Min(a, b);
        float high = Math.Max(a, b);
        var random = new GameRandom(11);
        float smallest = float.MaxValue;
        float largest = float.MinValue;
        for (int i = 0; i < Draws; i++)
        {
            float value = random.Range(a, b);
            Assert.InRange(value, low, high);
            smallest = Math.Min(smallest, value);
            largest = Math.Max(largest, value);
        }

        // Uniform over the range: the draws reach close to both ends.
        float span = high - low;
        Assert.True(smallest <= low + span * 0.01f, $"smallest {smallest}");
        Assert.True(largest >= high - span * 0.01f, $"largest {largest}");
    }

    [Fact]
    public void Value_is_between_zero_and_one_with_a_mean_near_a_half()
    {
        var random = new GameRandom(3);
        double sum = 0;
        for (int i = 0; i < Draws; i++)
        {
            float value = random.Value;
            Assert.InRange(value, 0f, 1f);
            sum += value;
        }

        // The mean of 20000 uniform draws has a standard error of about 0.002, so this window is
        // roughly ten of them wide on either side.
        Assert.InRange(sum / Draws, 0.48, 0.52);
    }
}
