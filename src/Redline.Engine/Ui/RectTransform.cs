using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Places a UI object inside its parent's rectangle. All values are reference pixels of the canvas
/// (1080 to the screen's height) with Y growing DOWNWARD from the top-left corner, like screen
/// coordinates: anchor (0, 0) is the parent's top-left corner, (1, 1) its bottom-right, a pivot of
/// (0.5, 0.5) is the centre and a positive AnchoredPosition.Y moves the object down.
///
/// The anchors pick two points of the parent's rectangle (equal anchors pin a point, different ones
/// stretch); SizeDelta is the size beyond the distance between them; AnchoredPosition is the offset
/// of the pivot from the anchors' pivot point. The object's Transform adds a local scale (X, Y) and a
/// rotation about the screen axis (its Z Euler angle, counter-clockwise on screen as the player sees
/// it) around the pivot; its position is not used. Objects without a RectTransform between two UI
/// objects pass their parent's rectangle through unchanged.
/// </summary>
public sealed class RectTransform : Component
{
    /// <summary>Where an object lies: its rectangle in its own space (origin at the pivot) and that space's map into the canvas.</summary>
    internal readonly record struct Frame(Rect Rect, Matrix3x2 ToCanvas, Canvas? Canvas);

    public Vector2 AnchorMin { get; set; } = UiAnchor.Center;
    public Vector2 AnchorMax { get; set; } = UiAnchor.Center;
    public Vector2 Pivot { get; set; } = UiAnchor.Center;
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    /// <summary>Top-left corner's offset from the AnchorMin point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta -= offset;
            AnchoredPosition += offset * (Vector2.One - Pivot);
        }
    }

    /// <summary>Bottom-right corner's offset from the AnchorMax point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta += offset;
            AnchoredPosition += offset * Pivot;
        }
    }

    /// <summary>Rotation about the screen axis in degrees, counter-clockwise on screen (the Transform's local Z angle).</summary>
    public float Rotation
    {
        get => ScreenAngle(Transform.LocalRotation) * MathUtil.Rad2Deg;
        set
        {
            var e = Transform.LocalEulerAngles;
            Transform.LocalEulerAngles = new Vector3(e.X, e.Y, value);
        }
    }

    /// <summary>This object's rectangle in its own space: the origin is the pivot, units are reference pixels.</summary>
    public Rect LocalRect => RectTransformFrame(GameObject).Rect;

    /// <summary>The canvas this object is laid out in (null outside any canvas).</summary>
    public Canvas? Canvas => RectTransformFrame(GameObject).Canvas;

    /// <summary>Bounding rectangle in canvas units (reference pixels, top-left origin).</summary>
    public Rect GetCanvasRect()
    {
        var f = RectTransformFrame(GameObject);
        return Bounds(f.Rect, f.ToCanvas);
    }

    /// <summary>Bounding rectangle in screen pixels.</summary>
    public Rect GetScreenRect()
    {
        var f = RectTransformFrame(GameObject);
        return Bounds(f.Rect, f.ToCanvas * Matrix3x2.CreateScale(ScaleOf(f.Canvas)));
    }

    /// <summary>Writes the four corners in screen pixels: top-left, top-right, bottom-right, bottom-left.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("four corners need a span of at least 4", nameof(corners));
        var f = RectTransformFrame(GameObject);
        var m = f.ToCanvas * Matrix3x2.CreateScale(ScaleOf(f.Canvas));
        Corners(f.Rect, m, corners);
    }

    /// <summary>Maps a screen point into this object's own space (origin at the pivot); false if the map cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var f = RectTransformFrame(GameObject);
        var m = f.ToCanvas * Matrix3x2.CreateScale(ScaleOf(f.Canvas));
        if (!Matrix3x2.Invert(m, out var inv))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(screen, inv);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var p) && LocalRect.Contains(p);

    // ---- quick set-up ----

    /// <summary>Fills the parent's rectangle, less the given insets (reference pixels).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = UiAnchor.TopLeft;
        AnchorMax = UiAnchor.BottomRight;
        Pivot = UiAnchor.Center;
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>Pins the object to one anchor point with a fixed size.</summary>
    public RectTransform SetAnchored(Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot;
        AnchoredPosition = position;
        SizeDelta = size;
        return this;
    }

    /// <summary>Spans between two anchors; SizeDelta and AnchoredPosition are zeroed so the rectangle is exactly the anchors' span.</summary>
    public RectTransform SetAnchors(Vector2 anchorMin, Vector2 anchorMax, Vector2? pivot = null)
    {
        AnchorMin = anchorMin;
        AnchorMax = anchorMax;
        Pivot = pivot ?? UiAnchor.Center;
        AnchoredPosition = Vector2.Zero;
        SizeDelta = Vector2.Zero;
        return this;
    }

    /// <summary>Makes a child object of <paramref name="parent"/> that carries a RectTransform.</summary>
    public static RectTransform Create(GameObject parent, string name)
    {
        var go = GameObject.CreateChild(parent, name);
        return go.AddComponent<RectTransform>();
    }

    // ---- layout ----

    /// <summary>Where this rectangle's pivot and edges fall inside the parent's rectangle, and the map into the parent's space.</summary>
    internal void Place(in Rect parent, out Rect rect, out Matrix3x2 local)
    {
        var a0 = parent.PointAt(AnchorMin);
        var a1 = parent.PointAt(AnchorMax);
        var span = a1 - a0;
        var size = span + SizeDelta;
        var pivotPoint = a0 + span * Pivot + AnchoredPosition;
        rect = new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);

        var q = Transform.LocalRotation;
        var s = Transform.LocalScale;
        bool plain = q.Z == 0f && q.X == 0f && q.Y == 0f && s.X == 1f && s.Y == 1f;
        if (plain)
        {
            local = Matrix3x2.CreateTranslation(pivotPoint);
            return;
        }
        // Counter-clockwise on screen is clockwise in a y-down space, hence the minus.
        local = Matrix3x2.CreateScale(s.X, s.Y) * Matrix3x2.CreateRotation(-ScreenAngle(q)) * Matrix3x2.CreateTranslation(pivotPoint);
    }

    /// <summary>The frame of any object: its own RectTransform's, a root canvas's full area, or its parent's passed through.</summary>
    internal static Frame RectTransformFrame(GameObject go)
    {
        var parent = go.Transform.Parent;
        Frame pf = parent != null ? RectTransformFrame(parent.GameObject) : DefaultFrame();
        if (pf.Canvas == null)
        {
            var canvas = go.GetComponent<Canvas>();
            if (canvas != null && !canvas.IsDestroyed) return canvas.RootFrame();
        }
        var rt = go.GetComponent<RectTransform>();
        if (rt == null) return pf;
        rt.Place(pf.Rect, out var rect, out var local);
        return new Frame(rect, local * pf.ToCanvas, pf.Canvas);
    }

    /// <summary>Objects outside any canvas lay out as if on a canvas covering the current screen.</summary>
    private static Frame DefaultFrame()
    {
        var host = GameHost.CurrentOrNull;
        int w = host?.Input.ScreenWidth ?? (int)Canvas.ReferenceWidth, h = host?.Input.ScreenHeight ?? (int)Canvas.ReferenceHeight;
        var size = Canvas.CanvasSizeFor(w, h);
        return new Frame(new Rect(0f, 0f, size.X, size.Y), Matrix3x2.Identity, null);
    }

    internal static float ScaleOf(Canvas? canvas)
    {
        if (canvas != null) return canvas.ScaleFactor;
        var host = GameHost.CurrentOrNull;
        return Canvas.ScaleFor(host?.Input.ScreenHeight ?? (int)Canvas.ReferenceHeight);
    }

    /// <summary>Rotation about the screen axis in radians, counter-clockwise, read from the rotated X axis.</summary>
    internal static float ScreenAngle(Quaternion q)
    {
        if (q.X == 0f && q.Y == 0f && q.Z == 0f) return 0f;
        var x = Vector3.Transform(Vector3.UnitX, q);
        return MathF.Atan2(x.Y, x.X);
    }

    internal static void Corners(in Rect r, in Matrix3x2 m, Span<Vector2> into)
    {
        into[0] = Vector2.Transform(new Vector2(r.Left, r.Top), m);
        into[1] = Vector2.Transform(new Vector2(r.Right, r.Top), m);
        into[2] = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        into[3] = Vector2.Transform(new Vector2(r.Left, r.Bottom), m);
    }

    internal static Rect Bounds(in Rect r, in Matrix3x2 m)
    {
        Span<Vector2> c = stackalloc Vector2[4];
        Corners(r, m, c);
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return Rect.FromMinMax(min, max);
    }
}
