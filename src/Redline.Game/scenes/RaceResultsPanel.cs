using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the results panel: a dimmed backdrop with a 1280×820 card under the HUD's camera views (which, with the
/// progress bars and their finish times, stay in sight around it) holding the verdict, the times and top speeds
/// of both racers, the player's time slip, the reward lines with the ratings they pay for, the total and the
/// main-menu button, revealed in that order; a click on the card shows it all.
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

    /// <summary>Headings of the time slip's marks as a strip prints them; the trap speed's heading is a text of its own.</summary>
    public static readonly string[] SlipHeadings = { "60 ft", "330 ft", "1/8 mi", "1000 ft" };

    private const float Left = 80f;
    private const float Width = 1120f;
    // The figures sit right of a row heading wide enough for the longest one in either language on one line.
    private const float PlayerColumn = 560f;
    private const float RivalColumn = 880f;
    private const float ColumnWidth = 300f;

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

        results.result = UiKit.Label(UiKit.At(card, "Verdict", 40, 18, 1200, 100), "", 84, bold: true);
        reveal.Add(results.result.GameObject);

        var table = UiKit.Fill(card, "Times").GameObject;
        results.playerHeader = Cell(table, "Player Header", PlayerColumn, 122, 40, true);
        results.aiHeader = Cell(table, "Rival Header", RivalColumn, 122, 40, true);
        results.timeHeader = RowHeading(table, "Time Header", 174);
        results.playerTime = Cell(table, "Player Time", PlayerColumn, 174, 46, false);
        results.aiTime = Cell(table, "Rival Time", RivalColumn, 174, 46, false);
        results.topSpeedHeader = RowHeading(table, "Top Speed Header", 228);
        results.playerMax = Cell(table, "Player Top Speed", PlayerColumn, 228, 46, false);
        results.aiMax = Cell(table, "Rival Top Speed", RivalColumn, 228, 46, false);
        reveal.Add(table);

        var strip = UiKit.At(card, "Time Slip", Left, 296, Width, 96);
        UiKit.Panel(strip, new Color(1f, 1f, 1f, 0.05f), 18f);
        int columns = SlipHeadings.Length + 1;
        float column = Width / columns;
        var figures = new Text[columns];
        for (int i = 0; i < columns; i++)
        {
            var heading = UiKit.Label(UiKit.At(strip.GameObject, $"Slip Heading {i}", column * i, 6, column, 34), i < SlipHeadings.Length ? SlipHeadings[i] : "", 28, color: UiKit.DimText);
            if (i == SlipHeadings.Length) results.trapSpeedHeader = heading;
            figures[i] = UiKit.Label(UiKit.At(strip.GameObject, $"Slip Figure {i}", column * i, 40, column, 48), "", 38, bold: true);
        }
        results.slipTimes = figures[..^1];
        results.trapSpeed = figures[^1];
        reveal.Add(strip.GameObject);

        results.rewardHeader = UiKit.Label(UiKit.At(card, "Reward Header", Left, 404, Width, 48), "", 40, TextAlignment.MiddleLeft, true, UiKit.DimText);
        reveal.Add(results.rewardHeader.GameObject);
        (results.placeHeader, results.placeReward, _) = RewardRow(card, "Place", 454, reveal);
        (results.launchHeader, results.launchReward, results.launchRating) = RewardRow(card, "Launch", 500, reveal);
        (results.shiftsHeader, results.shiftsReward, results.shiftsRating) = RewardRow(card, "Shifts", 546, reveal);
        (results.timeRewardHeader, results.timeReward, _) = RewardRow(card, "Time", 592, reveal);

        results.totalReward = UiKit.Label(UiKit.At(card, "Total", Left, 658, 760, 76), "", 46, TextAlignment.MiddleLeft, true);
        reveal.Add(results.totalReward.GameObject);

        var button = UiKit.At(card, "Main Menu Button", 880, 656, 320, 80);
        UiKit.Panel(button, UiKit.Accent, 24f, catchesPointer: true);
        button.GameObject.AddComponent<Button>().OnClick.AddListener(hud.MainMenu);
        results.mainMenu = UiKit.Label(UiKit.Fill(button.GameObject, "Caption", 6f), "", 36, bold: true);
        reveal.Add(button.GameObject);

        results.skipHint = UiKit.Label(UiKit.At(card, "Skip Hint", 40, 748, 1200, 40), "", 26, color: UiKit.DimText);
        results.activateByOne = reveal.ToArray();
        // Shown by the HUD at the end of its race-end fade, never at scene start.
        backdrop.GameObject.SetActive(false);
        return backdrop.GameObject;
    }

    private static Text RowHeading(GameObject parent, string name, float y) =>
        UiKit.Label(UiKit.At(parent, name, Left, y, 470, 52), "", 38, TextAlignment.MiddleLeft, color: UiKit.DimText);

    private static Text Cell(GameObject parent, string name, float x, float y, float size, bool bold) =>
        UiKit.Label(UiKit.At(parent, name, x, y, ColumnWidth, 52), "", size, bold: bold);

    private static (Text, Text, Text) RewardRow(GameObject card, string name, float y, List<GameObject> reveal)
    {
        var row = UiKit.At(card, $"{name} Reward", Left, y, 760, 46).GameObject;
        var heading = UiKit.Label(UiKit.At(row, "Heading", 0, 0, 600, 46), "", 34, TextAlignment.MiddleLeft);
        // The rating the money is for, beside a short heading (the launch's, the shifts' counts).
        var rating = UiKit.Label(UiKit.At(row, "Rating", 170, 0, 440, 46), "", 30, TextAlignment.MiddleLeft, true, UiKit.TargetGreen);
        var amount = UiKit.Label(UiKit.At(row, "Amount", 600, 0, 160, 46), "", 36, TextAlignment.MiddleRight, true);
        reveal.Add(row);
        return (heading, amount, rating);
    }
}
