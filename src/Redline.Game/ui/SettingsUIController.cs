using System.Globalization;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The settings screen: the sound switch, the language buttons, the fields that rewrite the player's money,
/// RP, tier, career race and tutorial progress, and resetting all progress after a confirmation. A rewrite is
/// all or nothing: an empty field keeps its value, and a value that is not a whole number, or a tier or career
/// race the career does not have, refuses the whole rewrite with a message saying why.
/// </summary>
public class SettingsUIController : Component
{
    public const string MoneyCode = "022002";
    public const string RPCode = "005001";
    public const string TierCode = "022004";
    public const string CareerCode = "022005";

    public Text? soundsText;
    public Text? mainMenuText;
    public InputField? moneyInput;
    public InputField? rpInput;
    public InputField? tierInput;
    public InputField? careerInput;
    public Toggle? tutorialInput;

    /// <summary>What became of the last rewrite or reset.</summary>
    public Text? rewriteMessage;
    public Color refusedColor = new(1f, 0.42f, 0.36f);
    public Color doneColor = new(0.3f, 0.95f, 0.42f);
    /// <summary>The question asked before a reset, with its confirm and cancel buttons; hidden until the reset button is pressed.</summary>
    public GameObject? resetConfirmation;

    private bool _subscribed;

    protected override void Start()
    {
        var hub = EventManager.Live;
        if (hub != null)
        {
            hub.OnLanguageChange += SetTexts;
            _subscribed = true;
        }
        SetTexts();
    }

    protected override void Destroyed()
    {
        if (_subscribed && EventManager.Live is { } hub) hub.OnLanguageChange -= SetTexts;
    }

    protected override void Shown()
    {
        if (GameManager.instance is not { IsDestroyed: false }) return;
        SetTexts();
        ShowCurrentValues();
        resetConfirmation?.SetActive(false);
        if (rewriteMessage != null) rewriteMessage.Value = "";
    }

    private static string Text(string code) => Localizer.instance is { IsDestroyed: false } l ? l.GetText(code) : "";

    public void SetTexts()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed) return;
        if (soundsText != null) soundsText.Value = Text("014001") + ": " + Text(gm.settings.sounds ? "014002" : "014003");
        if (mainMenuText != null) mainMenuText.Value = Text("001000");
    }

    public void SetEnglish() => GameManager.instance?.SetLanguage(Localizer.Languages.English);

    public void SetCzech() => GameManager.instance?.SetLanguage(Localizer.Languages.Czech);

    public void SwitchSounds()
    {
        AudioManager.instance?.SwitchSounds();
        SetTexts();
    }

    public void RewriteStats()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed) return;
        var stats = gm.stats;
        if (!Read(moneyInput, stats.money, MoneyCode, out int money)
            || !Read(rpInput, stats.rp, RPCode, out int rp)
            || !Read(tierInput, stats.tier, TierCode, out int tier)
            || !Read(careerInput, stats.careerRace, CareerCode, out int careerRace))
            return;
        // Out-of-range positions would break the career screen and the dealer, so they are refused too.
        int maxTier = Math.Max(1, gm.career.maxTier);
        if (tier < 1 || tier > maxTier)
        {
            Tell(CareerRaceUIController.FormatText(Text("022010"), maxTier), refusedColor);
            return;
        }
        int races = gm.career.races.Length;
        if (careerRace < 0 || careerRace > races)
        {
            Tell(CareerRaceUIController.FormatText(Text("022011"), races), refusedColor);
            return;
        }

        if (tutorialInput != null)
        {
            var tutorial = gm.tutorial;
            tutorial.nitroExplained = tutorial.shiftExplained = tutorial.launchExplained = tutorialInput.IsOn;
            gm.saveLoadManager.SaveTutorial(tutorial);
        }
        stats.money = money;
        stats.rp = rp;
        stats.tier = tier;
        stats.careerRace = careerRace;
        stats.Save();
        EventManager.Live?.TriggerForcedStatusBarRefresh();
        ShowCurrentValues();
        Tell(Text("022008"), doneColor);
    }

    /// <summary>The field's value: <paramref name="current"/> when empty, else the whole number it holds; false (and a message) for anything else.</summary>
    private bool Read(InputField? field, int current, string nameCode, out int value)
    {
        string text = field?.Text.Trim() ?? "";
        value = current;
        if (text.Length == 0) return true;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        Tell(CareerRaceUIController.FormatText(Text("022009"), text, Text(nameCode)), refusedColor);
        return false;
    }

    public void AskReset() => resetConfirmation?.SetActive(true);

    public void CancelReset() => resetConfirmation?.SetActive(false);

    public void ConfirmReset()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed) return;
        resetConfirmation?.SetActive(false);
        gm.ResetToDefault();
        ShowCurrentValues();
        SetTexts();
        Tell(Text("022016"), doneColor);
    }

    /// <summary>Empties the fields and shows the current values as their placeholders, which an empty field keeps.</summary>
    private void ShowCurrentValues()
    {
        var gm = GameManager.instance!;
        var s = gm.stats;
        Show(moneyInput, s.money);
        Show(rpInput, s.rp);
        Show(tierInput, s.tier);
        Show(careerInput, s.careerRace);
        tutorialInput?.SetIsOnWithoutNotify(gm.tutorial.TutorialRacePassed);
    }

    private static void Show(InputField? field, int value)
    {
        if (field == null) return;
        field.SetTextWithoutNotify("");
        field.Placeholder = value.ToString(CultureInfo.InvariantCulture);
    }

    private void Tell(string message, Color colour)
    {
        if (rewriteMessage == null) return;
        rewriteMessage.Value = message;
        rewriteMessage.Color = colour;
    }
}
