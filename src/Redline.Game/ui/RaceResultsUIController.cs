using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The results panel after a race: the verdict, both finish times and top speeds, the player's time slip,
/// the reward line by line and the total, revealed one part after another. Reads everything when shown and
/// changes no game data.
/// </summary>
public class RaceResultsUIController : Component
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
    public Text? skipHint;
    public Color winningColor = new(1f, 0.82f, 0.25f);
    public Color normalColor = new(0.82f, 0.85f, 0.9f);
    public float popupTime = 0.25f;
    public GameObject[] activateByOne = Array.Empty<GameObject>();
    public GetLocalizerText getText = _ => "";

    /// <summary>The player's time slip of this race, and the labels for its marks (in its order) and its trap speed.</summary>
    public TimeSlip? timeSlip;
    public Text[] slipTimes = Array.Empty<Text>();
    public Text? trapSpeed;
    /// <summary>Names the speed at the line, so it does not read as a second top speed.</summary>
    public Text? trapSpeedHeader;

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
        Set(result, getText(player.winner ? "010000" : "010001"));
        Set(playerHeader, getText("010002"));
        Set(aiHeader, getText("010003"));
        Set(timeHeader, getText("010004"));
        Set(topSpeedHeader, getText("024010"));
        Set(trapSpeedHeader, getText("027000"));
        Set(rewardHeader, getText("010005"));
        Set(placeHeader, getText("010006"));
        Set(launchHeader, getText("010007"));
        Set(shiftsHeader, getText("010008"));
        var rewards = GameManager.instance?.raceParameters.rewards ?? new RaceRewards();
        Set(timeRewardHeader, Compose(getText("024011"), UiFormat.Money(rewards.perTargetSecond), ""));
        Set(launchRating, RatingName(player.launch));
        Set(shiftsRating, ShiftCounts(player));
        Set(skipHint, getText("024017"));
        // The money in the total is written like every other amount, so a loss reads "-$1,500" on both lines.
        Set(totalReward, Compose(getText("024000"), UiFormat.Money(rewards.totalMoney), UiFormat.Amount(rewards.rp)));
        Set(playerTime, UiFormat.Time(player.time));
        Set(aiTime, UiFormat.Time(ai.time));
        Set(playerMax, UiFormat.Speed(player.topSpeed));
        Set(aiMax, UiFormat.Speed(ai.topSpeed));
        Set(placeReward, UiFormat.Money(rewards.place));
        Set(launchReward, UiFormat.Money(rewards.launch));
        Set(shiftsReward, UiFormat.Money(rewards.shifts));
        Set(timeReward, UiFormat.Money(rewards.time));
        Set(mainMenu, getText("001000"));
        SetSlip();
    }

    private string RatingName(ShiftStates rating) => rating switch
    {
        ShiftStates.Perfect => getText("024012"),
        ShiftStates.Good => getText("024013"),
        ShiftStates.Early => getText("024014"),
        ShiftStates.Late => getText("024015"),
        _ => UiFormat.Missing,
    };

    /// <summary>"3 × Perfect, 1 × Good": each rating the player's shifts got, best first; "---" without a shift.</summary>
    private string ShiftCounts(LevelManager.RaceStats stats)
    {
        var parts = new List<string>(4);
        void Add(int count, ShiftStates rating)
        {
            if (count > 0) parts.Add(Compose(getText("024016"), UiFormat.Amount(count), RatingName(rating)));
        }
        Add(stats.perfectShifts, ShiftStates.Perfect);
        Add(stats.goodShifts, ShiftStates.Good);
        Add(stats.earlyShifts, ShiftStates.Early);
        Add(stats.lateShifts, ShiftStates.Late);
        return parts.Count == 0 ? UiFormat.Missing : string.Join(", ", parts);
    }

    private void SetSlip()
    {
        for (int i = 0; i < slipTimes.Length; i++)
        {
            float t = timeSlip != null && i < timeSlip.markTimes.Length ? timeSlip.markTimes[i] : float.NaN;
            Set(slipTimes[i], float.IsNaN(t) ? UiFormat.Missing : UiFormat.Time(t));
        }
        Set(trapSpeed, timeSlip != null && timeSlip.trapSpeed > 0 ? UiFormat.Speed(timeSlip.trapSpeed) : UiFormat.Missing);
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
}
