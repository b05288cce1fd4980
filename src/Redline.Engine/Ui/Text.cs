using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// A text label. <see cref="Value"/> holds the characters ("\n" breaks lines); sizes are reference pixels,
/// so the backend multiplies <see cref="FontSize"/> by the draw item's scale. With <see cref="Wrap"/> the
/// backend breaks lines at spaces to fit the rectangle's width; without it lines run past the edges.
/// </summary>
public sealed class Text : Graphic
{
    public string Value { get; set; } = "";
    public float FontSize { get; set; } = 36f;
    public TextAlignment Alignment { get; set; } = TextAlignment.UpperLeft;
    public bool Wrap { get; set; } = true;
    public bool Bold { get; set; }

    /// <summary>Distance between baselines as a multiple of the font size's natural line height.</summary>
    public float LineSpacing { get; set; } = 1f;

    /// <summary>The input field whose text this label shows, so the backend can draw its caret.</summary>
    public InputField? EditedBy { get; internal set; }

    /// <summary>The alignment as fractions of the rectangle (0 = left/top, 0.5 = centre, 1 = right/bottom).</summary>
    public Vector2 AlignmentFraction => FractionOf(Alignment);

    public static Vector2 FractionOf(TextAlignment alignment)
    {
        int i = (int)alignment;
        return new Vector2(i % 3 * 0.5f, i / 3 * 0.5f);
    }
}
