using System.Globalization;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Menu.Options;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// The settings screen: the language buttons, the speed unit, the sound switch and the three volumes (all kept in
/// the player's options), resetting all progress after a confirmation, and on the developer page the fields that
/// rewrite the player's money, RP, tier, career race and tutorial progress. A rewrite is all or nothing: an empty
/// field keeps its value, and a value that is not a whole number (or too large for one), or a tier or career race
/// the career does not have, refuses the whole rewrite with a message saying why.
/// </summary>
public partial class SettingsUIController : Component
{
    public const string MoneyCode = TextCodes.Progress.Money;
    public const string RPCode = TextCodes.Prices.Rp;
    public const string TierCode = TextCodes.Progress.Tier;
    public const string CareerCode = TextCodes.Progress.CareerRace;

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
    public OptionChooser? speedUnit;
    public Slider? masterVolume;
    public Slider? effectsVolume;
    public Slider? engineVolume;
    public Text? masterVolumeText;
    public Text? effectsVolumeText;
    public Text? engineVolumeText;

    /// <summary>The question asked before a reset, with its confirm and cancel buttons; hidden until the reset button is pressed.</summary>
    public GameObject? resetConfirmation;

    private bool _subscribed;

    protected override void Start()
    {
        var hub = EventManager.Live;
        if (hub != null)
        {
            hub.OnLanguageChange += LanguageChanged;
            _subscribed = true;
        }
        if (speedUnit != null)
        {
            speedUnit.Names = i => Text(i == 0 ? TextCodes.SettingsPages.Mph : TextCodes.SettingsPages.Kmh);
            speedUnit.count = 2;
            speedUnit.Changed += i => SetSpeedUnit(i == 0 ? SpeedUnit.Mph : SpeedUnit.Kmh);
        }
        Volume(masterVolume, OptionKeys.MasterVolume);
        Volume(effectsVolume, OptionKeys.EffectsVolume);
        Volume(engineVolume, OptionKeys.EngineVolume);
        SetTexts();
    }

    private void Volume(Slider? slider, string key)
    {
        if (slider == null) return;
        slider.OnValueChanged.AddListener(v =>
        {
            var options = OptionsStore.Of(Host);
            options.SetFloat(key, v / 100f);
            PlayerOptions.ApplyVolumes(Host.Audio, options);
            SetTexts();
        });
    }

    public void SetSpeedUnit(SpeedUnit unit)
    {
        OptionsStore.Of(Host).SetString(OptionKeys.SpeedUnit, SpeedUnits.ToOption(unit));
        SetTexts();
    }

    protected override void Destroyed()
    {
        if (_subscribed && EventManager.Live is { } hub) hub.OnLanguageChange -= LanguageChanged;
    }

    protected override void Shown()
    {
        if (GameManager.instance is not { IsDestroyed: false }) return;
        SetTexts();
        ShowCurrentValues();
        resetConfirmation?.SetActive(false);
        if (rewriteMessage != null) rewriteMessage.Value = "";
    }

    private static string Text(string code) => UiKit.Text(code);

    // A message from before the switch would stay in the old language; it has been read by then.
    private void LanguageChanged()
    {
        if (rewriteMessage != null) rewriteMessage.Value = "";
        SetTexts();
    }

    public void SetTexts()
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed) return;
        if (soundsText != null) soundsText.Value = Text(TextCodes.Settings.Sounds) + ": " + Text(gm.settings.sounds ? TextCodes.Settings.On : TextCodes.Settings.Off);
        if (mainMenuText != null) mainMenuText.Value = Text(TextCodes.Common.MainMenu);
        speedUnit?.SetIndexWithoutNotify(SpeedUnits.Current == SpeedUnit.Kmh ? 1 : 0);
        var audio = Host.Audio;
        ShowVolume(masterVolume, masterVolumeText, audio.MasterVolume);
        ShowVolume(effectsVolume, effectsVolumeText, audio.EffectsVolume);
        ShowVolume(engineVolume, engineVolumeText, audio.EngineVolume);
    }

    private static void ShowVolume(Slider? slider, Text? label, float level)
    {
        int percent = (int)MathF.Round(level * 100f);
        slider?.SetValueWithoutNotify(percent);
        if (label != null) label.Value = SettingsText.Percent(percent);
    }

    public void SetEnglish() => SetLanguage(Localizer.Languages.English);

    public void SetCzech() => SetLanguage(Localizer.Languages.Czech);

    private void SetLanguage(Localizer.Languages language)
    {
        var gm = GameManager.instance;
        if (gm == null || gm.IsDestroyed) return;
        gm.SetLanguage(language);
        PlayerOptions.Store(gm.settings, OptionsStore.Of(Host));
    }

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
            Tell(UiFormat.Text(Text(TextCodes.Progress.TierOutOfRange), maxTier), refusedColor);
            return;
        }
        int races = gm.career.races.Length;
        if (careerRace < 0 || careerRace > races)
        {
            Tell(UiFormat.Text(Text(TextCodes.Progress.CareerRaceOutOfRange), races), refusedColor);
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
        Tell(Text(TextCodes.Progress.Rewritten), doneColor);
    }

    /// <summary>The field's value: <paramref name="current"/> when empty, else the whole number it holds; false (and a message) for anything else.</summary>
    private bool Read(InputField? field, int current, string nameCode, out int value)
    {
        string text = field?.Text.Trim() ?? "";
        value = current;
        if (text.Length == 0) return true;
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value)) return true;
        // Digits that only overflow are a number, just too large (or too far below zero) for the field.
        bool tooLarge = System.Numerics.BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out _);
        Tell(tooLarge ? $"{Text(nameCode)}: {text} {Text(TextCodes.SettingsPages.TooLargeANumber)}" : UiFormat.Text(Text(TextCodes.Progress.NotAWholeNumber), text, Text(nameCode)), refusedColor);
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
        // The reset puts sound and language back as on a fresh install, so the next start does the same.
        PlayerOptions.Store(gm.settings, OptionsStore.Of(Host));
        ShowCurrentValues();
        SetTexts();
        Tell(Text(TextCodes.Progress.ProgressReset), doneColor);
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
