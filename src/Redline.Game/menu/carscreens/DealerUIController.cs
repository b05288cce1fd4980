/*
 * Runs the car shop screen: input moves the garage's shown car, and the garage's events bring the
 * new car back here to be displayed. SetMenuActive is the way in; it switches the objects on, then
 * Activate mounts the view, shows a car and refreshes the panel through OnCarChange and SetTexts.
 * The shown car is not stored here but read from Garage.carTemplate each time, so the garage stays
 * the one source. Start and Destroyed pair the event subscriptions.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// The dealer screen: browses every car model tier by tier on the showroom stand and shows the shown model's
/// name, price, required RP and tier, each coloured by whether the player meets it, with a buy button enabled
/// only when the car can be bought. Navigate left/right (or the tab
/// bumpers) browse cars, up/down browse tiers, Confirm buys.
/// </summary>
public partial class DealerUIController : Component, IMenuPanel
{
    public GameObject? gui3d;
    public Transform? carParent, cameraParent;
    public float rotationSpeedOnStart;
    public Text? carNameText, carPriceText, carRPText, carTierText;
    public Text? tierCars;
    public Text? buyText;
    public Button? buyBtn;
    public Text? mainMenuText;
    /// <summary>
    /// DealerPanel.Build replaces both colours with the shared ones from CarScreenParts.
    /// </summary>
    public Color enoughCostColor = Color.White;
    public Color notEnoughCostColor = new(1f, 0.3f, 0.25f);
    public Func<string, string> getText = _ => "";

    /// <summary>
    /// The hub subscribed to in Start, kept so that Destroyed unsubscribes from that same one even
    /// if EventManager.Live has changed since.
    /// </summary>
    private EventManager? _hub;

    protected override void Start()
    {
        BindText();
        _hub = EventManager.Live;
        if (_hub == null) return;
        _hub.OnGarageCarChange += OnCarChange;
        _hub.OnCarBought += OnCarChange;
        _hub.OnLanguageChange += SetTexts;
    }

    protected override void Destroyed()
    {
        if (_hub == null || _hub.IsDestroyed) return;
        _hub.OnGarageCarChange -= OnCarChange;
        _hub.OnCarBought -= OnCarChange;
        _hub.OnLanguageChange -= SetTexts;
    }

    protected override void Update()
    {
        var garage = Garage.instance;
        // Keys typed into a text field must not browse cars or buy one.
        if (garage == null || Inventory.instance == null || UiSystem.Of(Host).IsEditingText) return;
        var input = Host.Input;
        // One action at most per frame, in this order: car browsing, tier browsing, Confirm.
        // Confirm goes through the button's own click and only while it is enabled and visible, so
        // the keyboard obeys the same buying rule as the pointer.
        int step = CarScreenParts.BrowseStep(input);
        if (step > 0) garage.ShowNextDealerCar();
        else if (step < 0) garage.ShowPreviousDealerCar();
        else if (input.GetActionRepeated(InputAction.NavigateUp)) garage.ShowNextTier();
        else if (input.GetActionRepeated(InputAction.NavigateDown)) garage.ShowPreviousTier();
        else if (input.GetActionDown(InputAction.Confirm) && buyBtn is { Interactable: true, IsActiveAndEnabled: true }) buyBtn.OnClick.Invoke();
    }

    public void SetMenuActive(bool active)
    {
        // The dealer leaves the view turning even when it hides: the main menu's stand keeps going.
        if (Garage.instance is { } g) g.viewRotationSpeed = rotationSpeedOnStart;
        gui3d?.SetActive(active);
        // Must come before Activate, because OnCarChange does nothing while this object is
        // inactive.
        GameObject.SetActive(active);
        // While these services are missing, only visibility is switched; Activate relies on the
        // garage being there.
        if (Localizer.instance == null || Garage.instance == null || Inventory.instance == null) return;
        if (active) Activate();
        else Deactivate();
    }

    public void Activate()
    {
        var garage = Garage.instance!;
        if (cameraParent != null && carParent != null) garage.RefreshView(cameraParent, carParent);
        garage.ShowDealerCar(true);
        // Binds again because the localizer may not have existed when Start ran.
        BindText();
        OnCarChange();
    }

    public void Deactivate() => Garage.instance?.EndView();

    /// <summary>
    /// Handles both a browsed and a bought car, since a purchase changes the buy button's state as
    /// well as its text. Events that arrive while the panel is hidden are dropped; Activate calls
    /// this again on the next showing.
    /// </summary>
    public void OnCarChange()
    {
        var car = Garage.instance?.carTemplate;
        if (!GameObject.ActiveSelf || car == null) return;
        SetTexts();
        if (buyBtn != null && Inventory.instance is { } inventory)
            buyBtn.Interactable = inventory.GetBuyableState(car) == Inventory.BuyableStates.Buyable;
    }

    /// <summary>
    /// Also runs on a language change, even when hidden. With no car on the stand, only the main
    /// menu caption is updated.
    /// </summary>
    public void SetTexts()
    {
        if (mainMenuText != null) mainMenuText.Value = getText(TextCodes.Common.MainMenu);
        var s = Garage.instance?.carTemplate?.setup;
        if (s == null) return;
        Set(carNameText, getText(TextCodes.CarInfo.Car) + ": " + s.name);
        Set(carPriceText, getText(TextCodes.Prices.Price) + ": " + UiFormat.Money(s.price));
        Set(carRPText, getText(TextCodes.Prices.Rp) + ": " + UiFormat.Amount(s.rp));
        Set(carTierText, getText(TextCodes.CarInfo.Tier) + ": " + s.tier);
        Set(tierCars, UiFormat.Text(getText(TextCodes.StatusBar.CarTier), s.tier));
        // The caption comes from the same buyable state that enables the button in OnCarChange, so
        // the two agree.
        if (Inventory.instance is { } inventory && Localizer.instance is { } localizer)
            Set(buyText, localizer.GetText(inventory.GetBuyableState(Garage.instance!.carTemplate!)));

        if (GameManager.instance?.stats is not { } stats) return;
        // Meeting a requirement exactly counts: with 5000 money, a price of 5000 gets the enough
        // colour and 5001 the other.
        Paint(carPriceText, stats.money >= s.price);
        Paint(carRPText, stats.rp >= s.rp);
        Paint(carTierText, stats.tier >= s.tier);
    }

    private void BindText()
    {
        if (Localizer.instance is { } localizer) getText = localizer.GetText;
    }

    private void Paint(Text? label, bool enough)
    {
        if (label != null) label.Color = enough ? enoughCostColor : notEnoughCostColor;
    }

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
