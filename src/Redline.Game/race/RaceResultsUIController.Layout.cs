using System.Numerics;
using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Race;

// The results card's layout, top to bottom: the verdict; the table of both racers' times and top speeds; the
// time slip's strip; the reward heading with the skip hint beside it; the reward lines and the footer with the
// total and the main-menu button, which LayOutRewards stacks once their texts are known.
public partial class RaceResultsUIController
{
    private const float CardWidth = 1280f;
    // Everything under the verdict keeps to one column of the card.
    private const float Left = 80f;
    private const float Width = 1120f;
    // The figures sit right of a row heading wide enough for the longest one in either language on one line.
    private const float RowHeadingWidth = 470f;
    private const float PlayerColumn = 560f;
    private const float RivalColumn = 880f;
    private const float ColumnWidth = 300f;
    private const float LineHeight = 50f;
    private const float SectionGap = 10f;

    internal void LayOut(GameObject backdrop, Action toMainMenu)
    {
        var cardRect = Layout.Pin(backdrop, "Card", UiAnchor.Top, new Vector2(0, RaceResultsPanel.CardTop), new Vector2(CardWidth, RaceResultsPanel.CardHeight));
        UiKit.Panel(cardRect, new Color(0.07f, 0.08f, 0.1f, 0.96f), 36f, catchesPointer: true);
        var card = cardRect.GameObject;
        card.AddComponent<EventTrigger>().PointerClick.AddListener(_ => RevealAll());
        var reveal = new List<GameObject>();

        result = UiKit.Label(Layout.Box(card, "Verdict", 40, 12, CardWidth - 80, 94), "", 76, bold: true);
        reveal.Add(result.GameObject);

        var table = Layout.Fill(card, "Times", default).GameObject;
        (_, playerHeader, aiHeader) = TableLine(table, 106, null, "Player Header", "Rival Header", 40, true);
        (timeHeader, playerTime, aiTime) = TableLine(table, 154, "Time Header", "Player Time", "Rival Time", 46, false);
        (topSpeedHeader, playerMax, aiMax) = TableLine(table, 204, "Top Speed Header", "Player Top Speed", "Rival Top Speed", 46, false);
        reveal.Add(table);

        var sections = new Column(card, Left, 266, Width, gap: SectionGap);
        var strip = sections.Next("Time Slip", 88);
        UiKit.Panel(strip, new Color(1f, 1f, 1f, 0.05f), 18f);
        int columns = RaceResultsPanel.SlipHeadings.Length + 1;
        var headings = new Text[columns];
        var figures = new Text[columns];
        for (int i = 0; i < columns; i++)
        {
            // Placed side by side by SetSlip: only the marks the race's distance reaches take a column.
            headings[i] = UiKit.Label(Layout.Box(strip.GameObject, $"Slip Heading {i}", 0, 4, 1, 34),
                i < RaceResultsPanel.SlipHeadings.Length ? RaceResultsPanel.SlipHeadings[i] : "", 28, color: UiKit.DimText);
            figures[i] = UiKit.Label(Layout.Box(strip.GameObject, $"Slip Figure {i}", 0, 38, 1, 46), "", 38, bold: true);
        }
        slipHeadings = headings[..^1];
        slipFigures = figures[..^1];
        trapSpeedHeader = headings[^1];
        trapSpeed = figures[^1];
        reveal.Add(strip.GameObject);

        const float rewardHeaderWidth = 400f;
        var rewardHeading = new Row(card, Left, sections.Y, 44);
        rewardHeader = UiKit.Label(rewardHeading.Next("Reward Header", rewardHeaderWidth), "", 40, TextAlignment.MiddleLeft, true, UiKit.DimText);
        reveal.Add(rewardHeader.GameObject);
        // Beside the reward heading, right-aligned: only there while the card is still revealing.
        skipHint = UiKit.Label(rewardHeading.Next("Skip Hint", Width - rewardHeaderWidth), "", 26, TextAlignment.MiddleRight, color: UiKit.DimText);

        placeRow = RewardRow(card, "Place", reveal);
        launchRow = RewardRow(card, "Launch", reveal);
        shiftsRow = RewardRow(card, "Shifts", reveal);
        timeRow = RewardRow(card, "Time", reveal);
        (placeHeader, placeReward) = (placeRow.heading, placeRow.amount);
        (launchHeader, launchReward, launchRating) = (launchRow.heading, launchRow.amount, launchRow.reason);
        (shiftsHeader, shiftsReward, shiftsRating) = (shiftsRow.heading, shiftsRow.amount, shiftsRow.reason);
        (timeRewardHeader, timeReward, timeRating) = (timeRow.heading, timeRow.amount, timeRow.reason);

        // Its top, like the reward lines', is set by LayOutRewards.
        const float buttonWidth = 320f;
        var footerRect = Layout.Box(card, "Footer", Left, 0, Width, 80);
        footer = footerRect;
        totalReward = UiKit.Label(Layout.Box(footerRect.GameObject, "Total", 0, 2, 780, 76), "", 46, TextAlignment.MiddleLeft, true);
        reveal.Add(totalReward.GameObject);

        var button = Layout.Box(footerRect.GameObject, "Main Menu Button", Width - buttonWidth, 0, buttonWidth, 80);
        UiKit.Panel(button, UiKit.Accent, 24f, catchesPointer: true);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(toMainMenu);
        mainMenu = UiKit.Label(Layout.Fill(button.GameObject, "Caption", Edges.All(6f)), "", 36, bold: true);
        reveal.Add(button.GameObject);

        activateByOne = reveal.ToArray();
        LayOutRewards();
    }

    /// <summary>A line of the table: its heading down the left (none on the line naming the racers), then the player's and the rival's cell.</summary>
    private static (Text? heading, Text player, Text rival) TableLine(GameObject table, float y, string? headingName, string playerName, string rivalName, float size, bool bold)
    {
        var heading = headingName == null ? null
            : UiKit.Label(Layout.Box(table, headingName, Left, y, RowHeadingWidth, LineHeight), "", 38, TextAlignment.MiddleLeft, color: UiKit.DimText);
        var player = UiKit.Label(Layout.Box(table, playerName, PlayerColumn, y, ColumnWidth, LineHeight), "", size, bold: bold);
        var rival = UiKit.Label(Layout.Box(table, rivalName, RivalColumn, y, ColumnWidth, LineHeight), "", size, bold: bold);
        return (heading, player, rival);
    }

    /// <summary>A reward line across the card: its heading, the reason the money is paid (a rating, the rate per second) and the amount.</summary>
    private static RewardLine RewardRow(GameObject card, string name, List<GameObject> reveal)
    {
        var row = Layout.Box(card, $"{name} Reward", Left, 0, Width, RewardLine.MinHeight);
        // One pixel tall until LayOutRewards fits each to the line's height.
        var parts = new Row(row.GameObject, 0, 0, 1);
        var heading = UiKit.Label(parts.Next("Heading", RewardLine.HeadingWidth), "", 34, TextAlignment.UpperLeft);
        var reason = UiKit.Label(parts.Next("Rating", RewardLine.ReasonWidth), "", 30, TextAlignment.UpperLeft, true, UiKit.TargetGreen);
        var amount = UiKit.Label(parts.Next("Amount", RewardLine.AmountWidth), "", 36, TextAlignment.UpperRight, true);
        reveal.Add(row.GameObject);
        return new RewardLine(row, heading, reason, amount);
    }
}
