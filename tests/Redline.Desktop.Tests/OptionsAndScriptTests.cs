/*
 * Tests how the desktop program reads its command line and its input scripts, and how it refuses
 * bad ones. The script tests parse lines and apply them to an InputState frame by frame through
 * Play, without a window. The last two tests start the program headless and check exit code, error
 * output and that existing files stay as they were. Those tests build their own temporary folder
 * and delete it in a finally block.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Desktop.Tests;

public class OptionsAndScriptTests
{
    [Fact]
    public void AutomatedRunsStepFixedTimeAndStopByThemselves()
    {
        // A screenshot without --frames ends at frame 60; an explicit --frames sets the last frame
        // itself. With no arguments there is no last frame and time is not fixed, which is normal
        // play.
        var shot = DesktopOptions.Parse(new[] { "--screenshot", "a.png" });
        Assert.True(shot.FixedStep);
        Assert.Equal(60, shot.LastFrame);
        var frames = DesktopOptions.Parse(new[] { "--frames", "5", "--scene", "gallery", "--size", "800x600" });
        Assert.Equal(5, frames.LastFrame);
        Assert.Equal((800, 600), (frames.Width, frames.Height));
        var play = DesktopOptions.Parse(Array.Empty<string>());
        Assert.False(play.FixedStep);
        Assert.Null(play.LastFrame);
    }

    [Fact]
    public void ScriptEventsReachTheInputModelInTheirFrames()
    {
        // Comment and blank lines are skipped, and key names ignore case: "space up" releases
        // "Space". A click at frame 3 is released at frame 5, while a tap at frame 7 is up again
        // at frame 8.
        var script = InputScript.Parse(new[]
        {
            "# a tap on a button, a key held, typing and a picture",
            "",
            "3 click 100 200",
            "3 key Space down",
            "5 key space up",
            "6 text Příliš žluťoučký",
            "6 scroll -2",
            "7 tap N",
            "8 screenshot out/after.png",
            "9 quit",
        });
        var (seen, shots) = Play(script, 9, (frame, input, quit, note) =>
        {
            if (input.PointerPressed) note.Add($"{frame}:pressed@{input.PointerPosition}");
            if (input.PointerReleased) note.Add($"{frame}:released");
            if (input.GetKeyDown(Key.Space)) note.Add($"{frame}:space");
            if (input.GetKeyUp(Key.Space)) note.Add($"{frame}:space up");
            if (input.TypedText.Length > 0) note.Add($"{frame}:typed {input.TypedText}");
            if (input.ScrollDelta != 0) note.Add($"{frame}:scroll {input.ScrollDelta}");
            if (input.GetKeyDown(Key.N)) note.Add($"{frame}:N");
            if (input.GetKeyUp(Key.N)) note.Add($"{frame}:N up");
            // Quit must turn true in frame 9 and in no frame before it.
            Assert.Equal(frame == 9, quit);
        });
        // Within one frame the notes follow the order of the checks in the callback, not the order
        // of the script lines.
        Assert.Equal(new[]
        {
            $"3:pressed@{new Vector2(100, 200)}", "3:space", "5:released", "5:space up",
            "6:typed Příliš žluťoučký", "6:scroll -2", "7:N", "8:N up",
        }, seen);
        Assert.Equal(new[] { "out/after.png" }, shots);
    }

    [Fact]
    public void Pad_lines_press_buttons_move_axes_and_plug_the_pad_in_and_out_in_their_frames()
    {
        // Button and axis names ignore case as well: "pad a up" releases A, and "lefty" moves
        // LeftY.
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
        var (seen, _) = Play(script, 9, (frame, input, _, note) =>
        {
            if (input.PadJustConnected) note.Add($"{frame}:connected");
            if (input.PadJustDisconnected) note.Add($"{frame}:disconnected");
            foreach (var action in ActionMap.Actions)
            {
                if (input.GetActionDown(action)) note.Add($"{frame}:{action}");
                if (input.GetActionUp(action)) note.Add($"{frame}:{action} up");
            }
        });
        // The trigger joins the held A (a second gas binding going down); the stick inside its dead zone is nothing.
        Assert.Equal(new[]
        {
            "2:connected", "3:Gas", "3:Confirm", "4:Gas", "5:Confirm up", "6:Pause", "7:Pause up",
            "8:NavigateUp", "9:disconnected", "9:Gas up", "9:NavigateUp up",
        }, seen);
    }

    // Runs the script frame by frame the way the desktop loop does (script, then the frame begins)
    // and lets the test note what it sees in each frame.
    private static (List<string> Seen, List<string> Shots) Play(
        InputScript script, int lastFrame, Action<int, InputState, bool, List<string>> look)
    {
        var input = new InputState();
        var shots = new List<string>();
        var seen = new List<string>();
        bool quit = false;
        for (int frame = 1; frame <= lastFrame; frame++)
        {
            // The script has to be applied before BeginFrame, or its changes would not show up as
            // presses and releases of this frame. The shots list and the quit flag carry over from
            // frame to frame.
            script.Apply(frame, input, shots, ref quit);
            input.BeginFrame();
            look(frame, input, quit, seen);
        }
        return (seen, shots);
    }

    [Fact]
    public void APressAndReleaseInOneFrameStillCountsAsAPress()
    {
        // Both lines fall in frame 2. The press is reported in that frame and the release only in
        // frame 3, so a very short click is not lost.
        var script = InputScript.Parse(new[] { "2 down 10 10", "2 up 10 10" });
        var input = new InputState();
        var shots = new List<string>();
        bool quit = false;
        script.Apply(1, input, shots, ref quit);
        input.BeginFrame();
        Assert.False(input.PointerDown);
        script.Apply(2, input, shots, ref quit);
        input.BeginFrame();
        Assert.True(input.PointerPressed);
        script.Apply(3, input, shots, ref quit);
        input.BeginFrame();
        Assert.True(input.PointerReleased);
    }

    /// <summary>
    /// Each case pairs a faulty line with a part of the expected message. Frames count from 1, so 0
    /// is refused. Bare numbers are refused as key or button names, although .NET enum parsing
    /// would accept them. Stick axes take -1 to 1, triggers 0 to 1, and NaN is in neither range.
    /// </summary>
    [Theory]
    [InlineData("click 1 2", "frame")]
    [InlineData("0 click 1 2", "frame")]
    [InlineData("4 click 1", "X Y")]
    [InlineData("4 key Space", "key NAME")]
    [InlineData("4 key Hyperdrive down", "unknown key")]
    [InlineData("4 key 3 down", "unknown key")]
    [InlineData("4 jump", "unknown command")]
    [InlineData("4 scroll lots", "scroll")]
    [InlineData("4 screenshot", "file")]
    [InlineData("4 pad Z down", "unknown pad button")]
    [InlineData("4 pad 0 down", "unknown pad button")]
    [InlineData("4 pad A", "pad BUTTON")]
    [InlineData("4 pad A hold", "pad BUTTON")]
    [InlineData("4 axis LeftX", "axis NAME VALUE")]
    [InlineData("4 axis Throttle 1", "unknown pad axis")]
    [InlineData("4 axis LeftX 1.5", "from -1 to 1")]
    [InlineData("4 axis RightTrigger -0.5", "from 0 to 1")]
    [InlineData("4 axis LeftX NaN", "from -1 to 1")]
    public void BadScriptLinesAreReportedWithTheirLine(string line, string hint)
    {
        var e = Assert.Throws<FormatException>(() => InputScript.Parse(new[] { "# fine", line }, "run.txt"));
        Assert.StartsWith("run.txt:2: ", e.Message, StringComparison.Ordinal);
        Assert.Contains(hint, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_second_copy_on_a_data_folder_in_use_says_so_and_leaves_the_progress_alone()
    {
        string dir = Path.Combine(Path.GetTempPath(), "redline-lock-" + Guid.NewGuid().ToString("N"));
        try
        {
            // This process holds the lock while the second copy runs. The test never creates the
            // folder itself: the write below relies on TryAcquire having made it. The using ends
            // with the try block, so the lock is released before the folder is deleted.
            using var running = DataFolderLock.TryAcquire(dir, Program.LockFileName, out _);
            Assert.NotNull(running);
            string prefs = Path.Combine(dir, FilePreferencesStore.DefaultFileName);
            File.WriteAllText(prefs, "{\"version\":1,\"ints\":{\"StatsMoney\":777}}");

            var r = DesktopRun.Headless(Path.GetTempPath(), "--data-dir", dir, "--frames", "5");

            Assert.Equal(Program.FolderInUseExitCode, r.ExitCode);
            string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("already using", line);
            // The progress file must be unchanged to the letter, and no log may appear: the second
            // copy has to give up before it writes into the folder.
            Assert.Equal("{\"version\":1,\"ints\":{\"StatsMoney\":777}}", File.ReadAllText(prefs));
            Assert.False(File.Exists(Path.Combine(dir, "redline.log")));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    // case → the arguments (FOLDER stands for a fresh folder holding a file "kept.txt", a folder "sub" and a pipe "pipe")
    [Theory]
    [InlineData("empty data folder", "--data-dir", "")]
    [InlineData("data folder that is a file", "--data-dir", "FOLDER/kept.txt")]
    [InlineData("empty screenshot name", "--screenshot", "")]
    [InlineData("screenshot into a folder", "--screenshot", "FOLDER/sub")]
    [InlineData("UI dump under a file", "--dump-ui", "FOLDER/kept.txt/ui.txt")]
    [InlineData("UI dump into a folder", "--dump-ui", "FOLDER/sub")]
    [InlineData("input script that is a folder", "--input-script", "FOLDER/sub")]
    [InlineData("input script that is a pipe", "--input-script", "FOLDER/pipe")]
    [InlineData("input script that is a device", "--input-script", "/dev/zero")]
    [InlineData("input script that is not text", "--input-script", "FOLDER/binary.bin")]
    [InlineData("absurd window size", "--size", "100000x100000")]
    [InlineData("window size of three numbers", "--size", "1280x720x2")]
    public void A_bad_option_value_is_one_line_and_exit_code_2_and_nothing_is_overwritten(string fault, string option, string value)
    {
        string folder = Path.Combine(Path.GetTempPath(), "redline-options-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(folder, "sub"));
        File.WriteAllText(Path.Combine(folder, "kept.txt"), "keep me");
        // The bytes 0xFF and 0xFE never occur in valid UTF-8, which makes this file the case that
        // is not text.
        File.WriteAllBytes(Path.Combine(folder, "binary.bin"), [0x31, 0x20, 0x71, 0xFF, 0xFE, 0x00, 0x75, 0x69, 0x74]);
        // Needs the Unix tool mkfifo. Opening a pipe that has no writer would normally block, and
        // /dev/zero never ends, so the program has to turn both down without reading them through.
        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [Path.Combine(folder, "pipe")])) mkfifo.WaitForExit();
        try
        {
            // Only FOLDER is replaced; empty values, sizes and /dev/zero go through as written.
            var r = DesktopRun.Headless(folder, option, value.Replace("FOLDER", folder), "--frames", "5");

            Assert.True(r.ExitCode == 2, $"{fault}: exit {r.ExitCode}, {r.Stderr}");
            // Exactly one line of error output, naming the option at fault; "   at " is how a .NET
            // stack trace line begins.
            string line = Assert.Single(r.Stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains(option, line);
            Assert.DoesNotContain("   at ", r.Stderr);
            Assert.Equal("keep me", File.ReadAllText(Path.Combine(folder, "kept.txt")));
            // An empty folder shows that no picture or dump was left inside it under some other
            // name.
            Assert.Empty(Directory.GetFileSystemEntries(Path.Combine(folder, "sub")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
