using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// The words a screen's layout is written in: boxes by their top-left corner, boxes pinned to a corner or an edge
/// of their parent, boxes filling their parent less padding, and <see cref="Column"/> and <see cref="Row"/> for
/// things laid one after another. Lengths are reference pixels of a canvas <see cref="ReferenceHeight"/> tall.
/// </summary>
public static class Layout
{
    public const float ReferenceWidth = Canvas.ReferenceWidth;
    public const float ReferenceHeight = Canvas.ReferenceHeight;

    /// <summary>A child box given by its top-left corner inside the parent.</summary>
    public static RectTransform Box(GameObject parent, string name, float x, float y, float width, float height) =>
        Pin(parent, name, UiAnchor.TopLeft, new Vector2(x, y), new Vector2(width, height));

    /// <summary>A child box whose <paramref name="corner"/> sits at <paramref name="offset"/> from the same corner of its parent.</summary>
    public static RectTransform Pin(GameObject parent, string name, Vector2 corner, Vector2 offset, Vector2 size) =>
        RectTransform.Create(parent, name).SetAnchored(corner, corner, offset, size);

    /// <summary>A child filling its parent less <paramref name="padding"/>.</summary>
    public static RectTransform Fill(GameObject parent, string name, Edges padding) =>
        RectTransform.Create(parent, name).Stretch(padding.Left, padding.Top, padding.Right, padding.Bottom);

    /// <summary>
    /// A zero-width strip along the parent's right edge: boxes laid out in it by their top-left corner with a negative
    /// x keep their distance from the right edge on every window shape.
    /// </summary>
    public static RectTransform RightEdge(GameObject parent, string name = "Right Edge") =>
        RectTransform.Create(parent, name).SetAnchors(UiAnchor.TopRight, UiAnchor.BottomRight, UiAnchor.TopRight);

    /// <summary>The width of each of <paramref name="count"/> equal cells across <paramref name="width"/> with <paramref name="gap"/> between them.</summary>
    public static float CellWidth(float width, int count, float gap) =>
        count > 0 ? (width - gap * (count - 1)) / count : throw new ArgumentOutOfRangeException(nameof(count), count, "a row has at least one cell");
}
