/*
 * Runs the upgrades screen around one chosen part. SetMenuActive opens it through Activate, which
 * puts the owned car on the stand, takes its setup and chooses the engine. Each part method goes
 * through Choose, which records the part and redraws the levels, button, prices, rating preview
 * and chart from the setup's current levels. Upgrade only asks the inventory for the step; the
 * screen redraws when the hub reports the upgrade and Refresh repeats the last choice.
 */
using System.Globalization;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;
using Redline.Game.Ui;
using static Redline.Game.Cars.Inventory;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// The upgrades screen: the player's selected car on the stand, its model, tier and installed-upgrades worth,
/// five part buttons, the chosen part's level row, the next step's prices, the upgrade button, the rating
/// preview of that step and the engine's dyno chart. Navigate up/down chooses the part, Confirm upgrades.
/// </summary>
public partial class UpgradesUIController : Component, IMenuPanel
{
    public GameObject? gui3d;
    public Transform? carParent, cameraParent;
    public float rotationSpeedOnStart;
    public Text? modelText, tierText, upgradesInstalledText;
    public Button? upgradeBtn;
    public Text? upgradeText;
    public Text? upgradePrice, upgradeRP;
    public Image[] upgradeLevelImgs = Array.Empty<Image>();
    public Button? engineBtn, gearboxBtn, weightBtn, wheelsBtn, nitroBtn;
    public Text? engineText, gearboxText, weightText, wheelsText, nitroText;
    public Text? mainMenuText;
    public Color upgradedLevelColor = new(0.3f, 0.95f, 0.42f);
    public Color notUpgradedLevelColor = new(1f, 1f, 1f, 0.15f);
    public Color enoughCost = Color.White;
    public Color notEnoughCost = new(1f, 0.3f, 0.25f);
    /// <summary>
    /// Taken from the garage's car in Activate. While it is null, Update ignores input and Choose
    /// stops after colouring the buttons.
    /// </summary>
    public CarSetup? setup;
    /// <summary>
    /// Written by Choose and read by State, Select, SetCostTexts and Upgrade, so it must be set
    /// before any of them runs.
    /// </summary>
    public UpgradableParts upgradePart;
    /// <summary>
    /// The part method that ran last; Refresh calls it again to redraw that part at its new level.
    /// </summary>
    public Action? refreshSection;
    public RatingUpgradeUIController? upgradeRatings;
    /// <summary>
    /// The label of level cell 0, looked up by SetStaticTexts and written by Select with the part's
    /// name.
    /// </summary>
    public Text? infoBaseText;
    public Func<string, string> getText = _ => "";

    /// <summary>The engine's power and torque curves; the pull after the next engine step shows while the engine is chosen.</summary>
    public DynoChart? dynoChart;

    /// <summary>
    /// The part buttons' colour, and the chosen part's: the choice stays visible after the focus moves on (to the
    /// upgrade button, say), where the selected look would not.
    /// </summary>
    public Color partButtonColor = new(0.2f, 0.22f, 0.27f, 0.94f);
    public Color chosenPartButtonColor = new(0.22f, 0.42f, 0.62f, 0.96f);

    private EventManager? _hub;

    protected override void Create() => upgradeRatings ??= GetComponentInChildren<RatingUpgradeUIController>(true);

    protected override void Start()
    {
        BindText();
        _hub = EventManager.Live;
        if (_hub == null) return;
        _hub.OnCarUpgraded += Refresh;
        _hub.OnLanguageChange += SetStaticTexts;
    }

    protected override void Destroyed()
    {
        // Unsubscribes from the hub remembered in Start, whichever one is live by now.
        if (_hub == null || _hub.IsDestroyed) return;
        _hub.OnCarUpgraded -= Refresh;
        _hub.OnLanguageChange -= SetStaticTexts;
    }

    protected override void Update()
    {
        // While a text field is being edited, the arrow and confirm keys belong to it.
        if (setup == null || UiSystem.Of(Host).IsEditingText) return;
        var input = Host.Input;
        // One action a frame at most, with down tested before up and confirm. Confirm also
        // requires an interactable button, so the keyboard obeys the same limits as the pointer.
        if (input.GetActionRepeated(InputAction.NavigateDown)) ChoosePart(+1);
        else if (input.GetActionRepeated(InputAction.NavigateUp)) ChoosePart(-1);
        else if (input.GetActionDown(InputAction.Confirm) && upgradeBtn is { Interactable: true, IsActiveAndEnabled: true }) upgradeBtn.OnClick.Invoke();
    }

    public void SetMenuActive(bool active)
    {
        if (Garage.instance is { } g) g.viewRotationSpeed = active ? rotationSpeedOnStart : 0f;
        gui3d?.SetActive(active);
        GameObject.SetActive(active);
        // Activate uses the garage without a null check, so this return has to stay ahead of it.
        if (Garage.instance == null) return;
        if (active) Activate();
        else Deactivate();
    }

    public void Activate()
    {
        BindText();
        var garage = Garage.instance!;
        if (cameraParent != null && carParent != null) garage.RefreshView(cameraParent, carParent);
        garage.ShowOwnedCar(true);
        // Read after ShowOwnedCar, so the setup belongs to the car that call leaves on the stand.
        setup = garage.carTemplate?.setup;
        SetCarInfoText();
        SetStaticTexts();
        // Needs setup for the levels and the label SetStaticTexts has just found, so it follows
        // both.
        EngineSelection();
        engineBtn?.Select();
    }

    public void Deactivate() => Garage.instance?.EndView();

    public void EngineSelection() => Choose(UpgradableParts.EngineTorque, EngineSelection, s => s.engineTorque, r => r.ShowEngineUpgrade());
    public void GearboxSelection() => Choose(UpgradableParts.ShiftDelay, GearboxSelection, s => s.shiftDelay, r => r.ShowShiftDelayUpgrade());
    public void BodySelection() => Choose(UpgradableParts.Weight, BodySelection, s => s.weight, r => r.ShowWeightUpgrade());
    public void GripSelection() => Choose(UpgradableParts.Slip, GripSelection, s => s.slip, r => r.ShowSlipUpgrade());
    public void NitroSelection() => Choose(UpgradableParts.Nitro, NitroSelection, s => s.nitro, r => r.ShowNitroUpgrade());

    public void Upgrade()
    {
        // No redraw here: OnCarUpgraded leads to Refresh.
        if (Garage.instance?.carTemplate is { } car) Inventory.instance?.Upgrade(car, upgradePart);
    }

    public void Refresh()
    {
        // The part method reads the level afresh. After a step from 1 to 2 it lights cells 0 to 2
        // and previews level 3.
        refreshSection?.Invoke();
        SetCarInfoText();
    }

    public void SetCarInfoText()
    {
        if (Inventory.instance is not { } inventory) return;
        var s = inventory.SelectedForPlayer.setup;
        Set(modelText, getText(TextCodes.CarInfo.Car) + ": " + s.name);
        Set(tierText, getText(TextCodes.CarInfo.Tier) + ": " + s.tier);
        int price = 0, rp = 0;
        s.GetCostOfPlayerUpgrades(ref price, ref rp);
        Set(upgradesInstalledText, UiFormat.Text(getText(TextCodes.CarInfo.UpgradesInstalled), UiFormat.Amount(price), UiFormat.Amount(rp)));
    }

    public void SetStaticTexts()
    {
        Set(engineText, getText(TextCodes.Upgrades.Engine));
        Set(gearboxText, getText(TextCodes.Upgrades.Gearbox));
        Set(weightText, getText(TextCodes.Upgrades.Weight));
        Set(wheelsText, getText(TextCodes.Upgrades.Wheels));
        Set(nitroText, getText(TextCodes.Upgrades.Nitro));
        Set(mainMenuText, getText(TextCodes.Common.MainMenu));
        if (upgradeLevelImgs.Length == 0) return;
        infoBaseText = upgradeLevelImgs[0].GetComponentInChildren<Text>(true);
        // Cell 0 is left to Select. With four cells, 1 and 2 get their stage number and cell 3 the
        // maximum text.
        for (int i = 1; i <= upgradeLevelImgs.Length - 2; i++) Set(LevelLabel(i), UiFormat.Text(getText(TextCodes.Upgrades.Stage), i));
        if (upgradeLevelImgs.Length > 1) Set(LevelLabel(upgradeLevelImgs.Length - 1), getText(TextCodes.Upgrades.Max));
    }

    public void Select(Button? btn, int upgradeIndex)
    {
        if (Localizer.instance is { } localizer) Set(infoBaseText, localizer.GetText(upgradePart) + "\n" + getText(TextCodes.Upgrades.Stock));
        SetUpgradeLevels(upgradeIndex);
        SetUpgradeButton();
        SetCostTexts();
    }

    public void SetUpgradeLevels(int upgradeLevel)
    {
        // Level 2 lights cells 0, 1 and 2. Cell 0 stands for the stock part and stays lit even for
        // a negative level.
        for (int i = 0; i < upgradeLevelImgs.Length; i++)
            upgradeLevelImgs[i].Color = i <= upgradeLevel || i == 0 ? upgradedLevelColor : notUpgradedLevelColor;
    }

    public void SetUpgradeButton()
    {
        var state = State();
        if (upgradeBtn != null) upgradeBtn.Interactable = state == UpgradableStates.Upgradable;
        Set(upgradeText, state switch
        {
            UpgradableStates.Upgradable => getText(TextCodes.CarButtons.Upgrade) + "\n" + (Localizer.instance?.GetText(upgradePart) ?? ""),
            UpgradableStates.MaxReached => getText(TextCodes.CarButtons.FullyUpgraded),
            UpgradableStates.NotEnoughResources => getText(TextCodes.CarButtons.NotEnoughMoneyOrRp),
            _ => UiFormat.Missing,
        });
    }

    public void SetCostTexts()
    {
        var state = State();
        // Hides the whole row that holds both prices, as there is no next step to pay for at the
        // last level.
        upgradePrice?.Transform.Parent?.GameObject.SetActive(state != UpgradableStates.MaxReached);
        if (setup == null) return;
        int price = 0, rp = 0;
        setup.GetUpgradeCostForPlayer(upgradePart, ref price, ref rp);
        Set(upgradePrice, getText(TextCodes.Prices.Price) + ": " + UiFormat.Money(price));
        Set(upgradeRP, getText(TextCodes.Prices.Rp) + ": " + UiFormat.Amount(rp));
        if (GameManager.instance?.stats is not { } stats) return;
        // Money and RP are judged separately, so the player sees which one is short. Having
        // exactly the price counts as enough.
        if (upgradePrice != null) upgradePrice.Color = stats.money < price ? notEnoughCost : enoughCost;
        if (upgradeRP != null) upgradeRP.Color = stats.rp < rp ? notEnoughCost : enoughCost;
    }

    private void Choose(UpgradableParts part, Action operation, Func<CarUpgradeIndexes, int> level, Action<RatingUpgradeUIController> preview)
    {
        upgradePart = part;
        refreshSection = operation;
        // Null for a part without a button; then no button gets the chosen colour.
        var chosen = ButtonOf(part);
        foreach (var button in new[] { engineBtn, gearboxBtn, weightBtn, wheelsBtn, nitroBtn })
        {
            if (button?.TargetGraphic is { } graphic) graphic.Color = button == chosen ? chosenPartButtonColor : partButtonColor;
        }
        if (setup == null) return;
        Select(chosen, level(setup.playerIndexes));
        if (upgradeRatings != null) preview(upgradeRatings);
        // The chart lays itself out again only when the car or its engine level changed, or the overlay did.
        dynoChart?.Show(Garage.instance?.carTemplate, setup.playerIndexes.engineTorque, part == UpgradableParts.EngineTorque);
    }

    /// <summary>The part above or below the chosen one in the buttons' order, for the arrow keys.</summary>
    private void ChoosePart(int step)
    {
        // This list, the buttons and the parts below are matched by index, so a new part needs the
        // same place in all three.
        Action[] order = { EngineSelection, GearboxSelection, BodySelection, GripSelection, NitroSelection };
        Button?[] buttons = { engineBtn, gearboxBtn, weightBtn, wheelsBtn, nitroBtn };
        int at = Array.IndexOf(new[] { UpgradableParts.EngineTorque, UpgradableParts.ShiftDelay, UpgradableParts.Weight, UpgradableParts.Slip, UpgradableParts.Nitro }, upgradePart);
        // Adding the length keeps the sum from going negative, so the choice wraps: up from the
        // engine gives (0 - 1 + 5) % 5 = 4, nitro, and down from nitro gives 0. An unlisted part
        // counts as the engine.
        int next = ((at < 0 ? 0 : at) + step + order.Length) % order.Length;
        order[next]();
        buttons[next]?.Select();
    }

    private Button? ButtonOf(UpgradableParts part) => part switch
    {
        UpgradableParts.EngineTorque => engineBtn,
        UpgradableParts.ShiftDelay => gearboxBtn,
        UpgradableParts.Weight => weightBtn,
        UpgradableParts.Slip => wheelsBtn,
        UpgradableParts.Nitro => nitroBtn,
        _ => null,
    };

    /// <summary>
    /// Without a car or an inventory it returns -1, which is not Upgradable, so the button is
    /// disabled.
    /// </summary>
    private UpgradableStates State() =>
        Garage.instance?.carTemplate is { } car && Inventory.instance is { } inventory ? inventory.GetUpgradableState(car, upgradePart) : (UpgradableStates)(-1);

    private Text? LevelLabel(int i) => upgradeLevelImgs[i].GetComponentInChildren<Text>(true);

    private void BindText()
    {
        // Without a localizer the present getText stays, which at first returns empty strings.
        if (Localizer.instance is { } localizer) getText = localizer.GetText;
    }

    private static void Set(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
