using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The bet screen: money and RP stakes picked on sliders in steps of the tier's bet options (a slider is
/// replaced by a message when the tier offers no such stake), each stake coloured by whether the player can
/// cover it, the distance, and the bet-and-race button, which is refused while a stake cannot be covered.
/// The sliders start at the largest stakes the player can cover; when not even the smallest can be, the
/// button says what is missing. The stakes decide how strong the opponent is and are written into the race's
/// reward table at the start.
/// </summary>
public partial class BetAndRaceUIController : Component
{
    public Slider? moneySlider;
    public Text? minMoneyText;
    public Text? maxMoneyText;
    public Text? moneyBetText;
    /// <summary>Shown in place of the money slider; its parent is shown with it.</summary>
    public Text? moneyCannotBetText;
    public Slider? rpSlider;
    public Text? minRPText;
    public Text? maxRPText;
    public Text? rpBetText;
    public Text? rpCannotBetText;
    public Dropdown? distanceDD;
    public Text? betAndRaceText;
    public Button? betAndRaceBtn;
    public Text? backText;
    public Text? distanceHeader;
    public Text? modulExplanation;
    public Color notEnoughResourcesColor = new(1f, 0.35f, 0.3f);
    public Color enoughResourcesColor = new(0.3f, 0.95f, 0.42f);
    public int moneyBetValue;
    public int rpBetValue;
    public Func<string, string> getText = _ => "";
    /// <summary>The bet options of the player's tier.</summary>
    public Bet bet = new();

    /// <summary>Starts the race set up on the screen; the scene builder points it at the main menu's race command.</summary>
    public Action? goToRace;

    private static GameManager Gm => GameManager.instance!;

    protected override void Shown()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed || Inventory.instance == null) return;
        getText = Localizer.instance is { IsDestroyed: false } l ? l.GetText : _ => "";
        int tier = Inventory.instance!.SelectedForPlayer.setup.tier;
        bet = tier >= 0 && tier < gm.settings.tierBets.Length && gm.settings.tierBets[tier] != null ? gm.settings.tierBets[tier] : new Bet();
        gm.SetBetRace();
        if (moneySlider != null)
        {
            SetSlider(moneySlider, bet.moneyBaseBet, bet.optionsMoney, bet.moneyCanBeZero, getText(TextCodes.Bet.NoMoneyStakes), moneyCannotBetText);
            StartAtCoverable(moneySlider, bet.moneyBaseBet, gm.stats.money);
        }
        if (rpSlider != null)
        {
            SetSlider(rpSlider, bet.rpBaseBet, bet.optionsRP, bet.rpCanBeZero, getText(TextCodes.Bet.NoRpStakes), rpCannotBetText);
            StartAtCoverable(rpSlider, bet.rpBaseBet, gm.stats.rp);
        }
        SetDistancesOptions();
        MoneyValueChange();
        RPValueChange();
        DistanceChange();
        SetStaticTexts();
    }

    /// <summary>Shows the slider with its steps and puts it in the middle, or hides it behind <paramref name="msgIfOff"/> when there are no steps.</summary>
    public void SetSlider(Slider slider, int baseUnit, int options, bool zeroAllowed, string msgIfOff, Text? textIfOff)
    {
        var message = textIfOff?.Transform.Parent?.GameObject;
        if (options != 0)
        {
            slider.GameObject.SetActive(true);
            if (textIfOff != null) textIfOff.Value = "";
            message?.SetActive(false);
            slider.WholeNumbers = true;
            slider.MaxValue = options;
            slider.MinValue = zeroAllowed ? 0 : 1;
            slider.SetValueWithoutNotify(options / 2);
        }
        else
        {
            slider.GameObject.SetActive(false);
            if (textIfOff != null) textIfOff.Value = msgIfOff;
            message?.SetActive(true);
        }
    }

    /// <summary>
    /// Moves a shown slider to the most steps <paramref name="have"/> can cover, within its range; at its lowest step
    /// when not even that can be covered (the button then says what is missing).
    /// </summary>
    private static void StartAtCoverable(Slider slider, int baseUnit, int have)
    {
        if (!slider.GameObject.ActiveSelf) return;
        long steps = baseUnit > 0 ? Math.Max(0, have) / baseUnit : (long)slider.MaxValue;
        slider.SetValueWithoutNotify(Math.Clamp(steps, (long)slider.MinValue, (long)slider.MaxValue));
    }

    private static bool IsShown(Slider? slider) => slider != null && slider.GameObject.ActiveSelf;

    public void MoneyValueChange()
    {
        moneyBetValue = IsShown(moneySlider) ? Stake(bet.moneyBaseBet, moneySlider!.Value) : 0;
        if (moneyBetText != null)
        {
            moneyBetText.Value = getText(TextCodes.Bet.Stake) + "\n" + UiFormat.Money(moneyBetValue);
            moneyBetText.Color = Gm.stats.money < moneyBetValue ? notEnoughResourcesColor : enoughResourcesColor;
        }
        RefreshBetAndRaceText();
    }

    public void RPValueChange()
    {
        rpBetValue = IsShown(rpSlider) ? Stake(bet.rpBaseBet, rpSlider!.Value) : 0;
        if (rpBetText != null)
        {
            rpBetText.Value = getText(TextCodes.Bet.Stake) + "\n" + UiFormat.Amount(rpBetValue) + " " + getText(TextCodes.Prices.Rp);
            rpBetText.Color = Gm.stats.rp < rpBetValue ? notEnoughResourcesColor : enoughResourcesColor;
        }
        RefreshBetAndRaceText();
    }

    // Whole steps only; a stake too large for an int is held at the largest (no one can cover it anyway).
    private static int Stake(int baseUnit, float steps) => (int)Math.Clamp((long)baseUnit * (long)Math.Truncate(steps), int.MinValue, int.MaxValue);

    public void DistanceChange()
    {
        if (distanceDD != null) Gm.raceParameters.distance = (RaceDistances)distanceDD.Value;
    }

    /// <summary>The distance options; the distance chosen last time stays chosen.</summary>
    public void SetDistancesOptions()
    {
        if (distanceDD == null) return;
        int chosen = distanceDD.Value;
        distanceDD.ClearOptions();
        distanceDD.AddOptions(CustomRaceUIController.DistanceCodes.Select(getText));
        distanceDD.SetValueWithoutNotify(chosen);
    }

    public void SetStaticTexts()
    {
        if (moneySlider != null)
        {
            Set(minMoneyText, UiFormat.Text(getText(TextCodes.Bet.MinMoney), UiFormat.Amount(Stake(bet.moneyBaseBet, moneySlider.MinValue))));
            Set(maxMoneyText, UiFormat.Text(getText(TextCodes.Bet.MaxMoney), UiFormat.Amount(Stake(bet.moneyBaseBet, moneySlider.MaxValue))));
        }
        if (rpSlider != null)
        {
            Set(minRPText, UiFormat.Text(getText(TextCodes.Bet.MinRp), UiFormat.Amount(Stake(bet.rpBaseBet, rpSlider.MinValue))));
            Set(maxRPText, UiFormat.Text(getText(TextCodes.Bet.MaxRp), UiFormat.Amount(Stake(bet.rpBaseBet, rpSlider.MaxValue))));
        }
        Set(distanceHeader, getText(TextCodes.Distances.Distance));
        Set(modulExplanation, getText(TextCodes.Bet.HowBetsWork));
        Set(backText, getText(TextCodes.RaceSetup.Back));
    }

    /// <summary>Whether the player can cover every stake the tier offers.</summary>
    private bool CanCover()
    {
        var s = Gm.stats;
        return !((s.money < moneyBetValue && bet.optionsMoney > 0) || (s.rp < rpBetValue && bet.optionsRP > 0));
    }

    public void RefreshBetAndRaceText()
    {
        bool can = CanCover();
        Set(betAndRaceText, can
            ? UiFormat.Text(getText(TextCodes.Bet.BetAndRace), UiFormat.Amount(moneyBetValue), UiFormat.Amount(rpBetValue))
            : ShortOfSmallest() ?? UiFormat.Text(getText(TextCodes.Bet.NotEnoughForBet)));
        if (betAndRaceBtn != null) betAndRaceBtn.Interactable = can;
    }

    /// <summary>What the player lacks for the smallest stakes of the tier ("$127 short of the smallest stake"); null when those can be covered.</summary>
    private string? ShortOfSmallest()
    {
        var s = Gm.stats;
        long money = IsShown(moneySlider) ? Math.Max(0L, (long)bet.moneyBaseBet * (long)moneySlider!.MinValue - s.money) : 0;
        long rp = IsShown(rpSlider) ? Math.Max(0L, (long)bet.rpBaseBet * (long)rpSlider!.MinValue - s.rp) : 0;
        string Amount(long v) => UiFormat.Amount((int)Math.Min(v, int.MaxValue));
        return (money, rp) switch
        {
            ( > 0, > 0) => UiFormat.Text(getText(TextCodes.FirstHour.MoneyAndRpShort), Amount(money), Amount(rp)),
            ( > 0, _) => UiFormat.Text(getText(TextCodes.FirstHour.MoneyShort), Amount(money)),
            (_, > 0) => UiFormat.Text(getText(TextCodes.FirstHour.RpShort), Amount(rp)),
            _ => null,
        };
    }

    /// <summary>
    /// How high the stakes are as a share of each stake's range, averaged over the stakes that have a range.
    /// Not capped at 1. With no stake that has a range the stakes say nothing, so the opponent is the mildest: 0.
    /// </summary>
    public float GetPercentageCoefForDifficulty()
    {
        float m = bet.moneyBaseBet * (float)(bet.moneyCanBeZero ? bet.optionsMoney - 1 : bet.optionsMoney);
        float p = bet.rpBaseBet * (float)(bet.rpCanBeZero ? bet.optionsRP - 1 : bet.optionsRP);
        float sum = 0f;
        int count = 0;
        if (m >= 1f)
        {
            sum += moneyBetValue / m;
            count++;
        }
        if (p >= 1f)
        {
            sum += rpBetValue / p;
            count++;
        }
        return count == 0 ? 0f : sum / count;
    }

    public void Race()
    {
        // The button is off while a stake cannot be covered; a call that gets here anyway is refused the same way.
        if (!CanCover()) return;
        var gm = Gm;
        gm.RandomizeAICarAndDifficulty(GetPercentageCoefForDifficulty());
        var rewards = gm.raceParameters.rewards;
        rewards.moneyForWin = moneyBetValue;
        rewards.moneyForLoss = -moneyBetValue;
        rewards.rpForWin = rpBetValue;
        rewards.rpForLoss = -rpBetValue;
        goToRace?.Invoke();
    }

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
