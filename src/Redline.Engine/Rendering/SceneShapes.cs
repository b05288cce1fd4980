using System.Numerics;

namespace Redline.Engine;

/// <summary>Small shape helpers the car and strip builders share: coloured boxes, beams between two points, flat panels.</summary>
public static class SceneShapes
{
    public static void Box(MeshBuilder b, Color color, Vector3 center, Vector3 size)
    {
        b.VertexColor = color;
        b.AddBox(center, size);
    }

    /// <summary>A box of cross-section <paramref name="width"/> × <paramref name="height"/> running from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Beam(MeshBuilder b, Color color, Vector3 from, Vector3 to, float width, float height, Vector3? up = null)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-5f) return;
        var dir = d / length;
        var upHint = up ?? (MathF.Abs(dir.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY);
        var q = MathUtil.LookRotation(dir, upHint);
        var saved = b.Placement;
        b.Placement = Matrix4x4.CreateFromQuaternion(q) * Matrix4x4.CreateTranslation((from + to) * 0.5f) * saved;
        b.VertexColor = color;
        b.AddBox(Vector3.Zero, new Vector3(width, height, length));
        b.Placement = saved;
    }

    /// <summary>A box turned about the vertical axis by <paramref name="yawDegrees"/>.</summary>
    public static void TurnedBox(MeshBuilder b, Color color, Vector3 center, Vector3 size, float yawDegrees)
    {
        var saved = b.Placement;
        b.Placement = Matrix4x4.CreateRotationY(yawDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(center) * saved;
        b.VertexColor = color;
        b.AddBox(Vector3.Zero, size);
        b.Placement = saved;
    }

    /// <summary>A one-sided rectangle facing <paramref name="normal"/>, spanned by half-extents along <paramref name="right"/> and <paramref name="up"/>.</summary>
    public static void Panel(MeshBuilder b, Color color, Vector3 center, Vector3 right, Vector3 up, Vector3 normal)
    {
        b.VertexColor = color;
        b.AddQuad(center - right - up, center + right - up, center + right + up, center - right + up, normal);
    }

    /// <summary>A colour a little lighter or darker: <paramref name="k"/> above 1 lightens.</summary>
    public static Color Shade(Color c, float k) =>
        new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);
}
