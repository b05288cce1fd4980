/*
 * Checks the tyre grip function against values worked out by hand. Grip rises along a cubic to the
 * extremum, falls in a straight line to the asymptote and stays flat beyond it, all multiplied by
 * stiffness and mirrored for negative slip.
 */
using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

public class TyreFrictionTests
{
    private static readonly WheelFrictionCurve Tyre = TyreFriction.Curve(0.1f, 1.2f, 0.5f, 0.8f, 1.5f);

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 1.2f * 0.6875f * 1.5f)] // half way up: (3t - t^3) / 2 at t = 0.5
    [InlineData(0.1f, 1.2f * 1.5f)] // the peak
    [InlineData(0.3f, 1.0f * 1.5f)] // half way down
    [InlineData(0.5f, 0.8f * 1.5f)] // the asymptote
    [InlineData(3f, 0.8f * 1.5f)] // flat beyond it
    [InlineData(-0.1f, -1.2f * 1.5f)] // braking mirrors driving
    [InlineData(-3f, -0.8f * 1.5f)]
    public void GripFollowsTheCurveTimesStiffness(float slip, float expected)
    {
        Assert.Equal(expected, TyreFriction.Grip(Tyre, slip), 4);
    }

    [Theory]
    [InlineData(0.02f, 1)]
    [InlineData(0.1f, 0)]
    [InlineData(0.2f, -1)]
    [InlineData(0.45f, -1)]
    [InlineData(1f, 0)]
    [InlineData(-0.02f, 1)]
    public void SlopeRisesToThePeakFallsToTheAsymptoteAndIsFlatBeyond(float slip, int expectedSign)
    {
        TyreFriction.Grip(Tyre, slip, out float slope);
        // A slope within 1e-4 of zero counts as flat, so rounding at the peak can't decide the
        // sign. Slip of -0.02 still expects +1, because the slope of a mirrored curve is the same
        // on both sides.
        Assert.Equal(expectedSign, MathF.Abs(slope) < 1e-4f ? 0 : MathF.Sign(slope));
    }

    [Fact]
    public void SmallerExtremumSlipReachesPeakGripSooner()
    {
        var stock = TyreFriction.Curve(0.12f, 1.2f, 0.6f, 0.9f, 1f);
        // The comparisons below need stock to keep its 0.12 after upgraded is changed.
        var upgraded = stock;
        upgraded.ExtremumSlip = 0.08f;

        Assert.Equal(1.2f, TyreFriction.Grip(upgraded, 0.08f), 4);
        Assert.True(TyreFriction.Grip(stock, 0.08f) < 1.15f);
        Assert.True(TyreFriction.Grip(upgraded, 0.04f) > TyreFriction.Grip(stock, 0.04f));
    }
}
