using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

// The custom race screen's layout: down the card on the left the explanation, each drop-down under its heading
// and the reward for a win (the money left, the RP right); the start button bottom right.
public partial class CustomRaceUIController
{
    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        var card = CustomRacePanel.MenuCard(root, "Custom Race Card", CustomRacePanel.CardWidth);
        ctx.Title(root, TextCodes.MainMenu.CustomRace);

        // A heading sits right over what it names; a little more space parts one setting from the next.
        var lines = new Column(card.GameObject, CustomRacePanel.CardInset, 28f, CustomRacePanel.InnerWidth, gap: 2f);
        explanation = UiKit.Label(lines.Next("Explanation", 96f), "", 32, TextAlignment.UpperLeft, color: UiKit.DimText);
        lines.Skip(4f);
        difficultyHeader = CustomRacePanel.Heading(lines.Next("Difficulty Header", CustomRacePanel.HeadingHeight));
        difficulty = CustomRacePanel.Dropdown(lines.Next("Difficulty", CustomRacePanel.DropdownHeight));
        lines.Skip(22f);
        distanceHeader = CustomRacePanel.Heading(lines.Next("Distance Header", CustomRacePanel.HeadingHeight));
        distance = CustomRacePanel.Dropdown(lines.Next("Distance", CustomRacePanel.DropdownHeight));
        difficulty.OnValueChanged.AddListener(_ => RecalculateRace());
        distance.OnValueChanged.AddListener(_ => RecalculateRace());
        difficulty.OnValueChanged.AddListener(_ => ctx.Menu.PlayClickSound());
        distance.OnValueChanged.AddListener(_ => ctx.Menu.PlayClickSound());

        lines.Skip(24f);
        rewardHeader = CustomRacePanel.Heading(lines.Next("Reward Header", CustomRacePanel.HeadingHeight));
        const float moneyWidth = 400f;
        var reward = new Row(card.GameObject, lines.X, lines.Y, 80f);
        rewardMoney = UiKit.Label(reward.Next("Reward Money", moneyWidth), "", 64, TextAlignment.MiddleLeft, true, UiKit.TargetGreen);
        rewardRP = UiKit.Label(reward.Next("Reward RP", lines.Width - moneyWidth), "", 48, TextAlignment.MiddleRight, true, UiKit.PlayerColor);

        backText = ctx.BackButton(root).GetComponentInChildren<Text>(true);
        startRaceText = CustomRacePanel.StartButton(ctx, root, "Start Race Button", 400f, GoToRace).GetComponentInChildren<Text>(true);
    }
}
