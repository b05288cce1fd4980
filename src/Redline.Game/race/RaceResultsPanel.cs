using System.Numerics;
using Redline.Engine;
using Redline.Game.Race.Hud;
using Redline.Game.Ui;

namespace Redline.Game.Race;

/// <summary>
/// Builds the results panel: a dimmed backdrop with a 1280×820 card under the HUD's camera views (which, with the
/// progress bars and their finish times, stay in sight around it) holding the verdict, the times and top speeds
/// of both racers, the player's time slip, the reward lines with the ratings they pay for, the total and the
/// main-menu button, revealed in that order; a click on the card shows it all. The reward lines and what follows
/// them are stacked by the controller once their texts are known, so a line that needs two lines pushes the rest down.
/// </summary>
public static class RaceResultsPanel
{
    public const float PopupTime = 0.12f;
    /// <summary>
    /// Top of the card: under the camera views in the top corners, which a 1280-wide card reaches at every window
    /// shape (the canvas is 1440 wide at 4:3), so it covers neither view nor the progress bars between them.
    /// </summary>
    public static readonly float CardTop = RaceHud.EdgeInset + RaceHud.CameraViewSize.Y + 14f;
    /// <summary>Down to the HUD's edge inset above the bottom of the 1080-high canvas.</summary>
    public static readonly float CardHeight = 1080f - RaceHud.EdgeInset - CardTop;

    /// <summary>Headings of the time slip's marks as a strip prints them (in the slip's order); the trap speed's heading is a text of its own.</summary>
    public static readonly string[] SlipHeadings = { "60 ft", "330 ft", "1/8 mi", "1000 ft", "1/4 mi", "1/2 mi" };

    private const float Left = 80f;
    private const float Width = 1120f;
    // The figures sit right of a row heading wide enough for the longest one in either language on one line.
    private const float PlayerColumn = 560f;
    private const float RivalColumn = 880f;
    private const float ColumnWidth = 300f;

    /// <summary>Where the reward lines start, and the bottom edge nothing on the card may pass.</summary>
    public const float RewardsTop = 410f;
    public const float ContentBottom = 806f;

    public static GameObject Build(GameObject hudRoot, LevelUiController hud, TimeSlip slip)
    {
        var backdrop = UiKit.Fill(hudRoot, "Race Results");
        // Catches the pointer so the driving buttons underneath cannot be pressed through the panel.
        UiKit.Shape(backdrop, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.55f), catchesPointer: true);
        var results = backdrop.GameObject.AddComponent<RaceResultsUIController>();
        results.popupTime = PopupTime;
        results.timeSlip = slip;

        var cardRect = UiKit.Place(backdrop.GameObject, "Card", UiAnchor.Top, UiAnchor.Top, new Vector2(0, CardTop), new Vector2(1280, CardHeight));
        UiKit.Panel(cardRect, new Color(0.07f, 0.08f, 0.1f, 0.96f), 36f, catchesPointer: true);
        var card = cardRect.GameObject;
        card.AddComponent<EventTrigger>().PointerClick.AddListener(_ => results.RevealAll());
        var reveal = new List<GameObject>();

        results.result = UiKit.Label(UiKit.At(card, "Verdict", 40, 12, 1200, 94), "", 76, bold: true);
        reveal.Add(results.result.GameObject);

        var table = UiKit.Fill(card, "Times").GameObject;
        results.playerHeader = Cell(table, "Player Header", PlayerColumn, 106, 40, true);
        results.aiHeader = Cell(table, "Rival Header", RivalColumn, 106, 40, true);
        results.timeHeader = RowHeading(table, "Time Header", 154);
        results.playerTime = Cell(table, "Player Time", PlayerColumn, 154, 46, false);
        results.aiTime = Cell(table, "Rival Time", RivalColumn, 154, 46, false);
        results.topSpeedHeader = RowHeading(table, "Top Speed Header", 204);
        results.playerMax = Cell(table, "Player Top Speed", PlayerColumn, 204, 46, false);
        results.aiMax = Cell(table, "Rival Top Speed", RivalColumn, 204, 46, false);
        reveal.Add(table);

        var strip = UiKit.At(card, "Time Slip", Left, 266, Width, 88);
        UiKit.Panel(strip, new Color(1f, 1f, 1f, 0.05f), 18f);
        int columns = SlipHeadings.Length + 1;
        var headings = new Text[columns];
        var figures = new Text[columns];
        for (int i = 0; i < columns; i++)
        {
            // Placed side by side by the controller: only the marks the race's distance reaches take a column.
            headings[i] = UiKit.Label(UiKit.At(strip.GameObject, $"Slip Heading {i}", 0, 4, 1, 34), i < SlipHeadings.Length ? SlipHeadings[i] : "", 28, color: UiKit.DimText);
            figures[i] = UiKit.Label(UiKit.At(strip.GameObject, $"Slip Figure {i}", 0, 38, 1, 46), "", 38, bold: true);
        }
        results.slipHeadings = headings[..^1];
        results.slipFigures = figures[..^1];
        results.trapSpeedHeader = headings[^1];
        results.trapSpeed = figures[^1];
        results.slipWidth = Width;
        reveal.Add(strip.GameObject);

        results.rewardHeader = UiKit.Label(UiKit.At(card, "Reward Header", Left, 364, 400, 44), "", 40, TextAlignment.MiddleLeft, true, UiKit.DimText);
        reveal.Add(results.rewardHeader.GameObject);
        // Beside the reward heading, right-aligned: only there while the card is still revealing.
        results.skipHint = UiKit.Label(UiKit.At(card, "Skip Hint", Left + 400, 364, Width - 400, 44), "", 26, TextAlignment.MiddleRight, color: UiKit.DimText);

        results.placeRow = RewardRow(card, "Place", reveal);
        results.launchRow = RewardRow(card, "Launch", reveal);
        results.shiftsRow = RewardRow(card, "Shifts", reveal);
        results.timeRow = RewardRow(card, "Time", reveal);
        (results.placeHeader, results.placeReward) = (results.placeRow.heading, results.placeRow.amount);
        (results.launchHeader, results.launchReward, results.launchRating) = (results.launchRow.heading, results.launchRow.amount, results.launchRow.reason);
        (results.shiftsHeader, results.shiftsReward, results.shiftsRating) = (results.shiftsRow.heading, results.shiftsRow.amount, results.shiftsRow.reason);
        (results.timeRewardHeader, results.timeReward, results.timeRating) = (results.timeRow.heading, results.timeRow.amount, results.timeRow.reason);

        var footer = UiKit.At(card, "Footer", Left, 0, Width, 80);
        results.footer = footer;
        results.totalReward = UiKit.Label(UiKit.At(footer.GameObject, "Total", 0, 2, 780, 76), "", 46, TextAlignment.MiddleLeft, true);
        reveal.Add(results.totalReward.GameObject);

        var button = UiKit.At(footer.GameObject, "Main Menu Button", Width - 320, 0, 320, 80);
        UiKit.Panel(button, UiKit.Accent, 24f, catchesPointer: true);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(hud.MainMenu);
        results.mainMenu = UiKit.Label(UiKit.Fill(button.GameObject, "Caption", 6f), "", 36, bold: true);
        reveal.Add(button.GameObject);

        results.activateByOne = reveal.ToArray();
        results.LayOutRewards();
        // Shown by the HUD at the end of its race-end fade, never at scene start.
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    private static Text RowHeading(GameObject parent, string name, float y) =>
        UiKit.Label(UiKit.At(parent, name, Left, y, 470, 50), "", 38, TextAlignment.MiddleLeft, color: UiKit.DimText);

    private static Text Cell(GameObject parent, string name, float x, float y, float size, bool bold) =>
        UiKit.Label(UiKit.At(parent, name, x, y, ColumnWidth, 50), "", size, bold: bold);

    /// <summary>A reward line across the card: its heading, the reason the money is paid (a rating, the rate per second) and the amount.</summary>
    private static RaceResultsUIController.RewardLine RewardRow(GameObject card, string name, List<GameObject> reveal)
    {
        var row = UiKit.At(card, $"{name} Reward", Left, 0, Width, RaceResultsUIController.RewardLine.MinHeight);
        var heading = UiKit.Label(UiKit.At(row.GameObject, "Heading", 0, 0, RaceResultsUIController.RewardLine.HeadingWidth, 1), "", 34, TextAlignment.UpperLeft);
        var reason = UiKit.Label(UiKit.At(row.GameObject, "Rating", RaceResultsUIController.RewardLine.HeadingWidth, 0, RaceResultsUIController.RewardLine.ReasonWidth, 1),
            "", 30, TextAlignment.UpperLeft, true, UiKit.TargetGreen);
        var amount = UiKit.Label(UiKit.At(row.GameObject, "Amount", Width - RaceResultsUIController.RewardLine.AmountWidth, 0, RaceResultsUIController.RewardLine.AmountWidth, 1),
            "", 36, TextAlignment.UpperRight, true);
        reveal.Add(row.GameObject);
        return new RaceResultsUIController.RewardLine(row, heading, reason, amount);
    }
}
