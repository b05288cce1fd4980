using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// One graphic to draw, in draw order, with where it lands on screen. Shapes are laid out in
/// <see cref="LocalRect"/> (reference pixels, origin at the object's pivot, y down) and mapped to screen
/// pixels by <see cref="LocalToScreen"/>, which carries the canvas scale and every rotation, scale and
/// flip above; unrotated items can use <see cref="ScreenRect"/> directly. When <see cref="HasClip"/> is
/// set, only the part inside <see cref="Clip"/> (screen pixels) is drawn.
/// </summary>
public readonly struct UiDrawItem
{
    internal UiDrawItem(Graphic graphic, Canvas canvas, Rect localRect, Matrix3x2 localToScreen, bool hasClip, Rect clip)
    {
        Graphic = graphic;
        Canvas = canvas;
        LocalRect = localRect;
        LocalToScreen = localToScreen;
        ScreenRect = RectTransform.Bounds(localRect, localToScreen);
        HasClip = hasClip;
        Clip = clip;
    }

    public Graphic Graphic { get; }
    public Canvas Canvas { get; }
    public Rect LocalRect { get; }
    public Matrix3x2 LocalToScreen { get; }

    /// <summary>Screen-pixel bounds of the rectangle (exactly the rectangle when <see cref="IsAxisAligned"/>).</summary>
    public Rect ScreenRect { get; }

    public bool HasClip { get; }
    public Rect Clip { get; }

    /// <summary>Colour to draw with: the graphic's colour times its state tint.</summary>
    public Color Color => Graphic.DrawColor;

    /// <summary>No rotation on the way to the screen (flips and scales may remain).</summary>
    public bool IsAxisAligned => LocalToScreen.M12 == 0f && LocalToScreen.M21 == 0f;

    /// <summary>Screen pixels per reference pixel along the rectangle's width (font sizes, radii, outline widths).</summary>
    public float Scale => new Vector2(LocalToScreen.M11, LocalToScreen.M12).Length();

    /// <summary>Total rotation in degrees, counter-clockwise on screen; a drawing call taking clockwise degrees wants its negative.</summary>
    public float Rotation => MathF.Atan2(-LocalToScreen.M12, LocalToScreen.M11) * MathUtil.Rad2Deg;

    /// <summary>The pivot's screen position (what the item rotates around).</summary>
    public Vector2 ScreenPivot => LocalToScreen.Translation;

    /// <summary>Rectangle size in screen pixels, before rotation.</summary>
    public Vector2 ScreenSize => LocalRect.Size * new Vector2(Scale, new Vector2(LocalToScreen.M21, LocalToScreen.M22).Length());

    /// <summary>The pivot as a fraction of the rectangle from its top-left corner.</summary>
    public Vector2 PivotFraction => new(
        LocalRect.Width != 0f ? -LocalRect.X / LocalRect.Width : 0.5f,
        LocalRect.Height != 0f ? -LocalRect.Y / LocalRect.Height : 0.5f);

    /// <summary>A point of the local rectangle in screen pixels.</summary>
    public Vector2 ToScreen(Vector2 local) => Vector2.Transform(local, LocalToScreen);

    /// <summary>Whether a screen point hits this item's rectangle inside its clip.</summary>
    public bool Contains(Vector2 screen)
    {
        if (HasClip && !Clip.Contains(screen)) return false;
        if (!Matrix3x2.Invert(LocalToScreen, out var inverse)) return false;
        return LocalRect.Contains(Vector2.Transform(screen, inverse));
    }
}
