/*
 * Tests ImageDiff on tiny PNGs that Raylib draws into a temporary folder, made by the constructor
 * and removed by Dispose; xUnit builds a new instance for each case, so cases share no files. The
 * Run helper calls the comparison in process and returns its status with what it wrote to both
 * streams. The status is 0 for identical pictures, 1 for a difference and 2 for input that can't
 * be compared. Two tests cover how the option is parsed, and the last one starts the real
 * executable to see that the status becomes its exit code.
 */
using Raylib_cs;

namespace Redline.Desktop.Tests;

/// <summary>The picture comparison behind the before/after screen check: what counts as a difference, the box, the diff picture and the files it refuses.</summary>
public class ImageDiffTests : IDisposable
{
    /// <summary>
    /// Width and height differ so that swapped axes show up in the boxes and sizes.
    /// </summary>
    private const int W = 8, H = 6;
    /// <summary>
    /// Deliberately not a grey: the diff picture test relies on this to tell that unchanged pixels
    /// were turned grey rather than copied.
    /// </summary>
    private static readonly Color Ground = new(40, 90, 160, 255);

    private readonly RunFolders _folders = new();
    private readonly string _dir;

    public ImageDiffTests() => _dir = _folders.Create("redline-image-diff-");

    public void Dispose() => _folders.Dispose();

    /// <summary>A small PNG of one colour with some pixels set to others.</summary>
    private string Png(string name, int width = W, int height = H, params (int X, int Y, Color C)[] pixels)
    {
        string path = Path.Combine(_dir, name);
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var img = Raylib.GenImageColor(width, height, Ground);
        foreach (var (x, y, c) in pixels) Raylib.ImageDrawPixel(ref img, x, y, c);
        Assert.True(Raylib.ExportImage(img, path));
        // The image lives in Raylib's unmanaged memory, which the garbage collector does not free.
        Raylib.UnloadImage(img);
        return path;
    }

    /// <summary>
    /// Trims both streams so that tests can compare the bare message without its line ending.
    /// </summary>
    private (int Status, string Out, string Err) Run(string a, string b, string? output = null)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        int status = ImageDiff.Run(a, b, output, stdout, stderr);
        return (status, stdout.ToString().Trim(), stderr.ToString().Trim());
    }

    /// <summary>
    /// The int array holds x, y pairs in a row, so [0, 0, 7, 5] means the pixels (0,0) and (7,5).
    /// Box corners are inclusive: 0,0–7,5 is the whole 8x6 picture.
    /// </summary>
    public static TheoryData<string, int[], int, string> Changes => new()
    {
        { "nothing changed", [], 0, "identical (8x6)" },
        { "one pixel", [5, 2], 1, "1 pixel differs, box 5,2–5,2" },
        { "opposite corners", [0, 0, 7, 5], 1, "2 pixels differ, box 0,0–7,5" },
        { "a column in the middle", [3, 1, 3, 2, 3, 3], 1, "3 pixels differ, box 3,1–3,3" },
        // The later change lies further left: the box is not just the first and the last one found.
        { "top right and lower left", [6, 1, 2, 4], 1, "2 pixels differ, box 2,1–6,4" },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void Counts_the_changed_pixels_and_boxes_them(string what, int[] changed, int status, string line)
    {
        // Folds the flat list into pixels: index i reads places 2i and 2i + 1, so [3, 1, 3, 2, 3,
        // 3] becomes (3,1), (3,2) and (3,3). An empty list leaves the picture unchanged.
        var pixels = Enumerable.Range(0, changed.Length / 2).Select(i => (changed[2 * i], changed[2 * i + 1], new Color(250, 40, 30, 255))).ToArray();
        var r = Run(Png("a.png"), Png($"b-{what}.png", pixels: pixels));
        Assert.Equal((status, line, ""), r);
    }

    [Fact]
    public void A_change_of_transparency_alone_is_a_difference()
    {
        // Red, green and blue stay equal and alpha drops from 255 to 128, so a comparison of
        // colour channels alone would miss it.
        var r = Run(Png("a.png"), Png("b.png", pixels: (1, 1, Ground with { A = 128 })));
        Assert.Equal((1, "1 pixel differs, box 1,1–1,1"), (r.Status, r.Out));
    }

    [Fact]
    public void Pictures_of_different_sizes_differ_without_a_pixel_count()
    {
        // The sides are swapped, so both pictures hold 48 pixels and just their shape tells them
        // apart.
        var r = Run(Png("wide.png"), Png("tall.png", width: H, height: W));
        Assert.Equal((1, "sizes differ: 8x6 and 6x8", ""), r);
    }

    [Fact]
    public void The_diff_picture_marks_exactly_the_changed_pixels_and_is_not_written_for_identical_ones()
    {
        // The "out" folder does not exist yet; the comparison has to create it, or loading the
        // diff picture below fails.
        string diff = Path.Combine(_dir, "out", "diff.png");
        var r = Run(Png("a.png"), Png("b.png", pixels: (6, 4, new Color(250, 40, 30, 255))), diff);
        Assert.Equal(1, r.Status);
        var picture = Picture.Load(diff);
        Assert.Equal((W, H), (picture.Width, picture.Height));
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                var c = picture.At(x, y);
                bool magenta = c.R == 255 && c.G == 0 && c.B == 255;
                Assert.True(magenta == (x == 6 && y == 4), $"pixel {x},{y} is {c}");
                // Unchanged pixels keep a grey trace of the picture, so magenta can't be confused
                // with the picture's own colours.
                if (!magenta) Assert.True(c.R == c.G && c.G == c.B, $"pixel {x},{y} is not grey: {c}");
            }
        }

        string none = Path.Combine(_dir, "none.png");
        Assert.Equal(0, Run(Png("a.png"), Png("same.png"), none).Status);
        Assert.False(File.Exists(none));
    }

    [Theory]
    [InlineData("missing", "no file")]
    [InlineData("text", "is not a picture")]
    [InlineData("truncated", "is not a picture")]
    [InlineData("folder", "is a folder")]
    public void A_file_that_is_no_picture_is_refused_on_either_side(string kind, string reason)
    {
        string good = Png("good.png");
        string bad = Path.Combine(_dir, kind + ".png");
        // "missing" has no case because nothing is to be created for it. The truncated file keeps
        // 60 bytes, enough for the PNG signature and the 25 byte header chunk (33 together), so a
        // check of the file's start would accept it.
        switch (kind)
        {
            case "text": File.WriteAllText(bad, "not a picture\n"); break;
            case "truncated": File.WriteAllBytes(bad, File.ReadAllBytes(Png("whole.png", 64, 64, (3, 3, new Color(1, 2, 3, 255))))[..60]); break;
            case "folder": Directory.CreateDirectory(bad); break;
        }
        // Tries the bad file on both sides, since a check of the first picture alone would pass
        // half of this. The message must name the bad path, not the good one.
        foreach (var (a, b) in new[] { (bad, good), (good, bad) })
        {
            var r = Run(a, b, Path.Combine(_dir, "diff.png"));
            Assert.Equal(2, r.Status);
            Assert.Equal("", r.Out);
            Assert.Contains(reason, r.Err);
            Assert.Contains(bad, r.Err);
        }
        Assert.False(File.Exists(Path.Combine(_dir, "diff.png")));
    }

    /// <summary>
    /// The third name is optional: in the last row "--scene" follows the two pictures and must be
    /// read as the next option, not as the diff's file name.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--image-diff", "a.png", "b.png" }, null, null)]
    [InlineData(new[] { "--image-diff", "a.png", "b.png", "d.png" }, "d.png", null)]
    [InlineData(new[] { "--image-diff", "a.png", "b.png", "--scene", "race" }, null, "race")]
    public void The_option_takes_two_pictures_and_an_optional_diff(string[] args, string? output, string? scene)
    {
        var o = DesktopOptions.Parse(args);
        Assert.Equal(("a.png", "b.png", output), o.ImageDiffFiles);
        Assert.Equal(scene, o.Scene);
    }

    [Fact]
    public void The_option_needs_both_pictures()
    {
        var e = Assert.Throws<FormatException>(() => DesktopOptions.Parse(["--image-diff", "a.png"]));
        Assert.Contains("--image-diff", e.Message);
    }

    [Fact]
    public void The_executable_answers_with_the_exit_status_and_needs_no_display()
    {
        string a = Png("a.png"), b = Png("b.png", pixels: (2, 3, new Color(0, 0, 0, 255)));
        // Runs the built game as a separate process, so this covers the way from the command line
        // to the exit code that the in-process tests leave out.
        var r = DesktopRun.Headless(_dir, "--image-diff", a, b);
        Assert.Equal((1, "1 pixel differs, box 2,3–2,3"), (r.ExitCode, r.Stdout.Trim()));
        Assert.Equal(0, DesktopRun.Headless(_dir, "--image-diff", a, a).ExitCode);
        Assert.Equal(2, DesktopRun.Headless(_dir, "--image-diff", a, Path.Combine(_dir, "gone.png")).ExitCode);
    }
}
