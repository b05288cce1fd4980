using System.Globalization;
using Raylib_cs;

namespace Redline.Desktop;

/// <summary>
/// <c>--image-diff A.png B.png [OUT.png]</c>: compares two pictures pixel by pixel, for proving that a change to the
/// code left the screens as they were. Prints how many pixels differ and the box around them; OUT, when given and
/// the pictures differ, shows B greyed out with the differing pixels in magenta. Needs no window.
/// </summary>
internal static class ImageDiff
{
    public const string Option = "--image-diff";

    public const int Identical = 0;
    public const int Different = 1;
    public const int Unreadable = 2;

    /// <summary>How two pictures of the same size compare; the box (inclusive corners) is meaningful only when <see cref="Differing"/> is above 0.</summary>
    public readonly record struct Result(int Width, int Height, int Differing, int Left, int Top, int Right, int Bottom);

    /// <summary>Runs the option; the exit status: 0 identical, 1 different (in pixels or in size), 2 a picture could not be read or the diff not written.</summary>
    public static int Run(string a, string b, string? output, TextWriter stdout, TextWriter stderr)
    {
        // raylib reports every file it loads and saves; the lines below say what matters.
        Raylib.SetTraceLogLevel(TraceLogLevel.None);
        var first = Load(a, out string? problem);
        if (first == null)
        {
            stderr.WriteLine($"Redline: {Option}: {problem}");
            return Unreadable;
        }
        var second = Load(b, out problem);
        if (second == null)
        {
            stderr.WriteLine($"Redline: {Option}: {problem}");
            return Unreadable;
        }
        if (first.Value.Width != second.Value.Width || first.Value.Height != second.Value.Height)
        {
            stdout.WriteLine(FormattableString.Invariant($"sizes differ: {first.Value.Width}x{first.Value.Height} and {second.Value.Width}x{second.Value.Height}"));
            return Different;
        }
        var result = Compare(first.Value.Pixels, second.Value.Pixels, first.Value.Width, first.Value.Height);
        if (result.Differing == 0)
        {
            stdout.WriteLine(FormattableString.Invariant($"identical ({result.Width}x{result.Height})"));
            return Identical;
        }
        stdout.WriteLine(Describe(result));
        if (output != null && !TryWriteDiff(output, second.Value.Pixels, first.Value.Pixels, result, out problem))
        {
            stderr.WriteLine($"Redline: {Option}: {problem}");
            return Unreadable;
        }
        return Different;
    }

    /// <summary>"N pixels differ, box x,y–x,y": the line the compare script shows for a changed screen.</summary>
    public static string Describe(Result r) => string.Create(CultureInfo.InvariantCulture,
        $"{r.Differing} pixel{(r.Differing == 1 ? "" : "s")} differ{(r.Differing == 1 ? "s" : "")}, box {r.Left},{r.Top}–{r.Right},{r.Bottom}");

    /// <summary>Counts the pixels (RGBA, exactly) that differ between two pictures of <paramref name="width"/> × <paramref name="height"/>.</summary>
    public static Result Compare(Color[] a, Color[] b, int width, int height)
    {
        int count = 0, left = int.MaxValue, top = int.MaxValue, right = -1, bottom = -1;
        for (int y = 0; y < height; y++)
        {
            int row = y * width;
            for (int x = 0; x < width; x++)
            {
                Color p = a[row + x], q = b[row + x];
                if (p.R == q.R && p.G == q.G && p.B == q.B && p.A == q.A) continue;
                count++;
                left = Math.Min(left, x);
                right = Math.Max(right, x);
                top = Math.Min(top, y);
                bottom = Math.Max(bottom, y);
            }
        }
        return count == 0 ? new Result(width, height, 0, 0, 0, 0, 0) : new Result(width, height, count, left, top, right, bottom);
    }

    /// <summary>A picture's pixels, rows from the top.</summary>
    public readonly record struct Loaded(int Width, int Height, Color[] Pixels);

    /// <summary>Reads a picture into pixels (no window needed); null, with the reason in <paramref name="problem"/>, when it cannot.</summary>
    public static unsafe Loaded? Load(string path, out string? problem)
    {
        problem = null;
        if (Directory.Exists(path))
        {
            problem = $"\"{path}\" is a folder, not a picture";
            return null;
        }
        if (!File.Exists(path))
        {
            problem = $"no file \"{path}\"";
            return null;
        }
        var img = Raylib.LoadImage(path);
        if (img.Width <= 0 || img.Height <= 0 || img.Data == null)
        {
            if (img.Data != null) Raylib.UnloadImage(img);
            problem = $"\"{path}\" is not a picture raylib can read";
            return null;
        }
        try
        {
            var colors = Raylib.LoadImageColors(img);
            var pixels = new Color[img.Width * img.Height];
            for (int i = 0; i < pixels.Length; i++) pixels[i] = colors[i];
            Raylib.UnloadImageColors(colors);
            return new Loaded(img.Width, img.Height, pixels);
        }
        finally
        {
            Raylib.UnloadImage(img);
        }
    }

    /// <summary>The "after" picture faded to grey, with each differing pixel magenta so a one-pixel change still shows.</summary>
    private static unsafe bool TryWriteDiff(string path, Color[] after, Color[] before, Result r, out string? problem)
    {
        problem = DesktopOptions.OutputFileProblem(Option, path);
        if (problem != null) return false;
        var shown = new Color[after.Length];
        for (int i = 0; i < after.Length; i++)
        {
            Color p = after[i], q = before[i];
            bool same = p.R == q.R && p.G == q.G && p.B == q.B && p.A == q.A;
            byte grey = (byte)(64 + (p.R * 30 + p.G * 59 + p.B * 11) / 100 / 4);
            shown[i] = same ? new Color(grey, grey, grey, (byte)255) : new Color((byte)255, (byte)0, (byte)255, (byte)255);
        }
        bool ok;
        fixed (Color* data = shown)
        {
            var img = new Image { Data = data, Width = r.Width, Height = r.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            ok = Raylib.ExportImage(img, Path.GetFullPath(path));
        }
        if (!ok) problem = $"could not write \"{path}\"";
        return ok;
    }
}
