using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

// The bet screen's layout: down the card on the left the explanation, a row per stake and the distance under
// its heading; the bet-and-race button bottom right.
public partial class BetAndRaceUIController
{
    private const float CardWidth = BetRacePanel.CardWidth;
    private const float StakeWidth = CardWidth - 2 * CustomRacePanel.CardInset;
    private const float StakeHeight = 132f;
    // Where a stake row's slider (or its message) starts, and the space it leaves at the row's right end.
    private const float SliderLeft = 290f;
    private const float SliderWidth = StakeWidth - SliderLeft - 30f;

    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        var card = CustomRacePanel.MenuCard(root, "Bet Card", CardWidth);
        ctx.Title(root, TextCodes.MainMenu.BetRace);

        var lines = new Column(card.GameObject, CustomRacePanel.CardInset, 26f, StakeWidth, gap: 10f);
        modulExplanation = UiKit.Label(lines.Next("Explanation", 120f), "", 30, TextAlignment.UpperLeft, color: UiKit.DimText);
        (moneySlider, moneyBetText, minMoneyText, maxMoneyText, moneyCannotBetText) = StakeRow(lines.Next("Money Stake", StakeHeight).GameObject);
        (rpSlider, rpBetText, minRPText, maxRPText, rpCannotBetText) = StakeRow(lines.Next("RP Stake", StakeHeight).GameObject);
        moneySlider.OnValueChanged.AddListener(_ => MoneyValueChange());
        rpSlider.OnValueChanged.AddListener(_ => RPValueChange());
        moneySlider.OnValueChanged.AddListener(_ => ctx.Menu.PlaySliderMoveSound());
        rpSlider.OnValueChanged.AddListener(_ => ctx.Menu.PlaySliderMoveSound());

        lines.Skip(6f);
        distanceHeader = CustomRacePanel.Heading(lines.Next("Distance Header", CustomRacePanel.HeadingHeight));
        // As wide as the stake rows above it, so the card's controls share one right edge.
        var distance = Layout.Box(card.GameObject, "Distance Row", 0f, lines.Y - lines.Gap + 4f, CardWidth, CustomRacePanel.DropdownHeight);
        distanceDD = CustomRacePanel.Dropdown(Layout.Box(distance.GameObject, "Distance", CustomRacePanel.CardInset, 0f, StakeWidth, CustomRacePanel.DropdownHeight));
        distanceDD.OnValueChanged.AddListener(_ => DistanceChange());

        backText = ctx.BackButton(root).GetComponentInChildren<Text>(true);
        betAndRaceBtn = CustomRacePanel.StartButton(ctx, root, "Bet And Race Button", 760f, Race);
        betAndRaceText = betAndRaceBtn.GetComponentInChildren<Text>(true);
    }

    /// <summary>A stake's row: the stake on the left, the slider with its lowest and highest stake, or the message when there is none.</summary>
    private static (Slider, Text, Text, Text, Text) StakeRow(GameObject row)
    {
        UiKit.Panel(Layout.Fill(row, "Background", default), new Color(1f, 1f, 1f, 0.04f), 20f);
        var stake = UiKit.Label(Layout.Box(row, "Stake", 24, 8, SliderLeft - 40, 116), "", 40, TextAlignment.MiddleLeft, true);
        stake.LineSpacing = 1.05f;

        var sliderRect = Layout.Box(row, "Slider", SliderLeft, 22, SliderWidth, 56);
        var slider = MenuBuildContext.Slider(sliderRect);
        slider.WholeNumbers = true;

        // Under the slider's ends, and hidden with it.
        var min = UiKit.Label(UiKit.Place(sliderRect.GameObject, "Min", UiAnchor.BottomLeft, UiAnchor.TopLeft, new Vector2(0, 6), new Vector2(260, 40)),
            "", 28, TextAlignment.MiddleLeft, color: UiKit.DimText);
        var max = UiKit.Label(UiKit.Place(sliderRect.GameObject, "Max", UiAnchor.BottomRight, UiAnchor.TopRight, new Vector2(0, 6), new Vector2(260, 40)),
            "", 28, TextAlignment.MiddleRight, color: UiKit.DimText);

        var message = Layout.Box(row, "No Stakes", SliderLeft, 30, SliderWidth, 90).GameObject;
        var text = UiKit.Label(Layout.Fill(message, "Text", default), "", 32, TextAlignment.MiddleLeft, true, UiKit.DimText);
        message.SetActive(false);
        return (slider, stake, min, max, text);
    }
}
