/*
 * Runs the screen where the player looks through owned cars and picks the one to drive. Update
 * turns input into garage calls, and the garage's change event leads back to OnCarChange, which
 * rewrites the texts and the select button from Garage.carTemplate. SetMenuActive opens and closes
 * the screen through Activate and Deactivate. Start and Destroyed add and remove the event
 * handlers on the same hub.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// The my-cars screen: browses the player's owned cars on the showroom stand and shows the shown car's name,
/// tier and the worth of its installed upgrades, with a select button that makes it the player's car.
/// Navigate left/right (or the tab bumpers) browse, Confirm selects.
/// </summary>
public partial class MyCarsUIController : Component, IMenuPanel
{
    public GameObject? gui3d;
    public Transform? cameraParent, carParent;
    public float rotationSpeedOnStart;
    public Text? carName, carTier, carUpgrades;
    public Button? selectBtn;
    public Text? selectedText;
    public Button? nextBtn, previousBtn;
    public Text? mainMenu;
    /// <summary>
    /// Gives empty strings until BindText finds a localizer, in Start or on a later Activate.
    /// </summary>
    public Func<string, string> getText = _ => "";

    private EventManager? _hub;

    protected override void Start()
    {
        BindText();
        _hub = EventManager.Live;
        if (_hub == null) return;
        _hub.OnGarageCarChange += OnCarChange;
        _hub.OnCarSelected += OnCarChange;
        _hub.OnLanguageChange += SetTexts;
    }

    protected override void Destroyed()
    {
        // A destroyed hub is left alone; otherwise the handlers must go, or the hub would keep
        // calling a destroyed panel.
        if (_hub == null || _hub.IsDestroyed) return;
        _hub.OnGarageCarChange -= OnCarChange;
        _hub.OnCarSelected -= OnCarChange;
        _hub.OnLanguageChange -= SetTexts;
    }

    protected override void Update()
    {
        var garage = Garage.instance;
        // Input is ignored while a text field is being edited, so typing cannot change or select a
        // car.
        if (garage == null || Inventory.instance is not { } inventory || UiSystem.Of(Host).IsEditingText) return;
        var input = Host.Input;
        // With one car there is nothing to browse to.
        int step = inventory.owned.Count > 1 ? CarScreenParts.BrowseStep(input) : 0;
        if (step > 0) garage.ShowNextOwnedCar();
        else if (step < 0) garage.ShowPreviousOwnedCar();
        else if (input.GetActionDown(InputAction.Confirm) && selectBtn is { Interactable: true, IsActiveAndEnabled: true }) selectBtn.OnClick.Invoke();
    }

    public void SetMenuActive(bool active)
    {
        // Hiding stops the view's turning, whereas the dealer sets its own speed in both cases.
        if (Garage.instance is { } g) g.viewRotationSpeed = active ? rotationSpeedOnStart : 0f;
        gui3d?.SetActive(active);
        // The object has to be active before Activate runs, or OnCarChange would return early and
        // leave old texts.
        GameObject.SetActive(active);
        // Inventory is not required here: without it Activate still shows the screen, with the
        // browse arrows disabled.
        if (Localizer.instance == null || GameManager.instance == null || Garage.instance == null) return;
        if (active) Activate();
        else Deactivate();
    }

    public void Activate()
    {
        var garage = Garage.instance!;
        if (cameraParent != null && carParent != null) garage.RefreshView(cameraParent, carParent);
        garage.ShowOwnedCar(true);
        BindText();
        OnCarChange();
        // The arrows follow the same more-than-one-car rule as Update, but are set only on
        // opening, while Update reads the count every frame.
        bool browse = Inventory.instance is { owned.Count: > 1 };
        if (previousBtn != null) previousBtn.Interactable = browse;
        if (nextBtn != null) nextBtn.Interactable = browse;
    }

    public void Deactivate() => Garage.instance?.EndView();

    public void OnCarChange()
    {
        var car = Garage.instance?.carTemplate;
        if (!GameObject.ActiveSelf || car == null) return;
        SetTexts();
        // The car already in use cannot be selected again. Selecting another raises OnCarSelected,
        // which runs this again and disables the button.
        if (selectBtn != null) selectBtn.Interactable = !car.setup.isSelected;
    }

    public void SetTexts()
    {
        if (mainMenu != null) mainMenu.Value = getText(TextCodes.Common.MainMenu);
        var s = Garage.instance?.carTemplate?.setup;
        if (s == null) return;
        Set(carName, getText(TextCodes.CarInfo.Car) + ": " + s.name);
        Set(carTier, getText(TextCodes.CarInfo.Tier) + ": " + s.tier);
        int price = 0, rp = 0;
        // Both totals are passed by reference and start at zero for each refresh, so nothing
        // carries over from the car shown before.
        s.GetCostOfPlayerUpgrades(ref price, ref rp);
        Set(carUpgrades, UiFormat.Text(getText(TextCodes.CarInfo.UpgradesInstalled), UiFormat.Amount(price), UiFormat.Amount(rp)));
        // Uses the same isSelected flag that disables the button, so a disabled button reads as
        // selected.
        Set(selectedText, getText(s.isSelected ? TextCodes.CarButtons.Selected : TextCodes.CarButtons.Select));
    }

    private void BindText()
    {
        if (Localizer.instance is { } localizer) getText = localizer.GetText;
    }

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
