/*
 * Builds a showroom and three car screens in code, so that tests can press buttons and read what
 * the screens show. The constructor resets the static state, creates the host and the car
 * templates, and loads the "Menu" scene, whose builder runs Build to make the services, the garage
 * and the screens. Each screen stays inactive until Open shows it. Open, Press, BrowseDealerTo and
 * Key tick the host before they return, so a test can check the result at once. Inventory, Garage
 * and Stats are reached through static instances, so they follow the newest fixture.
 */
using Redline.Engine;
using Redline.Game.Tests.race;

namespace Redline.Game.Tests.menu;

/// <summary>
/// A menu-like scene without the menu: the persistent services with a small catalogue (tiers 1 and 2), the
/// showroom with its camera rig, and the dealer, my-cars and upgrades screens with rating displays, their
/// fields set as a scene builder sets them and their buttons wired to the inventory. The player owns and drives
/// "Alpha"; the texts come from the shipped language files.
/// </summary>
internal sealed class CarScreensFixture
{
    /// <summary>
    /// The four colours differ, so the colour of a label or level image is enough to tell which
    /// state the screen chose.
    /// </summary>
    public static readonly Color Enough = new(0.9f, 0.9f, 0.9f);
    public static readonly Color NotEnough = new(1f, 0.2f, 0.2f);
    public static readonly Color Upgraded = new(0.2f, 1f, 0.4f);
    public static readonly Color NotUpgraded = new(0.3f, 0.3f, 0.3f);

    public HeadlessHost Host { get; }
    /// <summary>
    /// The templates passed to GameServices.Create, by car name; the default cars are taken from
    /// here as well.
    /// </summary>
    public Dictionary<string, CarBehaviour> Cars { get; } = new();
    public DealerUIController Dealer { get; private set; } = null!;
    public MyCarsUIController MyCars { get; private set; } = null!;
    public UpgradesUIController Upgrades { get; private set; } = null!;
    public RatingUIController Ratings { get; private set; } = null!;
    public RatingUpgradeUIController Preview { get; private set; } = null!;
    /// <summary>
    /// For shift delay, weight and slip a lower figure is better, so worst is the larger number
    /// there. The dealer's ratings and the upgrade preview both use these ranges.
    /// </summary>
    public RatingSliderValues References { get; } = new()
    {
        engineTorque = new() { worst = 300f, best = 700f },
        topSpeed = new() { worst = 200f, best = 300f },
        shiftDelay = new() { worst = 0.4f, best = 0.1f },
        weight = new() { worst = 1400f, best = 1000f },
        slip = new() { worst = 0.14f, best = 0.06f },
        nitro = new() { worst = 0f, best = 4f },
    };

    /// <param name="owned">Cars the player owns besides "Alpha".</param>
    public CarScreensFixture(int money = 5000, int rp = 20, int tier = 1, IPreferencesStore? prefs = null, params string[] owned)
    {
        // Has to come first: the services live in static instances that outlast a test, and the
        // ones made below must not meet those of an earlier fixture.
        GameStatics.Reset();
        // Without a store from the caller each fixture gets a new in-memory one, so no saved value
        // passes from one test to the next.
        Host = new HeadlessHost(prefs ?? new MemoryPreferencesStore(), new MemoryLog());
        // Name, tier, price and RP. With the default 5000 money, 20 RP and tier 1, Bravo is within
        // reach, Charlie asks for too much RP (50), and Delta is affordable but belongs to tier 2.
        foreach (var (name, carTier, price, carRp) in new[] { ("Alpha", 1, 0, 0), ("Bravo", 1, 1500, 5), ("Charlie", 1, 3000, 50), ("Delta", 2, 4000, 10) })
        {
            var def = RaceFixture.TestCar();
            (def.name, def.tier, def.price, def.rp) = (name, carTier, price, carRp);
            // Three entries for each part, one for each step from level 0 to level 3. Top speed
            // has no button on the upgrades screen and costs nothing.
            def.prices = new CarUpgradePrices
            {
                engineTorque = [1000, 2000, 3000], shiftDelay = [500, 700, 900], weight = [400, 600, 800],
                slip = [300, 450, 600], nitro = [200, 300, 400], topSpeed = [0, 0, 0],
            };
            // The third engine step asks for 30 RP, more than the default 20, so RP holds it back
            // even when the money is enough.
            def.rps = new CarUpgradePrices
            {
                engineTorque = [2, 4, 30], shiftDelay = [1, 2, 3], weight = [1, 2, 3], slip = [1, 2, 3], nitro = [1, 2, 3], topSpeed = [0, 0, 0],
            };
            var template = CarFactory.CreateTemplate(def);
            // "Alpha" is owned in every fixture, so there is always a car to select. A name in
            // owned that is not in the catalogue has no effect.
            template.setup.isOwned = name == "Alpha" || owned.Contains(name);
            template.setup.isSelected = name == "Alpha";
            Cars[name] = template;
        }
        Host.Scenes.Register("Menu", _ => Build());
        // Runs Build before it returns, which the next statement needs because Stats goes through
        // GameManager.instance. Setting the stats only afterwards makes the constructor's
        // arguments replace whatever the services loaded.
        Host.LoadSceneNow("Menu");
        (Stats.money, Stats.rp, Stats.tier) = (money, rp, tier);
        Host.Tick(1f / 60f);
    }

    public Inventory Inventory => Inventory.instance!;
    public Garage Garage => Garage.instance!;
    public Stats Stats => GameManager.instance!.stats;

    private void Build()
    {
        // The path is relative, so the language files must be found under content/lang from the
        // directory the tests run in.
        GameServices.Create(Cars.Values.ToArray(), Path.Combine("content", "lang"), gm =>
        {
            gm.settings.playerDefault = Cars["Alpha"];
            gm.settings.aiDefault = Cars["Alpha"];
        });

        var showroom = new GameObject("Showroom");
        var garage = showroom.AddComponent<Garage>();
        garage.camera = new GameObject("Menu Camera").Transform;

        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        Dealer = BuildDealer(canvas);
        MyCars = BuildMyCars(canvas);
        Upgrades = BuildUpgrades(canvas);
    }

    /// <summary>
    /// The camera mount is a child of the pivot, so turning the pivot carries the camera round,
    /// while the car mount has no parent and does not turn with it.
    /// </summary>
    private static (Transform camera, Transform car) Mounts(string name)
    {
        var pivot = new GameObject(name + " Pivot");
        var camera = GameObject.CreateChild(pivot, name + " Camera Mount");
        var car = new GameObject(name + " Car Mount");
        return (camera.Transform, car.Transform);
    }

    /// <summary>
    /// Starts with an empty text, so any text a test finds was written by the screen.
    /// </summary>
    private static Text Label(GameObject parent, string name) => UiKit.Label(RectTransform.Create(parent, name), "", 30f);

    /// <summary>
    /// The rect gets no size or position here; Press invokes OnClick directly and does not depend
    /// on where the button lies.
    /// </summary>
    private static Button Button(GameObject parent, string name, Action onClick)
    {
        var rt = RectTransform.Create(parent, name);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = UiKit.Shape(rt, ImageShape.Rectangle, Color.White, true);
        button.OnClick.AddListener(onClick);
        return button;
    }

    private static Slider Bar(GameObject parent, string name)
    {
        var rt = RectTransform.Create(parent, name);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.FillRect = RectTransform.Create(rt.GameObject, "Fill");
        return slider;
    }

    /// <summary>
    /// The panel must still be inactive when this is called, so that the display is first activated
    /// with all its fields set.
    /// </summary>
    private RatingUIController AddRatings(GameObject panel)
    {
        var display = RectTransform.Create(panel, "Ratings").GameObject;
        var r = display.AddComponent<RatingUIController>();
        r.references = References;
        (r.speedSlider, r.powerSlider, r.gearboxSlider, r.weightSlider, r.gripSlider) =
            (Bar(display, "Speed"), Bar(display, "Power"), Bar(display, "Gearbox"), Bar(display, "Weight"), Bar(display, "Grip"));
        (r.speedPts, r.powerPts, r.gearboxPts, r.weightPts, r.gripPts) =
            (Label(display, "Speed Pts"), Label(display, "Power Pts"), Label(display, "Gearbox Pts"), Label(display, "Weight Pts"), Label(display, "Grip Pts"));
        (r.speedHeader, r.powerHeader, r.gearboxHeader, r.weightHeader, r.gripHeader) =
            (Label(display, "Speed Header"), Label(display, "Power Header"), Label(display, "Gearbox Header"), Label(display, "Weight Header"), Label(display, "Grip Header"));
        return r;
    }

    private DealerUIController BuildDealer(GameObject canvas)
    {
        var root = RectTransform.Create(canvas, "Dealer").GameObject;
        // Made inactive before the component is added, so that its first activation comes with
        // Open, when all the fields below are filled in. The other two screens follow the same
        // order.
        root.SetActive(false);
        var d = root.AddComponent<DealerUIController>();
        (d.cameraParent, d.carParent) = Mounts("Dealer");
        // Each screen has its own speed (12, 9 and 7), so the speed in use shows which screen last
        // set up the showroom.
        d.rotationSpeedOnStart = 12f;
        (d.carNameText, d.carPriceText, d.carRPText, d.carTierText, d.tierCars, d.mainMenuText) =
            (Label(root, "Name"), Label(root, "Price"), Label(root, "RP"), Label(root, "Tier"), Label(root, "Tier Heading"), Label(root, "Main Menu"));
        // The garage's car is looked up when the button is pressed, not when it is built, so the
        // purchase applies to the car on show at that moment. A car must be on show by then.
        d.buyBtn = Button(root, "Buy", () => Inventory.instance!.BuyCar(Garage.instance!.carTemplate!));
        d.buyText = Label(d.buyBtn.GameObject, "Caption");
        (d.enoughCostColor, d.notEnoughCostColor) = (Enough, NotEnough);
        // The ratings sit under the dealer's root and are active only while the dealer is open.
        Ratings = AddRatings(root);
        return d;
    }

    private MyCarsUIController BuildMyCars(GameObject canvas)
    {
        var root = RectTransform.Create(canvas, "My Cars").GameObject;
        root.SetActive(false);
        var m = root.AddComponent<MyCarsUIController>();
        (m.cameraParent, m.carParent) = Mounts("My Cars");
        m.rotationSpeedOnStart = 9f;
        (m.carName, m.carTier, m.carUpgrades, m.mainMenu) = (Label(root, "Name"), Label(root, "Tier"), Label(root, "Upgrades"), Label(root, "Main Menu"));
        // Selects the car on show at the time of the press, in the same way as the dealer's buy
        // button.
        m.selectBtn = Button(root, "Select", () => Inventory.instance!.SelectCar(Garage.instance!.carTemplate!));
        m.selectedText = Label(m.selectBtn.GameObject, "Caption");
        m.nextBtn = Button(root, "Next", () => Garage.instance!.ShowNextOwnedCar());
        m.previousBtn = Button(root, "Previous", () => Garage.instance!.ShowPreviousOwnedCar());
        return m;
    }

    private UpgradesUIController BuildUpgrades(GameObject canvas)
    {
        var root = RectTransform.Create(canvas, "Upgrades").GameObject;
        root.SetActive(false);
        var u = root.AddComponent<UpgradesUIController>();
        (u.cameraParent, u.carParent) = Mounts("Upgrades");
        u.rotationSpeedOnStart = 7f;
        (u.modelText, u.tierText, u.upgradesInstalledText, u.mainMenuText) = (Label(root, "Model"), Label(root, "Tier"), Label(root, "Installed"), Label(root, "Main Menu"));
        u.upgradeBtn = Button(root, "Upgrade", u.Upgrade);
        u.upgradeText = Label(u.upgradeBtn.GameObject, "Caption");
        var priceRow = RectTransform.Create(root, "Price Row").GameObject;
        (u.upgradePrice, u.upgradeRP) = (Label(priceRow, "Price"), Label(priceRow, "RP"));
        // Four images for the levels 0 to 3, one more than the three priced steps. ToArray creates
        // them here and once; a lazy sequence would create new ones each time it was read.
        u.upgradeLevelImgs = Enumerable.Range(0, 4).Select(i =>
        {
            var image = UiKit.Shape(RectTransform.Create(root, $"Level {i}"), ImageShape.Rectangle, Color.White);
            Label(image.GameObject, "Label");
            return image;
        }).ToArray();
        u.engineBtn = Button(root, "Engine", u.EngineSelection);
        u.gearboxBtn = Button(root, "Gearbox", u.GearboxSelection);
        u.weightBtn = Button(root, "Weight", u.BodySelection);
        u.wheelsBtn = Button(root, "Wheels", u.GripSelection);
        u.nitroBtn = Button(root, "Nitro", u.NitroSelection);
        (u.engineText, u.gearboxText, u.weightText, u.wheelsText, u.nitroText) =
            (Label(u.engineBtn.GameObject, "Caption"), Label(u.gearboxBtn.GameObject, "Caption"), Label(u.weightBtn.GameObject, "Caption"),
                Label(u.wheelsBtn.GameObject, "Caption"), Label(u.nitroBtn.GameObject, "Caption"));
        (u.upgradedLevelColor, u.notUpgradedLevelColor, u.enoughCost, u.notEnoughCost) = (Upgraded, NotUpgraded, Enough, NotEnough);

        // Lies under the upgrades root, so it too is inactive while its fields are set and appears
        // together with that screen.
        var preview = RectTransform.Create(root, "Preview").GameObject;
        Preview = preview.AddComponent<RatingUpgradeUIController>();
        Preview.references = References;
        (Preview.speedSlider, Preview.powerSlider, Preview.shiftDelaySlider, Preview.weightSlider, Preview.slipSlider) =
            (Bar(preview, "Speed"), Bar(preview, "Power"), Bar(preview, "Gearbox"), Bar(preview, "Weight"), Bar(preview, "Grip"));
        (Preview.speedPts, Preview.powerPts, Preview.shiftDelayPts, Preview.weightPts, Preview.slipPts) =
            (Label(Preview.speedSlider.GameObject, "Pts"), Label(Preview.powerSlider.GameObject, "Pts"), Label(Preview.shiftDelaySlider.GameObject, "Pts"),
                Label(Preview.weightSlider.GameObject, "Pts"), Label(Preview.slipSlider.GameObject, "Pts"));
        var chart = UiKit.At(root, "Dyno", 0, 0, 900, 500);
        u.dynoChart = chart.GameObject.AddComponent<DynoChart>();
        return u;
    }

    /// <summary>Opens one screen as the menu does and lets a frame pass (first activations run).</summary>
    public void Open(IMenuPanel panel)
    {
        panel.SetMenuActive(true);
        Host.Tick(1f / 60f);
    }

    public void Press(Button button)
    {
        // The listeners are invoked directly and not through a pointer event, so this check is
        // what stops a test from pressing a disabled button.
        Assert.True(button.Interactable, $"{button.GameObject.Name} is disabled");
        button.OnClick.Invoke();
        Host.Tick(1f / 60f);
    }

    /// <summary>Shows the named car in the dealer by browsing forward.</summary>
    public void BrowseDealerTo(string name)
    {
        // Takes no step when the car is already on show, and at most one step for each car in the
        // catalogue, so an unknown name ends in the failed assertion below and not in an endless
        // loop.
        for (int i = 0; i < Cars.Count && Garage.carTemplate?.setup.name != name; i++) Garage.ShowNextDealerCar();
        Assert.Equal(name, Garage.carTemplate!.setup.name);
        Host.Tick(1f / 60f);
    }

    public void Key(Key key)
    {
        // The key is down for one frame and up for the next. The second frame lets the host see
        // the release, so calling this again with the same key counts as a new press.
        Host.Input.SetKey(key, true);
        Host.Tick(1f / 60f);
        Host.Input.SetKey(key, false);
        Host.Tick(1f / 60f);
    }
}
