/*
 * Spins a plate for sixty frames, which is one second of game time, and checks both the reported
 * angle and the real rotation. The angle is kept within one turn, so 360 reads as 0 and -30 as
 * 330.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Controllers;

public class SpinnerTests
{
    [Theory]
    [InlineData(1f, 90f)]
    [InlineData(0.5f, 45f)]
    [InlineData(0f, 0f)]
    [InlineData(4f, 0f)]     // a whole turn comes back to the start
    public void Turns_about_the_vertical_in_game_time(float timeScale, float degrees)
    {
        Spinner spinner = null!;
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathUtil.Deg2Rad);
        var world = new ControllerWorld(() =>
        {
            var parent = new GameObject("Stand");
            // The stand's own 30 degrees stay out of the expected value, because the check is on
            // the plate's local rotation.
            parent.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 30f * MathUtil.Deg2Rad);
            var go = GameObject.CreateChild(parent, "Plate");
            go.Transform.LocalRotation = tilt;
            spinner = go.AddComponent<Spinner>();
            spinner.DegreesPerSecond = 90f;
        });
        world.Host.Time.SetSpeed(timeScale);
        world.Host.RunFrames(60);
        Assert.Equal(degrees, spinner.Angle, 2);
        // The turn is about the stand's vertical, laid over the plate's own tilt.
        var expected = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad) * tilt;
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows about 1.6 degrees of error.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, spinner.Transform.LocalRotation)) > 0.9999f, $"{spinner.Transform.LocalRotation}");
    }

    [Fact]
    public void Turns_backwards_at_a_negative_speed()
    {
        Spinner spinner = null!;
        var world = new ControllerWorld(() => spinner = new GameObject("Plate").AddComponent<Spinner>());
        spinner.DegreesPerSecond = -30f;
        world.Host.RunFrames(60);
        Assert.Equal(330f, spinner.Angle, 2);
        Assert.True(spinner.Transform.Forward.X < 0f);
    }
}
