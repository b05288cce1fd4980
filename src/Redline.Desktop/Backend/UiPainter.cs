using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// The 2D shapes the UI is drawn from, in whatever units the current transform maps to the screen:
/// rectangles, rounded panels, rings and pies, arrows, stars and triangles.
/// </summary>
internal static class UiPainter
{
    /// <summary>raylib fills triangles wound counter-clockwise on screen; any order is accepted here.</summary>
    public static void Triangle(Vector2 a, Vector2 b, Vector2 c, Rl.Color color)
    {
        float cross = (b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X);
        if (cross > 0) DrawTriangle(a, c, b, color);
        else if (cross < 0) DrawTriangle(a, b, c, color);
    }

    public static void Rect(float x, float y, float w, float h, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        DrawRectangleRec(new Rl.Rectangle(x, y, w, h), color);
    }

    /// <summary>A panel with corners of <paramref name="radius"/> pixels (clamped to fit).</summary>
    public static void RoundedRect(float x, float y, float w, float h, float radius, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        float r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        if (r < 0.5f)
        {
            Rect(x, y, w, h, color);
            return;
        }
        // raylib's roundness is the corner radius over half the shorter side.
        DrawRectangleRounded(new Rl.Rectangle(x, y, w, h), r / (MathF.Min(w, h) * 0.5f), Segments(r), color);
    }

    public static void RoundedOutline(float x, float y, float w, float h, float radius, float thickness, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        float r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        var rec = new Rl.Rectangle(x, y, w, h);
        if (r < 0.5f) DrawRectangleLinesEx(rec, thickness, color);
        else DrawRectangleRoundedLinesEx(rec, r / (MathF.Min(w, h) * 0.5f), Segments(r), thickness, color);
    }

    /// <summary>
    /// A ring of <paramref name="thickness"/> inside <paramref name="radius"/> (thickness = radius gives
    /// a pie of a disc), from <paramref name="startDeg"/> sweeping <paramref name="sweepDeg"/>; degrees
    /// clockwise on screen from "right", negative sweeps running the other way.
    /// </summary>
    public static void Ring(Vector2 center, float radius, float thickness, float startDeg, float sweepDeg, Rl.Color color)
    {
        if (radius <= 0 || color.A == 0 || MathF.Abs(sweepDeg) < 0.01f) return;
        float inner = MathF.Max(0f, radius - thickness);
        float a0 = startDeg, a1 = startDeg + Math.Clamp(sweepDeg, -360f, 360f);
        if (a1 < a0) (a0, a1) = (a1, a0);
        int segments = Math.Max(6, (int)(MathF.Abs(a1 - a0) / 5f));
        if (inner <= 0f) DrawCircleSector(center, radius, a0, a1, segments, color);
        else DrawRing(center, inner, radius, a0, a1, segments, color);
    }

    /// <summary>A block arrow filling the box and pointing right: the head the right 40 % at full height, the shaft the middle third.</summary>
    public static void Arrow(float x, float y, float w, float h, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        float neck = x + w * 0.6f;
        Triangle(new Vector2(neck, y), new Vector2(x + w, y + h * 0.5f), new Vector2(neck, y + h), color);
        Rect(x, y + h / 3f, w * 0.6f, h / 3f, color);
    }

    /// <summary>A star with <paramref name="points"/> tips, one up, inner radius 45 % of the outer.</summary>
    public static void Star(Vector2 c, float radius, int points, Rl.Color color)
    {
        if (radius <= 0 || color.A == 0) return;
        points = Math.Max(3, points);
        float ri = radius * 0.45f;
        float step = MathF.PI / points;
        for (int i = 0; i < points; i++)
        {
            float tipAngle = -MathF.PI / 2f + i * 2f * step;
            var tip = c + new Vector2(MathF.Cos(tipAngle), MathF.Sin(tipAngle)) * radius;
            var before = c + new Vector2(MathF.Cos(tipAngle - step), MathF.Sin(tipAngle - step)) * ri;
            var after = c + new Vector2(MathF.Cos(tipAngle + step), MathF.Sin(tipAngle + step)) * ri;
            Triangle(c, before, tip, color);
            Triangle(c, tip, after, color);
        }
    }

    /// <summary>
    /// The part of a rectangle inside a pie slice around its centre (a radial fill of a plain or rounded
    /// panel), degrees clockwise on screen from "right".
    /// </summary>
    public static void Pie(float x, float y, float w, float h, float startDeg, float sweepDeg, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || MathF.Abs(sweepDeg) < 0.01f) return;
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        sweepDeg = Math.Clamp(sweepDeg, -360f, 360f);
        int steps = Math.Max(4, (int)(MathF.Abs(sweepDeg) / 3.75f));
        float a0 = startDeg * MathF.PI / 180f, sweep = sweepDeg * MathF.PI / 180f;
        var prev = EdgePoint(c, w, h, a0);
        for (int i = 1; i <= steps; i++)
        {
            var p = EdgePoint(c, w, h, a0 + sweep * i / steps);
            Triangle(c, prev, p, color);
            prev = p;
        }
    }

    /// <summary>Where the ray from the centre at <paramref name="angle"/> (screen radians) meets the box's edge.</summary>
    private static Vector2 EdgePoint(Vector2 c, float w, float h, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        float tx = MathF.Abs(d.X) > 1e-6f ? w * 0.5f / MathF.Abs(d.X) : float.MaxValue;
        float ty = MathF.Abs(d.Y) > 1e-6f ? h * 0.5f / MathF.Abs(d.Y) : float.MaxValue;
        return c + d * MathF.Min(tx, ty);
    }

    private static int Segments(float radius) => Math.Clamp((int)(radius / 2f), 4, 16);
}
