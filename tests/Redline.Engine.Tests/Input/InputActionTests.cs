/*
 * Drives InputState the way a backend would and checks what actions report. The setters may be
 * called at any point between frames, and BeginFrame turns what they recorded into the held, down
 * and up answers for that frame, so each check follows a BeginFrame. Actions are looked up through
 * the map in input.Actions, which starts with the default bindings; Space, RightTrigger and pad:A
 * all mean Gas, for instance. Dead zones, repeat timing, unplugging and the last used device are
 * checked through the same cycle.
 */
using System.Numerics;
using Redline.Engine;
using Xunit;

namespace Redline.Engine.Tests.Input;

public class InputActionTests
{
    [Fact]
    public void An_action_is_held_by_any_of_its_bindings_and_goes_down_with_each_new_one()
    {
        var input = new InputState();
        input.SetKey(Key.Space, true);
        input.BeginFrame();
        Assert.True(input.GetActionDown(InputAction.Gas));
        Assert.True(input.GetAction(InputAction.Gas));
        Assert.False(input.GetAction(InputAction.Shift));

        // The pad's trigger joins the held key: a new binding going down is a new press, as a second key was.
        input.SetPadAxis(PadAxis.RightTrigger, 1f);
        input.BeginFrame();
        Assert.True(input.GetActionDown(InputAction.Gas));
        input.SetKey(Key.Space, false);
        input.BeginFrame();
        Assert.True(input.GetAction(InputAction.Gas));
        // Space went up, but the trigger still holds the action. An action goes up only when its
        // last held binding does.
        Assert.False(input.GetActionUp(InputAction.Gas));
        input.SetPadAxis(PadAxis.RightTrigger, 0f);
        input.BeginFrame();
        Assert.True(input.GetActionUp(InputAction.Gas));
        Assert.False(input.GetAction(InputAction.Gas));
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_presses_the_action_once()
    {
        var input = new InputState();
        input.SetPadButton(PadButton.Start, true);
        // Press and release both land before the frame. The press must still be seen, so the frame
        // reads it as down and the release is put off to the next one.
        input.SetPadButton(PadButton.Start, false);
        input.BeginFrame();
        Assert.True(input.GetActionDown(InputAction.Pause));
        input.BeginFrame();
        Assert.False(input.GetActionDown(InputAction.Pause));
        Assert.True(input.GetActionUp(InputAction.Pause));
    }

    [Fact]
    public void A_rebinding_is_read_from_the_next_frame()
    {
        var input = new InputState();
        input.Actions.Rebind(InputAction.Nitro, InputBinding.Of(Key.N), InputBinding.Of(MouseButton.Right), swap: false);
        input.SetKey(Key.N, true);
        input.SetMouseButton(MouseButton.Right, true);
        input.BeginFrame();
        Assert.True(input.GetActionDown(InputAction.Nitro));
        input.SetMouseButton(MouseButton.Right, false);
        input.BeginFrame();
        // N is still held here, so a false answer shows that the old key no longer counts for
        // Nitro.
        Assert.False(input.GetAction(InputAction.Nitro));
    }

    // Sticks: a round dead zone, the rest stretched to the full range; pressed past half way.
    [Theory]
    [InlineData(0.2f, 0f, 0f, false)]
    [InlineData(0.25f, 0f, 0f, false)]
    [InlineData(0.6f, 0f, 0.4666667f, false)]
    [InlineData(0.7f, 0f, 0.6f, true)]
    [InlineData(1f, 0f, 1f, true)]
    // Diagonal drift inside the circle is nothing in either direction.
    [InlineData(0.17f, 0.17f, 0f, false)]
    public void A_stick_at_rest_never_drifts_and_reads_alike_in_every_direction(float x, float y, float readX, bool right)
    {
        // The dead zone is 0.25 and the rest is stretched: (0.6 - 0.25) / 0.75 = 0.4667, short of
        // a press, while 0.7 gives 0.6 and presses. It is measured on the stick's length, so
        // (0.17, 0.17) has length 0.24 and reads as nothing.
        var input = new InputState();
        input.SetPadAxis(PadAxis.LeftX, x);
        input.SetPadAxis(PadAxis.LeftY, y);
        input.BeginFrame();
        Assert.Equal(readX, input.GetPadAxis(PadAxis.LeftX), 4);
        Assert.Equal(right, input.GetAction(InputAction.NavigateRight));
        Assert.False(input.GetAction(InputAction.NavigateLeft));
        Assert.Equal(right, input.GetActionDown(InputAction.NavigateRight));
    }

    /// <summary>
    /// NaN has to end up as 0 explicitly, since a plain clamp lets it through.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 0f)]
    [InlineData(-3f, 0f)]
    [InlineData(0.05f, 0f)]
    [InlineData(7f, 1f)]
    public void A_trigger_outside_its_range_or_in_its_dead_zone_is_clamped(float raw, float read)
    {
        var input = new InputState();
        input.SetPadAxis(PadAxis.RightTrigger, raw);
        input.BeginFrame();
        Assert.Equal(read, input.GetPadAxis(PadAxis.RightTrigger));
    }

    // Frames at 60 Hz: down at frame 0, then one repeat after the delay and one each interval after that.
    [Theory]
    [InlineData(1f / 60f, 60, new[] { 0, 27, 35, 42, 49, 56 })]
    // A slow frame longer than the interval repeats once, not in a burst.
    [InlineData(0.5f, 3, new[] { 0, 1, 2 })]
    public void A_held_navigation_repeats_after_a_delay_and_the_driving_actions_never_do(float frameSeconds, int frames, int[] repeats)
    {
        // The 60 Hz row fits a delay of 0.45 s and an interval of 0.12 s: repeats fall due at
        // 0.45, 0.57, 0.69, 0.81 and 0.93 s, and each fires on the first frame at or after that.
        // Counting from the due time rather than from the frame that fired gives gaps of 8, 7, 7,
        // 7; otherwise they would all be 8.
        var input = new InputState { FrameSeconds = frameSeconds };
        input.SetPadButton(PadButton.DpadDown, true);
        input.SetKey(Key.Space, true);
        var seen = new List<int>();
        for (int f = 0; f < frames; f++)
        {
            input.BeginFrame();
            if (input.GetActionRepeated(InputAction.NavigateDown)) seen.Add(f);
            // The first press counts as a repeat for Gas as well; holding it adds no more.
            Assert.Equal(f == 0, input.GetActionRepeated(InputAction.Gas));
        }
        Assert.Equal(repeats, seen);

        // Let go and press again: the delay starts over.
        input.FrameSeconds = 1f / 60f;
        input.SetPadButton(PadButton.DpadDown, false);
        input.BeginFrame();
        input.SetPadButton(PadButton.DpadDown, true);
        input.BeginFrame();
        Assert.True(input.GetActionRepeated(InputAction.NavigateDown));
        input.BeginFrame();
        Assert.False(input.GetActionRepeated(InputAction.NavigateDown));
    }

    [Fact]
    public void Pulling_the_pad_releases_what_it_held_and_is_told_for_one_frame()
    {
        var input = new InputState();
        input.SetPadConnected(true);
        input.SetPadButton(PadButton.A, true);
        input.SetPadAxis(PadAxis.LeftY, -1f);
        input.BeginFrame();
        Assert.True(input.PadJustConnected);
        Assert.True(input.GetAction(InputAction.Gas));
        Assert.True(input.GetAction(InputAction.NavigateUp));

        // No button or axis is released by hand. Disconnecting alone must clear them, and the
        // actions then go up like any normal release.
        input.SetPadConnected(false);
        input.BeginFrame();
        Assert.True(input.PadJustDisconnected);
        Assert.False(input.PadConnected);
        Assert.False(input.GetAction(InputAction.Gas));
        Assert.False(input.GetAction(InputAction.NavigateUp));
        Assert.True(input.GetActionUp(InputAction.Gas));
        input.BeginFrame();
        Assert.False(input.PadJustDisconnected);
    }

    [Fact]
    public void The_last_device_used_follows_keys_pointer_and_pad()
    {
        var input = new InputState();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        input.SetPointer(new Vector2(10, 10), false);
        input.BeginFrame();
        Assert.Equal(InputDevice.Mouse, input.LastDevice);
        // The device changes on the move from 0 to 1, not on the trigger being held.
        input.SetPadAxis(PadAxis.RightTrigger, 1f);
        input.BeginFrame();
        Assert.Equal(InputDevice.Pad, input.LastDevice);
        // Holding the trigger is not a new use: a key pressed meanwhile takes over.
        input.SetKey(Key.Down, true);
        input.BeginFrame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        // Nothing new happens in this frame and the trigger is still at 1, so the keyboard must
        // keep its place.
        input.BeginFrame();
        Assert.Equal(InputDevice.Keyboard, input.LastDevice);
        input.SetPadButton(PadButton.B, true);
        input.BeginFrame();
        Assert.Equal(InputDevice.Pad, input.LastDevice);
    }
}
