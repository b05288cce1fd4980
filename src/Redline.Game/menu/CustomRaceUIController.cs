using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The custom race screen: difficulty and distance drop-downs (their indexes are the enumeration values),
/// the reward for a win of the player's tier at that difficulty, and the start button. Every change of either
/// drop-down sets the race up afresh, with a new opponent car and new opponent upgrades. The screen keeps its
/// own last choice (stored, so it outlasts the menu's rebuild after a race): a career race looked at meanwhile
/// does not move the drop-downs.
/// </summary>
public partial class CustomRaceUIController : Component
{
    /// <summary>Distance options, in the order of <see cref="RaceDistances"/>.</summary>
    public static readonly string[] DistanceCodes = { TextCodes.Distances.Meters400, TextCodes.Distances.Meters800, TextCodes.Distances.Meters1600 };
    /// <summary>Difficulty options, in the order of <see cref="RaceDifficulties"/>.</summary>
    public static readonly string[] DifficultyCodes = { TextCodes.Difficulties.Easy, TextCodes.Difficulties.Medium, TextCodes.Difficulties.Hard, TextCodes.Difficulties.Pro };
    /// <summary>Stored keys of the last difficulty and distance chosen on this screen.</summary>
    public const string DifficultyKey = "CustomRaceDifficulty";
    public const string DistanceKey = "CustomRaceDistance";

    public Dropdown? difficulty;
    public Dropdown? distance;
    public Text? difficultyHeader;
    public Text? distanceHeader;
    public Text? rewardHeader;
    public Text? rewardMoney;
    public Text? rewardRP;
    public Text? backText;
    public Text? startRaceText;
    public Text? explanation;
    /// <summary>The game manager's race parameters when last shown; for reference only.</summary>
    public RaceParameters? parameters;
    public Func<string, string> getText = _ => "";

    /// <summary>Starts the race set up on the screen; the scene builder points it at the main menu's race command.</summary>
    public Action? goToRace;

    protected override void Start()
    {
        parameters = GameManager.instance?.raceParameters;
    }

    protected override void Shown()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed || Inventory.instance == null) return;
        getText = Localizer.instance is { IsDestroyed: false } l ? l.GetText : _ => "";
        parameters = gm.raceParameters;
        SetTexts();
        // The screen's own last choice; before the first one, the race set up last, whatever its kind.
        var prefs = Host.Prefs;
        var d = prefs.HasKey(DifficultyKey) ? (RaceDifficulties)prefs.GetInt(DifficultyKey, 0) : gm.raceParameters.difficulty;
        var s = prefs.HasKey(DistanceKey) ? (RaceDistances)prefs.GetInt(DistanceKey, 0) : gm.raceParameters.distance;
        if (!Enum.IsDefined(d)) d = RaceDifficulties.Easy;
        if (!Enum.IsDefined(s)) s = RaceDistances.Meters400;
        SetUp(gm, d, s);
        // Without notifying: the race was just set up, and a second draw would change the opponent again.
        distance?.SetValueWithoutNotify((int)s);
        difficulty?.SetValueWithoutNotify((int)d);
        RefreshReward();
    }

    public void RecalculateRace()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed) return;
        SetUp(gm, (RaceDifficulties)(difficulty?.Value ?? 0), (RaceDistances)(distance?.Value ?? 0));
        parameters = gm.raceParameters;
        RefreshReward();
    }

    private void SetUp(GameManager gm, RaceDifficulties d, RaceDistances s)
    {
        gm.SetCustomRace(d, s);
        Host.Prefs.SetInt(DifficultyKey, (int)d);
        Host.Prefs.SetInt(DistanceKey, (int)s);
    }

    public void GoToRace() => goToRace?.Invoke();

    public void RefreshReward()
    {
        var rewards = GameManager.instance!.raceParameters.rewards;
        if (rewardMoney != null) rewardMoney.Value = "$" + UiFormat.Amount(rewards.moneyForWin);
        if (rewardRP != null) rewardRP.Value = UiFormat.Amount(rewards.rpForWin) + " RP";
    }

    public void SetTexts()
    {
        if (difficulty != null) CreateOptions(difficulty, DifficultyCodes.Select(getText).ToList());
        if (distance != null) CreateOptions(distance, DistanceCodes.Select(getText).ToList());
        Set(backText, TextCodes.RaceSetup.Back);
        Set(startRaceText, TextCodes.RaceSetup.StartRace);
        Set(difficultyHeader, TextCodes.RaceSetup.Difficulty);
        Set(distanceHeader, TextCodes.RaceSetup.Distance);
        Set(rewardHeader, TextCodes.RaceSetup.RewardForWin);
        Set(explanation, TextCodes.CustomRace.PickDifficultyAndDistance);
    }

    public void CreateOptions(Dropdown dropdown, List<string> options)
    {
        dropdown.ClearOptions();
        dropdown.AddOptions(options);
    }

    private void Set(Text? label, string code)
    {
        if (label != null) label.Value = getText(code);
    }
}
