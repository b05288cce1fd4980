using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A view of the scene from its object's transform, looking along the object's forward axis (+Z) with
/// +X to the right of the picture. The main camera draws to the window; a camera with a
/// <see cref="TargetTexture"/> draws into that texture, which a raw image can show.
/// </summary>
public sealed class Camera : Component
{
    private float _fieldOfView = 60f;
    private float _near = 0.3f;
    private float _far = 1000f;

    /// <summary>Vertical opening angle, degrees.</summary>
    public float FieldOfView { get => _fieldOfView; set => _fieldOfView = Math.Clamp(value, 1f, 179f); }

    public float Near { get => _near; set => _near = Math.Max(0.001f, value); }
    public float Far { get => _far; set => _far = Math.Max(_near + 0.01f, value); }

    /// <summary>Marks the camera that draws to the window.</summary>
    public bool IsMain { get; set; }

    /// <summary>Order among cameras: lower draws first, and the lowest unmarked one is the fallback main camera.</summary>
    public int Depth { get; set; }

    public RenderTexture? TargetTexture { get; set; }

    /// <summary>Whether the picture starts from the sky gradient (true) or from <see cref="ClearColor"/>.</summary>
    public bool ClearWithSky { get; set; } = true;

    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>A shader that replaces every surface's own (the backend knows "Unlit"); null for none.</summary>
    public string? ReplacementShader { get; private set; }

    /// <summary>The tag the replacement was keyed by.</summary>
    public string? ReplacementTag { get; private set; }

    public void SetReplacementShader(string shader, string tag)
    {
        ReplacementShader = shader;
        ReplacementTag = tag;
    }

    public void ResetReplacementShader()
    {
        ReplacementShader = null;
        ReplacementTag = null;
    }

    /// <summary>The main camera of the running host.</summary>
    public static Camera? Main => FindMain(GameHost.Current);

    /// <summary>The shown camera marked main (lowest depth first), else the lowest-depth one drawing to the window.</summary>
    public static Camera? FindMain(GameHost host)
    {
        Camera? marked = null, fallback = null;
        var live = host.LiveComponents;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i] is not Camera c || !c.IsActiveAndEnabled) continue;
            if (c.IsMain && (marked == null || c.Depth < marked.Depth)) marked = c;
            if (!c.IsMain && c.TargetTexture == null && (fallback == null || c.Depth < fallback.Depth)) fallback = c;
        }
        return marked ?? fallback;
    }

    /// <summary>Width over height of what this camera draws into, given the window's size.</summary>
    public float AspectFor(int windowWidth, int windowHeight) =>
        TargetTexture != null ? TargetTexture.Width / (float)TargetTexture.Height : windowWidth / (float)Math.Max(1, windowHeight);

    /// <summary>
    /// World to the view space of a right-handed graphics API (looking down −Z). Flipping the forward
    /// axis is a mirror, which keeps +X on the right of the picture and turns windings over: a backend
    /// drawing through it culls the faces that wind counter-clockwise on screen.
    /// </summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(world, out var inv);
            return inv * Matrix4x4.CreateScale(1f, 1f, -1f);
        }
    }

    /// <summary>Perspective projection to clip space with depth in −1..1 (row-vector convention).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        float f = 1f / MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float n = Near, fa = Far;
        return new Matrix4x4(
            f / Math.Max(aspect, 1e-6f), 0, 0, 0,
            0, f, 0, 0,
            0, 0, (fa + n) / (n - fa), -1,
            0, 0, 2f * fa * n / (n - fa), 0);
    }

    /// <summary>
    /// Where a world point lands: x and y from 0 to 1 across the picture (left to right, bottom to top),
    /// z the distance in front of the camera (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world, float aspect)
    {
        var clip = Vector4.Transform(new Vector4(world, 1f), ViewMatrix * ProjectionMatrix(aspect));
        float w = clip.W;
        if (MathF.Abs(w) < 1e-12f) w = 1e-12f;
        return new Vector3((clip.X / w + 1f) * 0.5f, (clip.Y / w + 1f) * 0.5f, clip.W);
    }

    /// <summary>Pixels from the top-left corner of a <paramref name="width"/>×<paramref name="height"/> picture; z as above.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world, int width, int height)
    {
        var v = WorldToViewportPoint(world, width / (float)Math.Max(1, height));
        return new Vector3(v.X * width, (1f - v.Y) * height, v.Z);
    }

    /// <summary>The ray from the camera through a pixel (from the top-left corner), in world space.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen, int width, int height)
    {
        float aspect = width / (float)Math.Max(1, height);
        float t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        float x = (screen.X / Math.Max(1, width) * 2f - 1f) * t * aspect;
        float y = (1f - screen.Y / Math.Max(1, height) * 2f) * t;
        var dir = Transform.TransformDirection(Vector3.Normalize(new Vector3(x, y, 1f)));
        return (Transform.Position, dir);
    }
}
