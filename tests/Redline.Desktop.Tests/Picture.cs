/*
 * Loads an image through ImageDiff and answers questions about its pixels, so tests can check a
 * screenshot by colour. Pixels lie row by row in one array, and the other readers take coordinates
 * through At or walk the array directly.
 */
using Raylib_cs;

namespace Redline.Desktop.Tests;

/// <summary>A PNG read back into pixels (raylib decodes it; no window needed).</summary>
internal sealed class Picture
{
    private readonly Color[] _pixels;

    private Picture(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Picture Load(string path)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        var loaded = ImageDiff.Load(path, out string? problem);
        // A failed load fails the test with the loader's own message.
        Assert.True(loaded.HasValue, problem);
        return new Picture(loaded.Value.Width, loaded.Value.Height, loaded.Value.Pixels);
    }

    /// <summary>
    /// Points outside the picture take the nearest edge pixel, so a square near the border needs no
    /// special care.
    /// </summary>
    public Color At(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>Average colour of a small square around a point (MSAA edges and noise even out).</summary>
    public (float R, float G, float B) Around(int x, int y, int radius = 3)
    {
        // Radius 3 averages 7 x 7 = 49 samples; at a border, edge pixels count more than once.
        float r = 0, g = 0, b = 0;
        int n = 0;
        for (int dy = -radius; dy <= radius; dy++)
        {
            for (int dx = -radius; dx <= radius; dx++)
            {
                var c = At(x + dx, y + dy);
                r += c.R;
                g += c.G;
                b += c.B;
                n++;
            }
        }
        return (r / n, g / n, b / n);
    }

    public int DistinctColours()
    {
        var set = new HashSet<int>();
        // Looks at every seventh pixel and ignores alpha, so the result is a lower bound on the
        // number of colours.
        for (int i = 0; i < _pixels.Length; i += 7) set.Add(_pixels[i].R << 16 | _pixels[i].G << 8 | _pixels[i].B);
        return set.Count;
    }
}
