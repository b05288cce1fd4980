using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the custom race panel: its frame over the showroom and its controller, which lays the screen out. Also
/// the parts both race panels share: the card on the left, its headings and drop-downs, the start button.
/// </summary>
public static class CustomRacePanel
{
    public const float CardWidth = 720f;
    /// <summary>Space the card keeps on either side of what it holds.</summary>
    internal const float CardInset = 40f;
    internal const float InnerWidth = CardWidth - 2 * CardInset;
    internal const float HeadingHeight = 44f;
    internal const float DropdownHeight = 90f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.CustomRace} Panel");
        var ui = root.GameObject.AddComponent<CustomRaceUIController>();
        ui.goToRace = () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Race();
        };
        ui.LayOut(ctx, root);
        return root.GameObject;
    }

    /// <summary>The dark card on the left of a race panel, between the title and the back button.</summary>
    internal static RectTransform MenuCard(RectTransform root, string name, float width)
    {
        var card = Layout.Box(root.GameObject, name, MenuBuildContext.Margin, 120, width, 0);
        card.AnchorMax = new Vector2(0f, 1f);
        card.OffsetMax = new Vector2(MenuBuildContext.Margin + width, -(MenuBuildContext.Margin * 2f + MenuBuildContext.ButtonHeight));
        UiKit.Panel(card, new Color(0.05f, 0.06f, 0.075f, 0.9f), 28f, catchesPointer: true);
        return card;
    }

    /// <summary>Dresses <paramref name="box"/> as the heading of a setting on the card.</summary>
    internal static Text Heading(RectTransform box) =>
        UiKit.Label(box, "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText);

    /// <summary>Makes <paramref name="box"/> a drop-down showing its choice left and an arrow right.</summary>
    internal static Dropdown Dropdown(RectTransform box)
    {
        var image = UiKit.Panel(box, MenuBuildContext.ButtonColor, 18f, catchesPointer: true);
        var caption = UiKit.Label(Layout.Fill(box.GameObject, "Caption", Edges.All(24f)), "", 42, TextAlignment.MiddleLeft, true);
        caption.Wrap = false;
        var arrow = Layout.Pin(box.GameObject, "Arrow", UiAnchor.Right, new Vector2(-30, 0), new Vector2(30, 24));
        UiKit.Shape(arrow, ImageShape.Triangle, UiKit.DimText).Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = image;
        dropdown.Colors = MenuBuildContext.ButtonTints;
        dropdown.CaptionText = caption;
        dropdown.ItemFontSize = 40f;
        dropdown.ListColor = new Color(0.1f, 0.11f, 0.14f);
        dropdown.ItemColor = new Color(0.16f, 0.18f, 0.22f);
        dropdown.ChosenItemColor = new Color(0.3f, 0.16f, 0.16f);
        return dropdown;
    }

    /// <summary>The panel's start button at the bottom right.</summary>
    internal static Button StartButton(MenuBuildContext ctx, RectTransform root, string name, float width, Action onClick)
    {
        var rect = Layout.Pin(root.GameObject, name, UiAnchor.BottomRight,
            new Vector2(-MenuBuildContext.Margin, -MenuBuildContext.Margin), new Vector2(width, MenuBuildContext.ButtonHeight));
        return ctx.Dress(rect, "", onClick, primary: true, fontSize: 40f);
    }
}
