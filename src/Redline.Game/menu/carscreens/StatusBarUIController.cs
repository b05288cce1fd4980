using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// The menu's bar with the player's car and its tier, money, RP and career tier out of the highest. Reads
/// everything when it updates and changes nothing; updates on the five events that can change what it shows.
/// Under it, a warning stays for as long as the progress is not on disk (a full disk, a folder that cannot be
/// written, a newer game's file), looked at every frame since nothing announces a failed save.
/// </summary>
public partial class StatusBarUIController : Component
{
    public Text? carSelected;
    public Text? money;
    public Text? rp;
    public Text? tier;
    public Func<string, string> getText = _ => "";

    /// <summary>The strip shown while progress is not saved, and its text.</summary>
    public GameObject? saveWarning;
    public Text? saveWarningText;

    /// <summary>Says why progress is not on disk; the running host's store unless set.</summary>
    public Func<PreferencesSaveState> saveState = () => GameHost.CurrentOrNull?.Prefs.SaveState ?? PreferencesSaveState.Saved;

    public const string NotSavedCode = TextCodes.Saving.NotBeingSaved;
    public const string NewerFileCode = TextCodes.Saving.SavedByNewerVersion;

    private EventManager? _hub;
    private PreferencesSaveState _shownState;

    protected override void Start()
    {
        getText = code => Localizer.instance?.GetText(code) ?? "";
        _hub = EventManager.Live;
        if (_hub != null)
        {
            _hub.OnCarSelected += UpdateStats;
            _hub.OnCarBought += UpdateStats;
            _hub.OnCarUpgraded += UpdateStats;
            _hub.OnLanguageChange += UpdateStats;
            _hub.OnForcedStatusBarRefresh += UpdateStats;
        }
        UpdateStats();
        // Without a warning strip there is nothing to follow between the events.
        Enabled = saveWarning != null;
    }

    protected override void Update()
    {
        var state = saveState();
        if (state != _shownState) ShowSaveState(state);
    }

    private void ShowSaveState(PreferencesSaveState state)
    {
        _shownState = state;
        if (saveWarning == null) return;
        saveWarning.SetActive(state != PreferencesSaveState.Saved);
        if (saveWarningText != null) saveWarningText.Value = state == PreferencesSaveState.KeptNewerFile ? getText(NewerFileCode) : getText(NotSavedCode);
    }

    protected override void Destroyed()
    {
        if (_hub == null || _hub.IsDestroyed) return;
        _hub.OnCarSelected -= UpdateStats;
        _hub.OnCarBought -= UpdateStats;
        _hub.OnCarUpgraded -= UpdateStats;
        _hub.OnLanguageChange -= UpdateStats;
        _hub.OnForcedStatusBarRefresh -= UpdateStats;
    }

    public void UpdateStats()
    {
        var gm = GameManager.instance;
        var inventory = Inventory.instance;
        if (gm == null || inventory == null) return;
        var stats = gm.stats;
        if (carSelected != null)
        {
            if (inventory.owned.Count > 0)
            {
                var car = inventory.SelectedForPlayer.setup;
                carSelected.Value = getText(TextCodes.StatusBar.CurrentCar) + "\n" + car.name + "\n" + Format(getText(TextCodes.StatusBar.CarTier), car.tier);
            }
            else
            {
                carSelected.Value = "";
            }
        }
        if (money != null) money.Value = getText(TextCodes.StatusBar.Money) + "\n" + UiFormat.Money(stats.money);
        if (rp != null) rp.Value = getText(TextCodes.StatusBar.Rp) + "\n" + UiFormat.Amount(stats.rp);
        if (tier != null) tier.Value = Format(getText(TextCodes.StatusBar.TierOfTiers), stats.tier, gm.career.maxTier);
        // A language change rewrites the warning as well.
        ShowSaveState(saveState());
    }

    private static string Format(string format, params object[] values) => UiFormat.Text(format, values);
}
