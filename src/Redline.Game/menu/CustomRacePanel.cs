using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the custom race panel: a card on the left with the explanation, the difficulty and distance
/// drop-downs and the reward for a win, the start button at the bottom right, the showroom car behind.
/// </summary>
public static class CustomRacePanel
{
    public const float CardWidth = 720f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.CustomRace} Panel");
        var ui = root.GameObject.AddComponent<CustomRaceUIController>();
        ui.goToRace = () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Race();
        };
        var card = MenuCard(root, "Custom Race Card", CardWidth);
        ctx.Title(root, TextCodes.MainMenu.CustomRace);

        ui.explanation = UiKit.Label(UiKit.At(card.GameObject, "Explanation", 40, 28, CardWidth - 80, 96), "", 32, TextAlignment.UpperLeft, color: UiKit.DimText);
        ui.difficultyHeader = Heading(card, "Difficulty Header", 130);
        ui.difficulty = DropdownAt(card, "Difficulty", 176);
        ui.distanceHeader = Heading(card, "Distance Header", 290);
        ui.distance = DropdownAt(card, "Distance", 336);
        ui.difficulty.OnValueChanged.AddListener(_ => ui.RecalculateRace());
        ui.distance.OnValueChanged.AddListener(_ => ui.RecalculateRace());
        ui.difficulty.OnValueChanged.AddListener(_ => ctx.Menu.PlayClickSound());
        ui.distance.OnValueChanged.AddListener(_ => ctx.Menu.PlayClickSound());

        ui.rewardHeader = Heading(card, "Reward Header", 452);
        ui.rewardMoney = UiKit.Label(UiKit.At(card.GameObject, "Reward Money", 40, 498, 400, 80), "", 64, TextAlignment.MiddleLeft, true, UiKit.TargetGreen);
        ui.rewardRP = UiKit.Label(UiKit.At(card.GameObject, "Reward RP", 440, 498, CardWidth - 480, 80), "", 48, TextAlignment.MiddleRight, true, UiKit.PlayerColor);

        var back = ctx.BackButton(root);
        ui.backText = back.GetComponentInChildren<Text>(true);
        var start = StartButton(ctx, root, "Start Race Button", 400f, ui.GoToRace);
        ui.startRaceText = start.GetComponentInChildren<Text>(true);
        return root.GameObject;
    }

    /// <summary>The dark card on the left of a race panel, between the title and the back button.</summary>
    internal static RectTransform MenuCard(RectTransform root, string name, float width)
    {
        var card = UiKit.At(root.GameObject, name, MenuBuildContext.Margin, 120, width, 0);
        card.AnchorMax = new Vector2(0f, 1f);
        card.OffsetMax = new Vector2(MenuBuildContext.Margin + width, -(MenuBuildContext.Margin * 2f + MenuBuildContext.ButtonHeight));
        UiKit.Panel(card, new Color(0.05f, 0.06f, 0.075f, 0.9f), 28f, catchesPointer: true);
        return card;
    }

    internal static Text Heading(RectTransform card, string name, float y) =>
        UiKit.Label(UiKit.At(card.GameObject, name, 40, y, CardWidth - 80, 44), "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText);

    internal static Dropdown DropdownAt(RectTransform card, string name, float y)
    {
        var rt = UiKit.At(card.GameObject, name, 40, y, CardWidth - 80, 90);
        var image = UiKit.Panel(rt, MenuBuildContext.ButtonColor, 18f, catchesPointer: true);
        var caption = UiKit.Label(UiKit.Fill(rt.GameObject, "Caption", 24f), "", 42, TextAlignment.MiddleLeft, true);
        caption.Wrap = false;
        var arrow = UiKit.Place(rt.GameObject, "Arrow", UiAnchor.Right, UiAnchor.Right, new Vector2(-30, 0), new Vector2(30, 24));
        UiKit.Shape(arrow, ImageShape.Triangle, UiKit.DimText).Transform.LocalEulerAngles = new Vector3(0, 0, 180);
        var dropdown = rt.GameObject.AddComponent<Dropdown>();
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
        var rect = UiKit.Place(root.GameObject, name, UiAnchor.BottomRight, UiAnchor.BottomRight,
            new Vector2(-MenuBuildContext.Margin, -MenuBuildContext.Margin), new Vector2(width, MenuBuildContext.ButtonHeight));
        return ctx.Dress(rect, "", onClick, primary: true, fontSize: 40f);
    }
}
