/*
 * Plays short input scripts in the real window and judges the scenes by the pictures and label
 * dumps they leave. Run writes the script into a fresh folder, starts the window there, requires a
 * clean exit and returns a function that loads pictures by name. Changed then gives the share of
 * differing pixels, which tests hold against a low limit for "stood still" and a high one for
 * "moved". The numbers that open script lines are frames, so the gaps between them decide how long
 * a key is held or a scene has to settle.
 */
using Redline.Game;
using Xunit.Abstractions;

namespace Redline.Desktop.Tests;

/// <summary>The developer scenes in the real window: scripted keys and mouse moves change the view, a wall holds the walker, F12 saves the window.</summary>
public class DevScenesWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>A table of window runs; skipped, with the reason, where no window can open (as <see cref="WindowFactAttribute"/>).</summary>
    public sealed class WindowTheoryAttribute : TheoryAttribute
    {
        public WindowTheoryAttribute()
        {
            // Where the variable says "required", the test is not skipped and fails when
            // DesktopRun finds it can't open a window, so a missing display can't go unnoticed
            // there.
            if (DesktopRun.WhyNoWindow is { } why && Environment.GetEnvironmentVariable(WindowFactAttribute.RequiredVariable) != "required")
                Skip = $"no window can open here: {why}";
        }
    }

    private readonly RunFolders _folders = new();

    public void Dispose() => _folders.Dispose();

    /// <summary>Share of pixels, sampled every few pixels, that differ between two pictures of one size.</summary>
    private static double Changed(Picture a, Picture b)
    {
        // Must come first: the loops take their bounds from a and read b at the same positions.
        Assert.Equal((a.Width, a.Height), (b.Width, b.Height));
        int seen = 0, changed = 0;
        // Every third pixel both ways is a ninth of the picture: 427 × 240 = 102,480 samples at
        // 1280 × 720.
        for (int y = 0; y < a.Height; y += 3)
        {
            for (int x = 0; x < a.Width; x += 3)
            {
                var p = a.At(x, y);
                var q = b.At(x, y);
                seen++;
                // Adds up the three channel differences, so 8 + 8 + 8 = 24 still counts as equal
                // and 9 + 8 + 8 = 25 as changed.
                if (Math.Abs(p.R - q.R) + Math.Abs(p.G - q.G) + Math.Abs(p.B - q.B) > 24) changed++;
            }
        }
        return changed / (double)seen;
    }

    private (string Dir, Func<string, Picture> Picture) Run(string scene, string[] script, params string[] more)
    {
        var dir = _folders.Create($"redline-{scene}-");
        File.WriteAllLines(Path.Combine(dir, "script.txt"), script);
        var r = DesktopRun.Window(dir, ["--scene", scene, "--input-script", "script.txt", .. more]);
        // Printed before the exit code is checked, so that a failed run still shows its log.
        output.WriteLine(r.Stdout);
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}: {r.Stderr}");
        return (dir, name => Picture.Load(Path.Combine(dir, name)));
    }

    [WindowTheory]
    [InlineData(WalkScene.GarageName, "W")]
    [InlineData(WalkScene.StripName, "W")]
    [InlineData(FlyScene.DayName, "E")]
    [InlineData(FlyScene.NightName, "W")]
    public void Scripted_keys_and_mouse_moves_change_the_view_of_a_scene_that_stands_still_without_them(string scene, string key)
    {
        // The first two pictures are taken before any input and serve as the control: if they
        // differed, the later change would say nothing about the keys.
        var (_, picture) = Run(scene,
        [
            "20 screenshot before.png",
            "26 screenshot still.png",
            $"30 key {key} down",
            "60 move 300 40",
            $"90 key {key} up",
            "100 screenshot after.png",
            "101 quit",
        ]);
        var before = picture("before.png");
        Assert.Equal((1280, 720), (before.Width, before.Height));
        // At 102,480 samples this allows at most 102 changed ones.
        Assert.True(Changed(before, picture("still.png")) < 0.001, "the view moved without any input");
        double moved = Changed(before, picture("after.png"));
        Assert.True(moved > 0.2, $"only {moved:P1} of the picture changed");
    }

    [WindowFact]
    public void The_showcase_steps_to_the_next_car_and_a_drag_turns_the_view()
    {
        GameStatics.Reset();
        // Loaded in this process to learn the car names; the window is a separate process and
        // loads its own.
        var cars = GameContent.Load(ContentJson.DefaultRoot).Cars.cars;
        var (dir, picture) = Run(ShowcaseScene.Name,
        [
            "20 screenshot before.png",
            "30 tap Right",
            "40 down 640 300",
            "44 move 760 320",
            "48 move 900 340",
            "50 up 900 340",
            "70 screenshot after.png",
            "71 quit",
        ], "--dump-ui", "ui.txt");
        var shown = File.ReadAllLines(Path.Combine(dir, "ui.txt"));
        // One tap to the right moves from index 0 to index 1, shown as place 2.
        Assert.Contains(cars[1].name, shown);
        Assert.Contains($"2 / {cars.Count}", shown);
        Assert.DoesNotContain(cars[0].name, shown);
        Assert.True(Changed(picture("before.png"), picture("after.png")) > 0.2);
    }

    [WindowFact]
    public void The_walker_stopped_by_a_wall_keeps_its_position()
    {
        // A half turn (1500 px at 0.12° a pixel) faces the door; running at it from 2.7 m reaches it in under a second.
        var (_, picture) = Run(WalkScene.GarageName,
        [
            "10 move 1500 0",
            "20 screenshot start.png",
            "30 key LeftShift down",
            "30 key W down",
            "150 screenshot wall.png",
            "210 screenshot still-at-wall.png",
            "211 quit",
        ]);
        var wall = picture("wall.png");
        Assert.True(Changed(picture("start.png"), wall) > 0.2, "the walker did not walk");
        // Both wall pictures are taken with W and LeftShift still down, so a still view means the
        // walker was held, not that it had stopped running.
        Assert.True(Changed(wall, picture("still-at-wall.png")) < 0.001, "the wall did not hold the walker");
    }

    [WindowTheory]
    [InlineData(null)]
    [InlineData("data")]
    public void F12_writes_a_png_of_the_window_into_the_screenshots_folder_and_names_it(string? dataDir)
    {
        string[] more = dataDir == null ? ["--size", "960x540", "--dump-ui", "ui.txt"] : ["--size", "960x540", "--dump-ui", "ui.txt", "--data-dir", dataDir];
        var (dir, _) = Run(FlyScene.DayName, ["20 tap F12", "30 quit"], more);
        // Without a data folder the empty part drops out of the path, and the screenshots folder
        // lies directly in the working directory.
        var folder = Path.Combine(dir, dataDir ?? "", ScreenshotKey.FolderName);
        var saved = Assert.Single(Directory.GetFiles(folder, "redline-*.png"));
        var png = Picture.Load(saved);
        Assert.Equal((960, 540), (png.Width, png.Height));
        // Looks for a whole label line, so the message must give the picture's full path and not
        // just its file name.
        Assert.Contains($"Screenshot saved: {saved}", File.ReadAllLines(Path.Combine(dir, "ui.txt")));
    }
}
