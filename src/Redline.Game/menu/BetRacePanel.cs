using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the bet panel: a card on the left with the explanation, one row per stake (the stake on the left,
/// the slider with its lowest and highest stake, or the message when the tier offers none) and the distance;
/// the bet-and-race button at the bottom right, the showroom car behind.
/// </summary>
public static class BetRacePanel
{
    public const float CardWidth = 820f;
    private const float SliderLeft = 290f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.BetRace} Panel");
        var ui = root.GameObject.AddComponent<BetAndRaceUIController>();
        ui.enoughResourcesColor = UiKit.TargetGreen;
        ui.notEnoughResourcesColor = new Color(1f, 0.36f, 0.3f);
        ui.goToRace = () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Race();
        };
        var card = CustomRacePanel.MenuCard(root, "Bet Card", CardWidth);
        ctx.Title(root, TextCodes.MainMenu.BetRace);

        ui.modulExplanation = UiKit.Label(UiKit.At(card.GameObject, "Explanation", 40, 26, CardWidth - 80, 120), "", 30, TextAlignment.UpperLeft, color: UiKit.DimText);
        (ui.moneySlider, ui.moneyBetText, ui.minMoneyText, ui.maxMoneyText, ui.moneyCannotBetText) = StakeRow(card, "Money", 156);
        (ui.rpSlider, ui.rpBetText, ui.minRPText, ui.maxRPText, ui.rpCannotBetText) = StakeRow(card, "RP", 298);
        ui.moneySlider.OnValueChanged.AddListener(_ => ui.MoneyValueChange());
        ui.rpSlider.OnValueChanged.AddListener(_ => ui.RPValueChange());
        ui.moneySlider.OnValueChanged.AddListener(_ => ctx.Menu.PlaySliderMoveSound());
        ui.rpSlider.OnValueChanged.AddListener(_ => ctx.Menu.PlaySliderMoveSound());

        ui.distanceHeader = UiKit.Label(UiKit.At(card.GameObject, "Distance Header", 40, 446, CardWidth - 80, 44), "", 34, TextAlignment.MiddleLeft, true, UiKit.DimText);
        var distance = UiKit.At(card.GameObject, "Distance Row", 0, 494, CardWidth, 90);
        ui.distanceDD = CustomRacePanel.DropdownAt(distance, "Distance", 0);
        ui.distanceDD.OnValueChanged.AddListener(_ => ui.DistanceChange());

        var back = ctx.BackButton(root);
        ui.backText = back.GetComponentInChildren<Text>(true);
        ui.betAndRaceBtn = CustomRacePanel.StartButton(ctx, root, "Bet And Race Button", 760f, ui.Race);
        ui.betAndRaceText = ui.betAndRaceBtn.GetComponentInChildren<Text>(true);
        return root.GameObject;
    }

    private static (Slider, Text, Text, Text, Text) StakeRow(RectTransform card, string name, float y)
    {
        var row = UiKit.At(card.GameObject, $"{name} Stake", 40, y, CardWidth - 80, 132).GameObject;
        UiKit.Panel(UiKit.Fill(row, "Background"), new Color(1f, 1f, 1f, 0.04f), 20f);
        var stake = UiKit.Label(UiKit.At(row, "Stake", 24, 8, SliderLeft - 40, 116), "", 40, TextAlignment.MiddleLeft, true);
        stake.LineSpacing = 1.05f;

        var sliderRect = UiKit.At(row, "Slider", SliderLeft, 22, CardWidth - 80 - SliderLeft - 30, 56);
        var slider = MenuBuildContext.Slider(sliderRect);
        slider.WholeNumbers = true;

        // Under the slider's ends, and hidden with it.
        var min = UiKit.Label(UiKit.Place(sliderRect.GameObject, "Min", UiAnchor.BottomLeft, UiAnchor.TopLeft, new Vector2(0, 6), new Vector2(260, 40)),
            "", 28, TextAlignment.MiddleLeft, color: UiKit.DimText);
        var max = UiKit.Label(UiKit.Place(sliderRect.GameObject, "Max", UiAnchor.BottomRight, UiAnchor.TopRight, new Vector2(0, 6), new Vector2(260, 40)),
            "", 28, TextAlignment.MiddleRight, color: UiKit.DimText);

        var message = UiKit.At(row, "No Stakes", SliderLeft, 30, CardWidth - 80 - SliderLeft - 30, 90).GameObject;
        var text = UiKit.Label(UiKit.Fill(message, "Text"), "", 32, TextAlignment.MiddleLeft, true, UiKit.DimText);
        message.SetActive(false);
        return (slider, stake, min, max, text);
    }
}
