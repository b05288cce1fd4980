namespace Redline.Engine;

/// <summary>
/// A coloured procedural shape (see <see cref="ImageShape"/>) that can show only part of itself
/// (<see cref="FillAmount"/>), for bars, dials and pie timers. Lengths are reference pixels. Angles are
/// degrees clockwise on screen from the direction "right" (y grows downward), as most 2D drawing
/// libraries take them.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public ImageShape Shape { get; set; } = ImageShape.Rectangle;

    /// <summary>Corner radius of <see cref="ImageShape.RoundedPanel"/>, capped at half the shorter side by the drawing.</summary>
    public float CornerRadius { get; set; } = 16f;

    /// <summary>Ring width for <see cref="ImageShape.Ring"/> and <see cref="ImageShape.RingSegment"/>.</summary>
    public float Thickness { get; set; } = 12f;

    /// <summary>Where a ring segment begins, degrees clockwise from "right".</summary>
    public float ArcStart { get; set; }

    /// <summary>How far a ring segment runs from <see cref="ArcStart"/>; negative runs counter-clockwise.</summary>
    public float ArcSweep { get; set; } = 90f;

    /// <summary>Share of the shape shown, 0..1 (1 = all of it).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Bottom;

    /// <summary>Direction of a radial fill as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Outline drawn along the shape's edge, inside it; 0 = none.</summary>
    public float OutlineWidth { get; set; }
    public Color OutlineColor { get; set; } = Color.Black;

    /// <summary>
    /// The part of <paramref name="full"/> a horizontal or vertical fill shows (the shape is drawn clipped
    /// to it); the whole rectangle for radial fills.
    /// </summary>
    public Rect GetFillRect(Rect full)
    {
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float w = full.Width * f;
                return FillOrigin == FillOrigin.Right ? new Rect(full.Right - w, full.Y, w, full.Height) : new Rect(full.X, full.Y, w, full.Height);
            case FillMethod.Vertical:
                float h = full.Height * f;
                return FillOrigin == FillOrigin.Top ? new Rect(full.X, full.Y, full.Width, h) : new Rect(full.X, full.Bottom - h, full.Width, h);
            default:
                return full;
        }
    }

    /// <summary>
    /// The arc of the shape that is drawn: a radial fill's pie (or, on a ring segment, the filled share of
    /// the segment from its start); otherwise the ring segment's arc or the full turn.
    /// </summary>
    public void GetFillArc(out float startDegrees, out float sweepDegrees)
    {
        bool radial = FillMethod == FillMethod.Radial360;
        if (Shape == ImageShape.RingSegment)
        {
            startDegrees = ArcStart;
            sweepDegrees = radial ? ArcSweep * _fillAmount : ArcSweep;
            return;
        }
        if (!radial)
        {
            startDegrees = 0f;
            sweepDegrees = 360f;
            return;
        }
        startDegrees = FillOrigin switch
        {
            FillOrigin.Bottom => 90f,
            FillOrigin.Left => 180f,
            FillOrigin.Top => 270f,
            _ => 0f,
        };
        sweepDegrees = (FillClockwise ? 360f : -360f) * _fillAmount;
    }
}
