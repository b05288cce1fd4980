/*
 * Pins the edges of the launch and shift ratings, and the step from a layer mask to a layer
 * number, by calling PlayerController's static methods with plain numbers and no scene.
 */
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>
/// The launch margin is 500 RPM on both sides of the window. The shift margins use u, a hundredth
/// of the maximum, and are wider below the ideal point: Perfect runs from 6720 − 175 to 6720 +
/// 87.5, Good from 6720 − 350 to 6720 + 140.
/// </summary>
public class RatingTests
{
    // Window 3000–4500 (maximum 7000 RPM).
    [Theory]
    [InlineData(2499f, ShiftStates.Early)]
    [InlineData(2500f, ShiftStates.Good)]   // exactly lo − 500
    [InlineData(2999f, ShiftStates.Good)]
    [InlineData(3000f, ShiftStates.Perfect)] // exactly lo
    [InlineData(4500f, ShiftStates.Perfect)] // exactly hi
    [InlineData(4501f, ShiftStates.Good)]
    [InlineData(5000f, ShiftStates.Good)]   // exactly hi + 500
    [InlineData(5001f, ShiftStates.Late)]
    public void Launch_is_rated_against_the_ideal_window(float rpm, ShiftStates expected) =>
        Assert.Equal(expected, PlayerController.RateLaunch(rpm, 3000f, 4500f));

    // Ideal point 6720 with a maximum of 7000 (u = 70).
    [Theory]
    [InlineData(6369f, ShiftStates.Early)]
    [InlineData(6370f, ShiftStates.Good)]     // exactly ideal − 5u
    [InlineData(6544f, ShiftStates.Good)]
    [InlineData(6545f, ShiftStates.Perfect)]  // exactly ideal − 2.5u
    [InlineData(6720f, ShiftStates.Perfect)]
    [InlineData(6807.5f, ShiftStates.Perfect)] // exactly ideal + 1.25u
    [InlineData(6808f, ShiftStates.Good)]
    [InlineData(6860f, ShiftStates.Good)]     // exactly ideal + 2u
    [InlineData(6861f, ShiftStates.Late)]
    public void Shift_is_rated_against_the_ideal_point(float rpm, ShiftStates expected) =>
        Assert.Equal(expected, PlayerController.RateShift(rpm, 6720f, 7000f));

    /// <summary>
    /// The result is the bit's position, so 1 &lt;&lt; 8 (256) gives 8.
    /// </summary>
    [Theory]
    [InlineData(1 << 8, 8)]
    [InlineData(1, 0)]
    [InlineData(1 << 30, 30)]
    public void The_layer_is_the_single_bit_of_the_mask(int mask, int layer) =>
        Assert.Equal(layer, PlayerController.LayerOf(mask));
}
