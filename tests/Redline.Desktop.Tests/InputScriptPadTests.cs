/*
 * Checks how input scripts drive a game pad. The first test parses a script, plays it frame by
 * frame into an InputState and records the connection changes and action edges that come out; the
 * second checks the messages for malformed lines.
 */
using Redline.Engine;

namespace Redline.Desktop.Tests;

public class InputScriptPadTests
{
    [Fact]
    public void Pad_lines_press_buttons_move_axes_and_plug_the_pad_in_and_out_in_their_frames()
    {
        var script = InputScript.Parse(new[]
        {
            "2 pad connect",
            "3 pad A down",
            "4 axis RightTrigger 1",
            "5 pad a up",
            "6 pad Start tap",
            "7 axis LeftY -0.2",
            "8 axis lefty -0.9",
            "9 pad disconnect",
        });
        var input = new InputState();
        var shots = new List<string>();
        bool quit = false;
        var seen = new List<string>();
        for (int frame = 1; frame <= 9; frame++)
        {
            // Apply must come before BeginFrame: the script's changes for a frame are fed in
            // first, and BeginFrame then makes them visible as that frame's edges.
            script.Apply(frame, input, shots, ref quit);
            input.BeginFrame();
            if (input.PadJustConnected) seen.Add($"{frame}:connected");
            if (input.PadJustDisconnected) seen.Add($"{frame}:disconnected");
            foreach (var action in ActionMap.Actions)
            {
                if (input.GetActionDown(action)) seen.Add($"{frame}:{action}");
                if (input.GetActionUp(action)) seen.Add($"{frame}:{action} up");
            }
        }
        // The trigger joins the held A (a second gas binding going down); the stick inside its dead zone is nothing.
        Assert.Equal(new[]
        {
            "2:connected", "3:Gas", "3:Confirm", "4:Gas", "5:Confirm up", "6:Pause", "7:Pause up",
            "8:NavigateUp", "9:disconnected", "9:Gas up", "9:NavigateUp up",
        }, seen);
    }

    /// <summary>
    /// Sticks accept -1 to 1 and triggers 0 to 1; NaN fails the range check, and a number is not
    /// accepted as a button name.
    /// </summary>
    [Theory]
    [InlineData("4 pad Z down", "unknown pad button")]
    [InlineData("4 pad 0 down", "unknown pad button")]
    [InlineData("4 pad A", "pad BUTTON")]
    [InlineData("4 pad A hold", "pad BUTTON")]
    [InlineData("4 axis LeftX", "axis NAME VALUE")]
    [InlineData("4 axis Throttle 1", "unknown pad axis")]
    [InlineData("4 axis LeftX 1.5", "from -1 to 1")]
    [InlineData("4 axis RightTrigger -0.5", "from 0 to 1")]
    [InlineData("4 axis LeftX NaN", "from -1 to 1")]
    public void A_bad_pad_line_names_its_place_and_what_was_expected(string line, string expected)
    {
        var error = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "# pad", line }, "pad.txt"));
        Assert.StartsWith("pad.txt:2: ", error.Message, StringComparison.Ordinal);
        Assert.Contains(expected, error.Message, StringComparison.Ordinal);
    }
}
