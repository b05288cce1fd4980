/*
 * Runs FlyCamera inside a ControllerWorld and checks how far it moves, how fast, and when the
 * mouse may turn it. Each test builds the scene in the callback given to the world, feeds keys,
 * scroll or pointer positions into the host's input, then runs frames, since input takes effect
 * only when a frame reads it. The pointer test adds a PointerCapture on the same object and hands
 * it to the camera, because that component decides whether pointer movement counts as looking.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Controllers;

public class FlyCameraTests
{
    /// <summary>
    /// The callback fills fly while the world is being constructed; Look is set straight
    /// afterwards, so the null! start value must be gone by then.
    /// </summary>
    private static (ControllerWorld world, FlyCamera fly) Flying(float yaw, float pitch)
    {
        FlyCamera fly = null!;
        var world = new ControllerWorld(() =>
        {
            var go = new GameObject("Fly");
            go.Transform.Position = new Vector3(10f, 5f, 10f);
            fly = go.AddComponent<FlyCamera>();
        });
        fly.Look = new LookAngles(yaw, pitch);
        return (world, fly);
    }

    [Theory]
    [InlineData(new[] { Key.W }, 0f, 0f, 1f, 12f)]
    [InlineData(new[] { Key.S }, 0f, 0f, -1f, 12f)]
    [InlineData(new[] { Key.D }, 1f, 0f, 0f, 12f)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 0f, 1f, 48f)]
    [InlineData(new[] { Key.W, Key.RightControl }, 0f, 0f, 1f, 3f)]
    // Q and E go straight down and up in the world, whichever way it looks.
    [InlineData(new[] { Key.E }, float.NaN, 1f, float.NaN, 12f)]
    [InlineData(new[] { Key.Q, Key.LeftShift }, float.NaN, -1f, float.NaN, 48f)]
    public void Moves_along_its_own_view_at_its_speed_with_shift_faster_and_ctrl_slower(Key[] keys, float right, float up, float forward, float metres)
    {
        var (world, fly) = Flying(yaw: 120f, pitch: 30f);
        var start = fly.Transform.Position;
        // Read before any frame runs, so the test needs setting Look to have turned the transform
        // already.
        var rotation = fly.Transform.Rotation;
        world.Hold(keys);
        world.RunSeconds(1f);
        var moved = fly.Transform.Position - start;
        // NaN in right marks the rows for world up and down, where the view's rotation must not
        // count: E expects (0, 1, 0) * 12. The other rows turn a local direction by the view, with
        // forward as +Z.
        var expected = float.IsNaN(right)
            ? new Vector3(0f, up, 0f)
            : Vector3.Transform(new Vector3(right, 0f, forward), rotation);
        Assert.True(Vector3.Distance(expected * metres, moved) < 0.01f, $"expected {expected * metres}, moved {moved}");
    }

    [Fact]
    public void The_wheel_sets_the_speed_within_its_limits_and_a_paused_game_does_not_stop_it()
    {
        var (world, fly) = Flying(0f, 0f);
        world.Host.Input.AddScroll(2f);
        world.Host.RunFrames(1);
        Assert.Equal(12f * 1.25f * 1.25f, fly.Speed, 3);
        world.Host.Input.AddScroll(-100f);
        world.Host.RunFrames(1);
        Assert.Equal(FlyCamera.MinSpeed, fly.Speed);
        // NaN and 100 arrive in one frame and the speed stays put, so the bad value spoils that
        // frame's scroll but must not linger: the next 100 reaches the top.
        world.Host.Input.AddScroll(float.NaN);
        world.Host.Input.AddScroll(100f);
        world.Host.RunFrames(1);
        Assert.Equal(FlyCamera.MinSpeed, fly.Speed);
        world.Host.Input.AddScroll(100f);
        world.Host.RunFrames(1);
        Assert.Equal(FlyCamera.MaxSpeed, fly.Speed);

        fly.Speed = 10f;
        // Game time stands still here, yet a second at speed 10 must still cover 10 metres.
        world.Host.Time.SetSpeed(0f);
        var start = fly.Transform.Position;
        world.Hold(Key.W);
        world.RunSeconds(1f);
        Assert.Equal(10f, Vector3.Distance(start, fly.Transform.Position), 2);
    }

    [Fact]
    public void The_mouse_turns_it_only_while_the_pointer_is_captured()
    {
        PointerCapture capture = null!;
        FlyCamera fly = null!;
        var world = new ControllerWorld(() =>
        {
            var go = new GameObject("Fly");
            capture = go.AddComponent<PointerCapture>();
            fly = go.AddComponent<FlyCamera>();
            fly.Capture = capture;
        });
        var input = world.Host.Input;
        world.Host.RunFrames(3);
        Assert.True(capture.Captured);
        Assert.Same(capture, PointerCapture.Current);

        // From a pointer at the origin, 100 across and 50 down give 12 and 6 degrees, which is
        // 0.12 degrees a unit.
        input.SetPointer(new Vector2(100f, 50f), false);
        world.Host.RunFrames(1);
        Assert.Equal(12f, fly.Look.Yaw, 3);
        Assert.Equal(6f, fly.Look.Pitch, 3);

        world.Tap(Key.Escape);
        Assert.False(capture.Captured);
        input.SetPointer(new Vector2(400f, 50f), false);
        world.Host.RunFrames(1);
        Assert.Equal(12f, fly.Look.Yaw, 3);

        // A click takes the pointer again; the first frames after it (the window recentring the cursor) do not turn the view.
        input.SetPointer(new Vector2(900f, 600f), true);
        world.Host.RunFrames(1);
        input.SetPointer(new Vector2(300f, 100f), false);
        world.Host.RunFrames(2);
        Assert.True(capture.Captured);
        Assert.Equal(12f, fly.Look.Yaw, 3);
        // 4900 units down would be 588 degrees, so the pitch must stop exactly at its limit.
        input.SetPointer(new Vector2(300f, 5000f), false);
        world.Host.RunFrames(1);
        Assert.Equal(LookAngles.MaxPitch, fly.Look.Pitch);

        GameObject.Destroy(fly.GameObject);
        world.Host.RunFrames(1);
        Assert.Null(PointerCapture.Current);
    }
}
