using System.Globalization;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The career screen: sets up the race on display (the current one when shown, or the one picked on the map),
/// fills the detail panel with the race, the opponent and the reward, shows the opponent's remark, and lets the
/// race button start it only with a car of the race's tier. A finished career shows its completed panel instead.
/// </summary>
public partial class CareerRaceUIController : Component
{
    public const string RemarkTrigger = "Trigger";

    public static CareerRaceUIController? instance;

    public Button? raceBtn;
    public Text? raceDetails;
    public Text? opponentDetails;
    public Text? rewardDetails;
    public Text? careerEndText;
    /// <summary>The opponent's remark; its parent is the bubble, which carries an animator with the "Trigger" trigger.</summary>
    public Text? speakPopupText;
    public Text? backText;
    public Text? goToRaceText;
    public GameObject? careerEnd;
    public GameObject? infoPanel;
    public CareerProgressBar? careerProgress;
    public ScrollView? scrollProgress;
    public CareerRaceBtn? selectedBtn;
    public Func<string, string> getText = _ => "";
    /// <summary>The race on display: the career race's own record.</summary>
    public RaceParameters? race;

    /// <summary>The map's tier headings, tier 1 first, written "Tier n" in the current language when shown.</summary>
    public Text[] tierHeadings = Array.Empty<Text>();

    /// <summary>Starts the race set up on the screen; the scene builder points it at the main menu's race command.</summary>
    public Action? goToRace;

    // The screen of the menu scene built last is the live one.
    protected override void Create() => instance = this;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    protected override void Shown()
    {
        var gm = GameManager.instance;
        var localizer = Localizer.instance;
        if (gm == null || gm.IsDestroyed || localizer == null || localizer.IsDestroyed || Inventory.instance == null || gm.career.races.Length == 0) return;
        getText = localizer.GetText;
        for (int i = 0; i < tierHeadings.Length; i++) Set(tierHeadings[i], UiFormat.Text(getText(TextCodes.RaceSetup.TierHeading), i + 1));
        if (gm.IsCareerCompleted()) SetGUICompleted();
        // A position below the first race (only a hand-edited store holds one) shows the first race.
        else SetGUIRace(Math.Max(0, gm.stats.careerRace));
    }

    private static GameManager Gm => GameManager.instance!;

    /// <summary>The career race set up by the last <see cref="SetGUIRace"/>.</summary>
    private static Career.Race OnDisplay => Gm.careerRace!;

    public void SetGUIRace(int index)
    {
        var gm = Gm;
        SetActive(raceBtn?.GameObject, true);
        SetActive(infoPanel, true);
        SetActive(careerEnd, gm.IsCareerCompleted());
        gm.SetCareerRace(index);
        race = gm.raceParameters;
        SetRaceDetails();
        SetAIDetails();
        SetRewardDetails();
        SetButtonTexts();
        SetSpeakPopup();
        if (!gm.RaceRewardAlreadyTaken()) careerProgress?.Refresh();
        if (raceBtn != null) raceBtn.Interactable = PlayerTierMatches;
    }

    private bool PlayerTierMatches => Inventory.instance!.SelectedForPlayer.setup.tier == OnDisplay.raceOfTier;

    public void SetGUICompleted()
    {
        SetActive(infoPanel, false);
        SetActive(careerEnd, true);
        Set(careerEndText, getText(TextCodes.RaceSetup.CareerComplete));
        SetActive(raceBtn?.GameObject, false);
        Set(backText, getText(TextCodes.RaceSetup.Back));
        SetActive(speakPopupText?.Transform.Parent?.GameObject, false);
        careerProgress?.Refresh();
        if (scrollProgress != null) scrollProgress.VerticalPosition = 1f;
    }

    public void SetRaceDetails()
    {
        var r = OnDisplay;
        var localizer = Localizer.instance!;
        Set(raceDetails, getText(TextCodes.RaceSetup.Race)
            + "\n" + Line(TextCodes.RaceSetup.Round, GetRaceName())
            + "\n" + Line(TextCodes.RaceSetup.Distance, localizer.GetText(r.parameters.distance))
            + "\n" + UiFormat.Text(getText(TextCodes.RaceSetup.TierHeading), r.raceOfTier));
    }

    public void SetAIDetails()
    {
        var ai = Inventory.instance!.SelectedForAi.setup;
        int price = 0, rp = 0;
        ai.GetCostOfUpgrades(ai.aiIndexes, ref price, ref rp);
        string upgrades = price != 0 || rp != 0
            ? UiFormat.Money(price) + " + " + rp.ToString(CultureInfo.CurrentCulture) + " " + getText(TextCodes.Prices.Rp)
            : getText(TextCodes.Upgrades.None);
        Set(opponentDetails, getText(TextCodes.RaceSetup.Opponent)
            + "\n" + Line(TextCodes.RaceSetup.Difficulty, Localizer.instance!.GetText(OnDisplay.parameters.difficulty))
            + "\n" + Line(TextCodes.RaceSetup.Car, ai.name)
            + "\n" + Line(TextCodes.RaceSetup.Upgrades, upgrades));
    }

    public void SetRewardDetails()
    {
        var rewards = OnDisplay.parameters.rewards;
        Set(rewardDetails, getText(TextCodes.RaceSetup.Reward)
            + "\n" + UiFormat.Text(getText(TextCodes.RaceSetup.WinReward), UiFormat.Amount(rewards.moneyForWin), UiFormat.Amount(rewards.rpForWin))
            + "\n" + UiFormat.Text(getText(TextCodes.RaceSetup.PerSecondAhead), UiFormat.Amount(rewards.perTargetSecond)));
        // A race already won pays only for the driving, so its win reward is not on offer.
        SetActive(rewardDetails?.Transform.Parent?.GameObject, !Gm.RaceRewardAlreadyTaken());
    }

    public void SetButtonTexts()
    {
        Set(goToRaceText, PlayerTierMatches ? getText(TextCodes.RaceSetup.StartRace) : UiFormat.Text(getText(TextCodes.RaceSetup.NeedsTier), OnDisplay.raceOfTier));
        Set(backText, getText(TextCodes.RaceSetup.Back));
    }

    /// <summary>A remark from the player's side when the opponent's car is better upgraded than the player's.</summary>
    public void SetSpeakPopup()
    {
        var bubble = speakPopupText?.Transform.Parent?.GameObject;
        var player = Inventory.instance!.SelectedForPlayer.setup;
        var ai = Inventory.instance.SelectedForAi.setup;
        float p = player.GetValueOfUpgrades(player.playerIndexes);
        float a = ai.GetValueOfUpgrades(ai.aiIndexes);
        bool mild = OnDisplay.parameters.difficulty is RaceDifficulties.Easy or RaceDifficulties.Medium;
        if (p >= a || player.tier != ai.tier || (mild && a <= p + 1f))
        {
            SetActive(bubble, false);
            return;
        }
        Set(speakPopupText, getText(a <= p + 2f ? TextCodes.OpponentRemarks.LittleBetterUpgraded : TextCodes.OpponentRemarks.FarBetterUpgraded));
        SpeakPopup();
    }

    /// <summary>Shows the bubble, or, when it is already up, plays its animation again so the new remark is noticed.</summary>
    public void SpeakPopup()
    {
        var bubble = speakPopupText?.Transform.Parent?.GameObject;
        if (bubble == null) return;
        if (bubble.ActiveSelf) bubble.GetComponent<Animator>()?.SetTrigger(RemarkTrigger);
        else bubble.SetActive(true);
    }

    /// <summary>The race's name by how far it lies from the end of its tier: the final, the semi-final, 1/4 … 1/16 finals, then qualifiers.</summary>
    public string GetRaceName()
    {
        var r = OnDisplay;
        int size = Gm.career.tierRaces.TryGetValue(r.raceOfTier, out var races) ? races.Count : r.raceNumberInTier;
        int n = r.raceNumberInTier;
        return (size - n) switch
        {
            <= 0 => getText(TextCodes.RaceSetup.Final),
            1 => getText(TextCodes.RaceSetup.SemiFinal),
            2 or 3 or 4 => UiFormat.Text(getText(TextCodes.RaceSetup.KnockoutRound), 1 << (size - n)),
            _ => UiFormat.Text(getText(TextCodes.RaceSetup.QualifierOf), n, size - 5),
        };
    }

    public void GoToRace()
    {
        if (raceBtn != null && !raceBtn.Interactable) return;
        goToRace?.Invoke();
    }

    private string Line(string code, string value) => getText(code) + ": " + value;

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }

    private static void SetActive(GameObject? go, bool active) => go?.SetActive(active);
}
