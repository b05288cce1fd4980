using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>The window icon, drawn in code: a rev counter whose scale ends in a red zone, the needle in it.</summary>
internal static class WindowIcon
{
    public static Rl.Image Make(int size)
    {
        var img = GenImageColor(size, size, new Rl.Color(0, 0, 0, 0));
        var c = new Vector2(size * 0.5f, size * 0.56f);
        float r = size * 0.46f;
        // Needle at 80 % of the sweep: deep in the red.
        float needle = Sweep(0.8f);
        var needleDir = new Vector2(MathF.Cos(needle), -MathF.Sin(needle));
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) - c;
                float d = p.Length();
                Rl.Color? col = null;
                if (d <= r) col = new Rl.Color(24, 26, 32, 255);
                float ang = MathF.Atan2(-p.Y, p.X);
                float along = Along(ang);
                if (d > r * 0.68f && d < r * 0.86f && along >= 0f && along <= 1f)
                    col = along > 0.72f ? new Rl.Color(226, 38, 38, 255) : new Rl.Color(236, 236, 240, 255);
                // Needle: close to the line from the centre, on its side of the hub.
                float t = Vector2.Dot(p, needleDir);
                float off = MathF.Abs(p.X * needleDir.Y - p.Y * needleDir.X);
                if (t > 0 && t < r * 0.8f && off < size * 0.035f) col = new Rl.Color(255, 120, 40, 255);
                if (d < size * 0.07f) col = new Rl.Color(236, 236, 240, 255);
                if (col.HasValue) ImageDrawPixel(ref img, x, y, col.Value);
            }
        }
        return img;
    }

    // The scale runs clockwise from lower left (225°) to lower right (−45°).
    private static float Sweep(float t) => (225f - 270f * t) * MathF.PI / 180f;

    private static float Along(float angle)
    {
        float deg = angle * 180f / MathF.PI;
        float t = (225f - deg) / 270f;
        if (t < 0f) t += 360f / 270f;
        return t;
    }
}
