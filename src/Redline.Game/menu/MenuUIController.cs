using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Menu;

/// <summary>
/// The root controller of the menu's interface: localises the fixed labels, sets which panels show at start,
/// starts races (the loading icon first), buys and selects the car on show, plays the menu sounds and asks
/// the rate-us prompt whether to show itself.
/// </summary>
public class MenuUIController : Component
{
    /// <summary>A fixed label and the code of its text.</summary>
    public sealed record LocalizedText(Text text, string code);

    public static MenuUIController? instance;

    public LocalizedText[] texts = Array.Empty<LocalizedText>();
    public GameObject[] activateOnStart = Array.Empty<GameObject>();
    public GameObject[] deactivateOnStart = Array.Empty<GameObject>();
    public GameObject? loadingIcon;
    public RateUs? rateUs;

    private EventManager? _hub;

    protected override void Create() => instance = this;

    protected override void Start()
    {
        SetActive(activateOnStart, true);
        SetActive(deactivateOnStart, false);
        _hub = EventManager.Live;
        if (_hub != null) _hub.OnLanguageChange += OnLanguageChange;
        OnLanguageChange();
        GetComponentInChildren<MainMenuControlloer>(true)?.SetMenuActive(true);
        loadingIcon?.SetActive(false);
        rateUs?.SetActivationState();
        Enabled = false;
    }

    protected override void Destroyed()
    {
        if (_hub != null && !_hub.IsDestroyed) _hub.OnLanguageChange -= OnLanguageChange;
        if (instance == this) instance = null;
    }

    public void Tutorial()
    {
        GameManager.instance?.SetTutorialRace();
        Race();
    }

    /// <summary>Loads the race set up before; the loading icon stays until the race scene replaces the menu.</summary>
    public void Race()
    {
        loadingIcon?.SetActive(true);
        GameManager.instance?.GoToRace();
    }

    public void BuyCar() => Inventory.instance?.BuyCar();

    public void SelectCar() => Inventory.instance?.SelectCar();

    public void PlayClickSound() => AudioManager.instance?.PlayMenuClick();

    public void PlayGoToRaceSound() => AudioManager.instance?.PlayGoToRace();

    public void PlaySliderMoveSound() => AudioManager.instance?.PlaySliderSound();

    public void OnLanguageChange()
    {
        var localizer = Localizer.instance;
        if (localizer == null) return;
        foreach (var entry in texts)
        {
            if (entry.text != null && !entry.text.IsDestroyed) entry.text.Value = localizer.GetText(entry.code);
        }
    }

    private static void SetActive(GameObject[] objects, bool active)
    {
        foreach (var go in objects) go?.SetActive(active);
    }
}
