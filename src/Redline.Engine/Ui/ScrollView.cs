using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// Moves a <see cref="Content"/> rectangle behind a <see cref="Viewport"/> that clips it, by dragging and
/// by the mouse wheel, always kept inside the viewport's bounds. Positions are shares of the hidden
/// length: <see cref="VerticalPosition"/> 1 shows the top of the content and 0 its bottom;
/// <see cref="HorizontalPosition"/> 0 shows its left edge and 1 its right. Content that fits is aligned to
/// the top-left corner. Assumes no rotation or scale between the viewport and the content.
/// </summary>
public sealed class ScrollView : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private RectTransform? _viewport;

    public RectTransform? Content { get; set; }

    /// <summary>The clipping area; the scroll view's own rectangle when not set. Gets a <see cref="RectMask"/> at creation if it has none.</summary>
    public RectTransform? Viewport
    {
        get => _viewport ?? GetComponent<RectTransform>();
        set
        {
            _viewport = value;
            if (created) EnsureMask();
        }
    }

    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;

    /// <summary>Reference pixels moved per notch of the mouse wheel.</summary>
    public float ScrollSensitivity { get; set; } = 60f;

    public bool IsDragging { get; private set; }

    /// <summary>Called with (horizontal, vertical) position whenever the content moves.</summary>
    public UiEvent<Vector2> OnValueChanged { get; } = new();

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalPosition, VerticalPosition);
        set
        {
            HorizontalPosition = value.X;
            VerticalPosition = value.Y;
        }
    }

    public float HorizontalPosition
    {
        get
        {
            if (!TryRects(out var view, out var content)) return 0f;
            float hidden = content.Width - view.Width;
            return hidden <= 0f ? 0f : Math.Clamp((view.Left - content.Left) / hidden, 0f, 1f);
        }
        set
        {
            if (!TryRects(out var view, out var content)) return;
            float hidden = MathF.Max(0f, content.Width - view.Width);
            float want = view.Left - Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f) * hidden;
            MoveBy(new Vector2(want - content.Left, 0f));
        }
    }

    public float VerticalPosition
    {
        get
        {
            if (!TryRects(out var view, out var content)) return 1f;
            float hidden = content.Height - view.Height;
            return hidden <= 0f ? 1f : Math.Clamp(1f - (view.Top - content.Top) / hidden, 0f, 1f);
        }
        set
        {
            if (!TryRects(out var view, out var content)) return;
            float hidden = MathF.Max(0f, content.Height - view.Height);
            float want = view.Top - (1f - Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f)) * hidden;
            MoveBy(new Vector2(0f, want - content.Top));
        }
    }

    protected internal override void Create() => EnsureMask();

    /// <summary>Content that changed size keeps inside the bounds.</summary>
    protected internal override void AfterUpdate() => MoveBy(Vector2.Zero);

    public void OnBeginDrag(PointerEventData eventData) => IsDragging = IsActiveAndEnabled;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || !IsActiveAndEnabled) return;
        var rt = GetComponent<RectTransform>();
        float scale = RectTransform.ScaleOf(rt?.Canvas);
        var d = eventData.Delta / scale;
        MoveBy(new Vector2(Horizontal ? d.X : 0f, Vertical ? d.Y : 0f));
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled) return;
        // Wheel away from the user shows what lies above (or, for a sideways list, to the left).
        float d = eventData.ScrollDelta * ScrollSensitivity;
        if (Vertical) MoveBy(new Vector2(0f, d));
        else if (Horizontal) MoveBy(new Vector2(d, 0f));
    }

    /// <summary>Moves the content by <paramref name="delta"/> reference pixels, then clamps it inside the viewport.</summary>
    private void MoveBy(Vector2 delta)
    {
        if (Content == null || !TryRects(out var view, out var content)) return;
        var moved = new Rect(content.X + delta.X, content.Y + delta.Y, content.Width, content.Height);
        float x = Horizontal ? Clamp(moved.Left, view.Left, view.Right - moved.Width) - content.Left : delta.X;
        float y = Vertical ? Clamp(moved.Top, view.Top, view.Bottom - moved.Height) - content.Top : delta.Y;
        if (x == 0f && y == 0f) return;
        Content.AnchoredPosition += new Vector2(x, y);
        OnValueChanged.Invoke(NormalizedPosition);
    }

    /// <summary>Keeps an edge between the two limits; content that fits sits at <paramref name="start"/>.</summary>
    private static float Clamp(float edge, float start, float lowest) => lowest >= start ? start : Math.Clamp(edge, lowest, start);

    private bool TryRects(out Rect view, out Rect content)
    {
        var vp = Viewport;
        if (Content == null || vp == null)
        {
            view = content = default;
            return false;
        }
        view = vp.GetCanvasRect();
        content = Content.GetCanvasRect();
        return true;
    }

    private void EnsureMask()
    {
        var vp = Viewport;
        if (vp != null && vp.GetComponent<RectMask>() == null) vp.GameObject.AddComponent<RectMask>();
    }
}
