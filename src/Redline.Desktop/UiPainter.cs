using System.Numerics;
using Rl = Raylib_cs;
using static Raylib_cs.Raylib;

namespace Redline.Desktop;

/// <summary>
/// The 2D shapes the UI is drawn from, in window pixels: rounded panels, circles, ring segments,
/// arrows, stars, and rectangles cut by a horizontal, vertical or radial fill amount.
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

    /// <summary>An ellipse filling the box (a circle in a square box).</summary>
    public static void Ellipse(float x, float y, float w, float h, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        if (MathF.Abs(w - h) < 0.5f) DrawCircleV(c, w * 0.5f, color);
        else DrawEllipse((int)c.X, (int)c.Y, w * 0.5f, h * 0.5f, color);
    }

    /// <summary>
    /// Part of a ring, angles in degrees clockwise from twelve o'clock (a dial reads that way);
    /// <paramref name="thickness"/> is a fraction of the radius.
    /// </summary>
    public static void RingSegment(float x, float y, float w, float h, float thickness, float startDeg, float sweepDeg, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0 || MathF.Abs(sweepDeg) < 0.01f) return;
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        float outer = MathF.Min(w, h) * 0.5f;
        float inner = outer * (1f - Math.Clamp(thickness, 0.01f, 1f));
        // raylib measures from three o'clock, clockwise on screen.
        float a0 = startDeg - 90f, a1 = startDeg + sweepDeg - 90f;
        if (a1 < a0) (a0, a1) = (a1, a0);
        DrawRing(c, inner, outer, a0, a1, Math.Max(8, (int)(MathF.Abs(sweepDeg) / 4f)), color);
    }

    /// <summary>An arrow filling the box, pointing at <paramref name="directionDeg"/> degrees clockwise from right.</summary>
    public static void Arrow(float x, float y, float w, float h, float directionDeg, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        float a = directionDeg * MathF.PI / 180f;
        var f = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var s = new Vector2(-f.Y, f.X);
        // Scale along and across the arrow from the box (for a right-pointing arrow: width and height).
        float half = MathF.Abs(f.X) * w * 0.5f + MathF.Abs(f.Y) * h * 0.5f;
        float side = MathF.Abs(s.X) * w * 0.5f + MathF.Abs(s.Y) * h * 0.5f;
        Vector2 P(float along, float across) => c + f * (along * half) + s * (across * side);
        Triangle(P(1f, 0f), P(0.1f, 1f), P(0.1f, -1f), color);
        Triangle(P(0.1f, 0.4f), P(-1f, 0.4f), P(-1f, -0.4f), color);
        Triangle(P(0.1f, 0.4f), P(-1f, -0.4f), P(0.1f, -0.4f), color);
    }

    /// <summary>A star with <paramref name="points"/> tips filling the box, one tip up.</summary>
    public static void Star(float x, float y, float w, float h, int points, Rl.Color color)
    {
        if (w <= 0 || h <= 0 || color.A == 0) return;
        points = Math.Max(3, points);
        var c = new Vector2(x + w * 0.5f, y + h * 0.55f);
        float ro = MathF.Min(w, h) * 0.5f, ri = ro * 0.45f;
        for (int i = 0; i < points; i++)
        {
            float a0 = -MathF.PI / 2f + i * MathF.Tau / points;
            float am = a0 + MathF.PI / points;
            var tip = c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * ro;
            var valley = c + new Vector2(MathF.Cos(am), MathF.Sin(am)) * ri;
            var prevValley = c + new Vector2(MathF.Cos(a0 - MathF.PI / points), MathF.Sin(a0 - MathF.PI / points)) * ri;
            Triangle(c, prevValley, tip, color);
            Triangle(c, tip, valley, color);
        }
    }

    /// <summary>
    /// The part of a rectangle a radial fill shows: a sweep of <paramref name="amount"/> × 360° from
    /// twelve o'clock around the centre, clockwise or not.
    /// </summary>
    public static void RadialFill(float x, float y, float w, float h, float amount, bool clockwise, Rl.Color color)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (amount <= 0f || w <= 0 || h <= 0 || color.A == 0) return;
        if (amount >= 1f)
        {
            Rect(x, y, w, h, color);
            return;
        }
        var c = new Vector2(x + w * 0.5f, y + h * 0.5f);
        int steps = Math.Max(4, (int)(amount * 96));
        float sweep = amount * MathF.Tau * (clockwise ? 1f : -1f);
        var prev = EdgePoint(c, w, h, -MathF.PI / 2f);
        for (int i = 1; i <= steps; i++)
        {
            var p = EdgePoint(c, w, h, -MathF.PI / 2f + sweep * i / steps);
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
