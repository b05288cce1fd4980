using System.Numerics;
using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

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

    /// <summary>Dresses <paramref name="box"/> as a card holding lines of text, one under another from the top.</summary>
    public static RectTransform Card(RectTransform box)
    {
        UiKit.Panel(box, UiKit.PanelColor, 20f);
        return box;
    }

    /// <summary>The lines of a card, one under another from <paramref name="top"/>, inside its side padding.</summary>
    public static Column Lines(RectTransform card, float top, float gap = 0f) => new(card.GameObject, 24f, top, card.SizeDelta.X - 48f, gap);

    /// <summary>A line of text filling <paramref name="box"/>, left aligned.</summary>
    public static Text Line(RectTransform box, float size, bool bold = false) => UiKit.Label(box, "", size, TextAlignment.MiddleLeft, bold);

    /// <summary>Makes <paramref name="box"/> a menu button showing an arrow pointing left or right; its caption stays empty.</summary>
    public static ButtonTextColorizer Arrow(MenuBuildContext ctx, RectTransform box, bool right, Action onClick)
    {
        var button = ctx.Dress(box, "", onClick);
        float width = box.SizeDelta.X, height = box.SizeDelta.Y;
        var icon = UiKit.Place(button.GameObject, "Arrow", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, new Vector2(MathF.Min(width, height) * 0.5f, MathF.Min(width, height) * 0.5f));
        if (!right) icon.Rotation = 180f;
        // The arrow takes the button's tint, so it greys out when there is nothing to browse.
        button.TargetGraphic = UiKit.Shape(icon, ImageShape.Arrow, UiKit.TextColor);
        return button;
    }

    /// <summary>The browse arrows either side of the car on the stand (the next one keeps its distance from the right edge).</summary>
    public static (ButtonTextColorizer previous, ButtonTextColorizer next) ShowroomArrows(MenuBuildContext ctx, RectTransform panel, Action previous, Action next)
    {
        var size = new Vector2(110f, 150f);
        var before = Arrow(ctx, Layout.Box(panel.GameObject, "Previous Car", 700f, 300f, size.X, size.Y), false, previous);
        var after = Arrow(ctx, Layout.Box(Layout.RightEdge(panel.GameObject).GameObject, "Next Car", -MenuBuildContext.Margin - size.X, 300f, size.X, size.Y), true, next);
        return (before, after);
    }

    /// <summary>The shown car's performance card in the bottom right corner.</summary>
    public static RatingUIController Ratings(MenuBuildContext ctx, RectTransform panel)
    {
        var box = Layout.Pin(panel.GameObject, "Ratings", UiAnchor.BottomRight, new Vector2(-MenuBuildContext.Margin, -MenuBuildContext.Margin),
            new Vector2(RatingsWidth, RatingsCard.Height(false)));
        return RatingsCard.Build(ctx, box, false).ratings;
    }

    /// <summary>
    /// +1 or −1 when the player browses to the next or previous car on the stand this frame (navigate right or left,
    /// or the tab bumpers, repeating while held), else 0: the car screens browse by the same inputs.
    /// </summary>
    public static int BrowseStep(InputState input) =>
        input.GetActionRepeated(InputAction.NavigateRight) || input.GetActionRepeated(InputAction.NextTab) ? 1
        : input.GetActionRepeated(InputAction.NavigateLeft) || input.GetActionRepeated(InputAction.PreviousTab) ? -1
        : 0;

    /// <summary>The caption label of a button made by the menu's builder.</summary>
    public static Text Caption(Button button) => button.GameObject.FindChild("Caption")!.GetComponent<Text>()!;
}
