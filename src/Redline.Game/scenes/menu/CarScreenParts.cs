using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>Pieces the dealer, my-cars and upgrades panels share: their colours, the info card, arrow buttons and text rows.</summary>
public static class CarScreenParts
{
    public static readonly Color Enough = UiKit.TextColor;
    public static readonly Color NotEnough = new(1f, 0.38f, 0.32f);
    /// <summary>
    /// Degrees per second the view turns by itself while a car screen shows: none, so cars compare from one angle
    /// (a drag on the showroom turns it).
    /// </summary>
    public const float ViewTurnSpeed = 0f;
    public const float ColumnWidth = 620f;
    public const float RatingsWidth = 640f;

    /// <summary>A card holding lines of text, one under another from the top.</summary>
    public static RectTransform Card(GameObject parent, string name, float x, float y, float width, float height)
    {
        var rect = UiKit.At(parent, name, x, y, width, height);
        UiKit.Panel(rect, UiKit.PanelColor, 20f);
        return rect;
    }

    public static Text Line(RectTransform card, string name, float y, float height, float size, bool bold = false) =>
        UiKit.Label(UiKit.At(card.GameObject, name, 24f, y, card.SizeDelta.X - 48f, height), "", size, TextAlignment.MiddleLeft, bold);

    /// <summary>A menu button showing an arrow pointing left or right; its caption stays empty.</summary>
    public static ButtonTextColorizer Arrow(MenuBuildContext ctx, RectTransform parent, string name, float x, float y, float width, float height, bool right, Action onClick)
    {
        var button = ctx.Button(parent, name, x, y, width, height, "", onClick);
        var icon = UiKit.Place(button.GameObject, "Arrow", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(MathF.Min(width, height) * 0.5f, MathF.Min(width, height) * 0.5f));
        if (!right) icon.Rotation = 180f;
        // The arrow takes the button's tint, so it greys out when there is nothing to browse.
        button.TargetGraphic = UiKit.Shape(icon, ImageShape.Arrow, UiKit.TextColor);
        return button;
    }

    /// <summary>
    /// A zero-width strip along the right edge of <paramref name="panel"/>: what is laid out in it by its top-left
    /// corner with negative x stays at the same distance from the right edge on every window shape.
    /// </summary>
    public static RectTransform RightEdge(RectTransform panel)
    {
        var edge = RectTransform.Create(panel.GameObject, "Right Edge");
        return edge.SetAnchors(UiAnchor.TopRight, UiAnchor.BottomRight, UiAnchor.TopRight);
    }

    /// <summary>The caption label of a button made by the menu's builder.</summary>
    public static Text Caption(Button button) => button.GameObject.FindChild("Caption")!.GetComponent<Text>()!;
}
