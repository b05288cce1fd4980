using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Race;

/// <summary>
/// The results panel after a race: the verdict, both finish times and top speeds, the player's time slip,
/// the reward line by line and the total, revealed one part after another. Reads everything when shown and
/// changes no game data.
/// </summary>
public partial class RaceResultsUIController : Component
{
    public delegate string GetLocalizerText(string code);

    public Text? result;
    public Text? playerHeader;
    public Text? aiHeader;
    public Text? timeHeader;
    public Text? topSpeedHeader;
    public Text? rewardHeader;
    public Text? placeHeader;
    public Text? launchHeader;
    public Text? shiftsHeader;
    public Text? timeRewardHeader;
    public Text? mainMenu;
    public Text? playerTime;
    public Text? aiTime;
    public Text? playerMax;
    public Text? aiMax;
    public Text? placeReward;
    public Text? launchReward;
    public Text? shiftsReward;
    public Text? timeReward;
    public Text? totalReward;
    /// <summary>The ratings behind the launch and shift money.</summary>
    public Text? launchRating;
    public Text? shiftsRating;
    /// <summary>What the time money is paid at, beside its heading.</summary>
    public Text? timeRating;
    public Text? skipHint;
    public Color winningColor = new(1f, 0.82f, 0.25f);
    public Color normalColor = new(0.82f, 0.85f, 0.9f);
    public float popupTime = 0.25f;
    public GameObject[] activateByOne = Array.Empty<GameObject>();
    public GetLocalizerText getText = _ => "";

    /// <summary>The player's time slip of this race, and the labels for its marks (in its order) and its trap speed.</summary>
    public TimeSlip? timeSlip;
    /// <summary>A figure and a heading for every mark a slip can have, in the slip's order.</summary>
    public Text[] slipFigures = Array.Empty<Text>();
    public Text[] slipHeadings = Array.Empty<Text>();
    /// <summary>The figures this race's slip prints (the rest of <see cref="slipFigures"/> take no column).</summary>
    public Text[] slipTimes = Array.Empty<Text>();
    public Text? trapSpeed;
    /// <summary>Names the speed at the line, so it does not read as a second top speed.</summary>
    public Text? trapSpeedHeader;
    /// <summary>Width the slip's columns share.</summary>
    public float slipWidth = Width;

    /// <summary>One reward line: a heading, the reason the money is paid and the amount, stacked under the line before.</summary>
    public sealed record RewardLine(RectTransform row, Text heading, Text reason, Text amount)
    {
        public const float HeadingWidth = 250f;
        public const float AmountWidth = 220f;
        public const float ReasonWidth = Width - HeadingWidth - AmountWidth;
        public const float MinHeight = 46f;
        /// <summary>Lowers the smaller reason text so it stands on the heading's baseline.</summary>
        public const float ReasonDrop = 3f;
    }

    public RewardLine? placeRow;
    public RewardLine? launchRow;
    public RewardLine? shiftsRow;
    public RewardLine? timeRow;
    /// <summary>The total and the main-menu button, under the last reward line.</summary>
    public RectTransform? footer;
    public float rewardsTop = RaceResultsPanel.RewardsTop;
    public float rowGap = 4f;
    public float footerGap = 12f;

    private Sequence? _reveal;

    protected override void Shown()
    {
        var level = LevelManager.instance;
        if (level == null || level.IsDestroyed || level.raceState != RaceStates.Finished) return;
        var localizer = Localizer.instance;
        getText = localizer != null && !localizer.IsDestroyed ? localizer.GetText : _ => "";
        SetTexts();
        SetColors();
        StopSequence(_reveal);
        _reveal = StartSequence(ShowResults());
    }

    public void SetTexts()
    {
        var level = LevelManager.instance!;
        var player = level.playerRaceStats;
        var ai = level.aiRaceStats;
        var gm = GameManager.instance;
        // The tutorial pays nothing either way: what counts is that its lessons are done.
        bool tutorialPassed = gm != null && gm.raceParameters.type == RaceTypes.Tutorial && gm.tutorial.TutorialRacePassed;
        Set(result, getText(tutorialPassed ? TextCodes.FirstHour.TutorialComplete : player.winner ? TextCodes.Results.YouWon : TextCodes.Results.YouLost));
        Set(playerHeader, getText(TextCodes.Results.You));
        Set(aiHeader, getText(TextCodes.Results.Rival));
        Set(timeHeader, getText(TextCodes.Results.Time));
        bool kmh = SpeedUnits.Current == SpeedUnit.Kmh;
        Set(topSpeedHeader, getText(kmh ? TextCodes.Race.TopSpeedKmh : TextCodes.Race.TopSpeedMph));
        Set(trapSpeedHeader, getText(kmh ? TextCodes.ResultsCard.TrapKmh : TextCodes.ResultsCard.TrapMph));
        Set(rewardHeader, getText(TextCodes.Results.Reward));
        Set(placeHeader, getText(player.winner ? TextCodes.FirstHour.FirstPlace : TextCodes.FirstHour.SecondPlace));
        Set(launchHeader, getText(TextCodes.Results.Launch));
        Set(shiftsHeader, getText(TextCodes.Results.Shifts));
        var rewards = gm?.raceParameters.rewards ?? new RaceRewards();
        Set(timeRewardHeader, getText(TextCodes.Results.Time));
        Set(timeRating, Compose(getText(TextCodes.Race.PerSecondAhead), UiFormat.Money(rewards.perTargetSecond), ""));
        Set(launchRating, LaunchName(player.launch));
        Set(shiftsRating, ShiftCounts(player));
        Set(skipHint, getText(TextCodes.Race.SeeItAll));
        Set(totalReward, Total(rewards.totalMoney, rewards.rp));
        Set(playerTime, UiFormat.Time(player.time));
        Set(aiTime, UiFormat.Time(ai.time));
        Set(playerMax, UiFormat.Speed(player.topSpeed));
        Set(aiMax, UiFormat.Speed(ai.topSpeed));
        Set(placeReward, UiFormat.Money(rewards.place));
        Set(launchReward, UiFormat.Money(rewards.launch));
        Set(shiftsReward, UiFormat.Money(rewards.shifts));
        Set(timeReward, UiFormat.Money(rewards.time));
        Set(mainMenu, getText(TextCodes.Common.MainMenu));
        SetSlip();
        LayOutRewards();
    }

    /// <summary>
    /// A gain reads "Total: $1,500 + 20 RP", a loss (a lost bet) "Lost: $300 and 3 RP"; the rare mixed case keeps
    /// the signs, so nothing reads "+ -3".
    /// </summary>
    private string Total(int money, int rp)
    {
        if (money >= 0 && rp >= 0) return Compose(getText(TextCodes.Race.Total), UiFormat.Money(money), UiFormat.Amount(rp));
        if (money <= 0 && rp <= 0) return Compose(getText(TextCodes.FirstHour.LostBet), UiFormat.Money(-money), UiFormat.Amount(-rp));
        return Compose(getText(TextCodes.FirstHour.TotalSigned), UiFormat.Money(money), rp > 0 ? "+" + UiFormat.Amount(rp) : UiFormat.Amount(rp));
    }

    /// <summary>A late or early launch in the very words the race showed it in (the rating, then why); the others by their rating.</summary>
    private string LaunchName(ShiftStates rating) => rating is ShiftStates.Late or ShiftStates.Early && Localizer.instance is { IsDestroyed: false } l
        ? l.GetText(rating, true)
        : RatingName(rating);

    private string RatingName(ShiftStates rating) => rating switch
    {
        ShiftStates.Perfect => getText(TextCodes.Race.Perfect),
        ShiftStates.Good => getText(TextCodes.Race.Good),
        ShiftStates.Early => getText(TextCodes.Race.Early),
        ShiftStates.Late => getText(TextCodes.Race.Late),
        _ => UiFormat.Missing,
    };

    /// <summary>"3 × Perfect, 1 × Good": each rating the player's shifts got, best first; "---" without a shift.</summary>
    private string ShiftCounts(LevelManager.RaceStats stats)
    {
        var parts = new List<string>(4);
        void Add(int count, ShiftStates rating)
        {
            if (count > 0) parts.Add(Compose(getText(TextCodes.Race.ShiftsRated), UiFormat.Amount(count), RatingName(rating)));
        }
        Add(stats.perfectShifts, ShiftStates.Perfect);
        Add(stats.goodShifts, ShiftStates.Good);
        Add(stats.earlyShifts, ShiftStates.Early);
        Add(stats.lateShifts, ShiftStates.Late);
        return parts.Count == 0 ? UiFormat.Missing : string.Join(", ", parts);
    }

    /// <summary>The marks this race's slip prints (a 400 m race stops at 1000 ft, 1600 m goes on to the half mile) and the trap speed, side by side.</summary>
    private void SetSlip()
    {
        int printed = Math.Min(slipFigures.Length, timeSlip?.markTimes.Length ?? TimeSlip.QuarterMarks);
        if (slipTimes.Length != printed) slipTimes = slipFigures[..printed];
        float width = slipWidth / (printed + 1);
        for (int i = 0; i < slipFigures.Length; i++)
        {
            bool shown = i < printed;
            slipFigures[i].GameObject.SetActive(shown);
            if (i < slipHeadings.Length) slipHeadings[i].GameObject.SetActive(shown);
            if (!shown) continue;
            float t = timeSlip != null ? timeSlip.markTimes[i] : float.NaN;
            Set(slipFigures[i], float.IsNaN(t) ? UiFormat.Missing : UiFormat.Time(t));
            PlaceColumn(slipFigures[i], i, width);
            if (i < slipHeadings.Length) PlaceColumn(slipHeadings[i], i, width);
        }
        Set(trapSpeed, timeSlip != null && timeSlip.trapSpeed > 0 ? UiFormat.Speed(timeSlip.trapSpeed) : UiFormat.Missing);
        PlaceColumn(trapSpeed, printed, width);
        PlaceColumn(trapSpeedHeader, printed, width);
    }

    private static void PlaceColumn(Text? label, int column, float width)
    {
        var rt = label?.RectTransform;
        if (rt == null) return;
        rt.SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(column * width, rt.AnchoredPosition.Y), new Vector2(width, rt.SizeDelta.Y));
    }

    /// <summary>
    /// Stacks the reward lines from <see cref="rewardsTop"/>: each is as tall as its heading or its reason needs at the
    /// card's width, so a line that breaks in two pushes the lines below it (and the total) down instead of running over them.
    /// </summary>
    public void LayOutRewards()
    {
        float y = rewardsTop;
        foreach (var line in new[] { placeRow, launchRow, shiftsRow, timeRow })
        {
            if (line == null) continue;
            float height = MathF.Max(RewardLine.MinHeight, MathF.Max(Height(line.heading, RewardLine.HeadingWidth), RewardLine.ReasonDrop + Height(line.reason, RewardLine.ReasonWidth)) + 6f);
            var at = line.row.AnchoredPosition;
            line.row.SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(at.X, y), new Vector2(line.row.SizeDelta.X, height));
            Fit(line.heading, 0f, height);
            Fit(line.reason, RewardLine.ReasonDrop, height - RewardLine.ReasonDrop);
            Fit(line.amount, 0f, height);
            y += height + rowGap;
        }
        if (footer != null)
        {
            footer.SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(footer.AnchoredPosition.X, y - rowGap + footerGap), footer.SizeDelta);
        }
    }

    private static float Height(Text label, float width) => TextFit.Lines(label.Value, width, label.FontSize, label.Bold) * TextFit.LineHeight(label);

    private static void Fit(Text label, float top, float height)
    {
        var rt = label.RectTransform;
        if (rt == null) return;
        rt.SetAnchored(UiAnchor.TopLeft, UiAnchor.TopLeft, new Vector2(rt.AnchoredPosition.X, top), new Vector2(rt.SizeDelta.X, height));
    }

    private static string Compose(string format, string money, string rp) => UiFormat.Text(format, money, rp);

    public void SetColors()
    {
        var level = LevelManager.instance!;
        var player = level.playerRaceStats;
        var ai = level.aiRaceStats;
        var playerSide = player.winner ? winningColor : normalColor;
        var aiSide = player.winner ? normalColor : winningColor;
        Paint(result, playerSide);
        Paint(playerHeader, playerSide);
        Paint(playerTime, playerSide);
        Paint(aiHeader, aiSide);
        Paint(aiTime, aiSide);
        // Top speeds are their own contest; a tie goes to the player.
        bool fasterPlayer = player.topSpeed >= ai.topSpeed;
        Paint(playerMax, fasterPlayer ? winningColor : normalColor);
        Paint(aiMax, fasterPlayer ? normalColor : winningColor);
        // The ratings in the colours the race showed them in: a late launch does not read as a good one.
        Paint(launchRating, RatingColor(player.launch));
        Paint(shiftsRating, MostShifts(player) is { } most ? RatingColor(most) : normalColor);
    }

    private Color RatingColor(ShiftStates rating) => LevelUiController.instance?.ColorOf(rating) ?? normalColor;

    /// <summary>The rating most of the player's shifts got (a tie goes to the worse one); null without a shift.</summary>
    private static ShiftStates? MostShifts(LevelManager.RaceStats stats)
    {
        ShiftStates? most = null;
        int count = 0;
        // Worst first, so a tie keeps the worse rating.
        foreach (var (n, rating) in new[] { (stats.lateShifts, ShiftStates.Late), (stats.earlyShifts, ShiftStates.Early),
                     (stats.goodShifts, ShiftStates.Good), (stats.perfectShifts, ShiftStates.Perfect) })
        {
            if (n > count)
            {
                most = rating;
                count = n;
            }
        }
        return most;
    }

    /// <summary>Shows the parts one after another, in real time so a slowed finish does not drag them out.</summary>
    public IEnumerator<object?> ShowResults()
    {
        foreach (var part in activateByOne) part?.SetActive(false);
        skipHint?.GameObject.SetActive(true);
        // One wait for every pause: the reveal's frames allocate nothing.
        var pause = Wait.RealSeconds(popupTime);
        foreach (var part in activateByOne)
        {
            part?.SetActive(true);
            yield return pause;
        }
        skipHint?.GameObject.SetActive(false);
    }

    /// <summary>Whether parts of the panel are still to come.</summary>
    public bool Revealing => _reveal is { IsRunning: true };

    /// <summary>A click on the card or Enter: the rest of the panel at once.</summary>
    public void RevealAll()
    {
        StopSequence(_reveal);
        _reveal = null;
        foreach (var part in activateByOne) part?.SetActive(true);
        skipHint?.GameObject.SetActive(false);
    }

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    private static void Paint(Text? label, Color color)
    {
        if (label != null) label.Color = color;
    }

    /// <summary>
    /// How many lines a label will take in the window, without the window's font: the line breaks fall as the
    /// window breaks them (before the word that would run over), each character taken at or a little above its
    /// width in the game's typeface (whose lines are 1.16 em high at a label's font size), and bold text a shade
    /// narrower for the second stroke the window draws it with. Errs towards one line more, which only leaves space.
    /// </summary>
    internal static class TextFit
    {
        public static float LineHeight(Text label) => label.FontSize * 1.2f * label.LineSpacing;

        public static int Lines(string text, float width, float size, bool bold)
        {
            if (text.Length == 0) return 1;
            float scale = size;
            if (bold) width -= 0.05f * size;
            int lines = 1;
            float line = 0f, word = 0f;
            bool wordOnLine = false;
            foreach (char c in text)
            {
                if (c == '\n')
                {
                    lines++;
                    line = word = 0f;
                    wordOnLine = false;
                    continue;
                }
                float w = Em(c) * scale;
                if (c == ' ')
                {
                    line += word + w;
                    word = 0f;
                    wordOnLine = true;
                    continue;
                }
                word += w;
                if (line + word > width && wordOnLine)
                {
                    // The word moves to a new line; the space before it stays behind.
                    lines++;
                    line = 0f;
                    wordOnLine = false;
                }
                else if (word > width)
                {
                    // A word wider than the box breaks between characters.
                    lines++;
                    word = w;
                }
            }
            return lines;
        }

        /// <summary>A character's width in font sizes, the widest of its group with a seventh to spare.</summary>
        private static float Em(char c) => c switch
        {
            ' ' or 'i' or 'j' or 'l' or 'I' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'í' => 0.4f,
            'f' or 't' or 'r' or '(' or ')' or '-' or '/' or 'ť' or 'ř' => 0.41f,
            'm' or 'w' or 'M' or 'W' => 0.98f,
            _ when char.IsUpper(c) => 0.78f,
            '×' or '%' or '&' or '@' => 0.95f,
            _ => 0.64f,
        };
    }
}
