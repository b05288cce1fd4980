using System.Globalization;
using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Cars;

/// <summary>
/// The game-wide catalogue of car models and the player's garage: owned cars, the player's car and the
/// opponent's car for the next race; purchase and upgrade rules; the opponent's set-up for each race kind.
/// Lives on the persistent object beside the game manager.
/// </summary>
public partial class Inventory : Component
{
    public static Inventory? instance;

    public CarBehaviour[] cars = Array.Empty<CarBehaviour>();
    public List<CarBehaviour> owned = new();
    private Dictionary<int, List<CarBehaviour>> _tierCars = new();

    private CarBehaviour? _selectedForPlayer;
    private CarBehaviour? _selectedForAi;

    /// <summary>The catalogue split by tier, each list in catalogue order; only tiers that have cars.</summary>
    public Dictionary<int, List<CarBehaviour>> tierCars => _tierCars;

    private static Settings? CurrentSettings => GameManager.instance?.settings;
    private static Stats PlayerStats => GameManager.instance!.stats;
    private static SaveLoadManager Saves => GameManager.instance!.saveLoadManager;

    /// <summary>The player's current car, or the default car while none is selected.</summary>
    public CarBehaviour SelectedForPlayer
    {
        get => _selectedForPlayer ?? CurrentSettings?.playerDefault ?? throw new InvalidOperationException("no player car and no default car");
        set
        {
            if (_selectedForPlayer != null)
            {
                _selectedForPlayer.setup.isSelected = false;
                Saves.SaveCar(_selectedForPlayer.setup);
            }
            _selectedForPlayer = value;
            value.setup.isSelected = true;
            Saves.SaveCar(value.setup);
            EventManager.Live?.TriggerOnCarSelected();
        }
    }

    /// <summary>The opponent's car for the next race, or the default opponent while none is chosen.</summary>
    public CarBehaviour SelectedForAi
    {
        get => _selectedForAi ?? CurrentSettings?.aiDefault ?? throw new InvalidOperationException("no opponent car and no default car");
        set => _selectedForAi = value;
    }

    protected override void Create()
    {
        if (instance != null && !instance.IsDestroyed && instance != this) return;
        instance = this;
        Instantiate();
    }

    protected override void Start() => Enabled = false;

    protected override void Destroyed()
    {
        if (instance == this) instance = null;
    }

    private static int CatalogueOrder(CarBehaviour a, CarBehaviour b)
    {
        int t = a.setup.tier.CompareTo(b.setup.tier);
        return t != 0 ? t : string.Compare(a.setup.name, b.setup.name, CultureInfo.CurrentCulture, CompareOptions.None);
    }

    private static int PurchaseOrder(CarBehaviour a, CarBehaviour b)
    {
        int t = a.setup.tier.CompareTo(b.setup.tier);
        return t != 0 ? t : string.Compare(a.Name, b.Name, CultureInfo.CurrentCulture, CompareOptions.None);
    }

    /// <summary>(Re)builds the owned list, the tiers and the selection from the catalogue and the stored data.</summary>
    public void Instantiate()
    {
        owned = new List<CarBehaviour>();
        _tierCars = new Dictionary<int, List<CarBehaviour>>();
        _selectedForPlayer = null;
        Array.Sort(cars, CatalogueOrder);
        foreach (var car in cars)
        {
            Saves.LoadCar(car.setup);
            if (!_tierCars.TryGetValue(car.setup.tier, out var list)) _tierCars[car.setup.tier] = list = new List<CarBehaviour>();
            list.Add(car);
            if (car.setup.isOwned) owned.Add(car);
            if (car.setup.isSelected) SelectedForPlayer = car;
        }
    }

    public BuyableStates GetBuyableState(CarBehaviour car)
    {
        var s = car.setup;
        if (s.isOwned) return BuyableStates.AlreadyOwned;
        if (s.tier > PlayerStats.tier) return BuyableStates.Locked;
        if (s.price > PlayerStats.money || s.rp > PlayerStats.rp) return BuyableStates.NotEnoughResources;
        return BuyableStates.Buyable;
    }

    public UpgradableStates GetUpgradableState(CarBehaviour car, UpgradableParts part)
    {
        int price = 0, rp = 0;
        car.setup.GetUpgradeCostForPlayer(part, ref price, ref rp);
        int level = CarSetup.Level(car.setup.playerIndexes, part);
        var table = ValueTable(car.setup.upgrades, part);
        if (level < 0 || table == null || level >= table.Length - 1) return UpgradableStates.MaxReached;
        if (price > PlayerStats.money) return UpgradableStates.NotEnoughResources;
        if (rp > PlayerStats.rp) return UpgradableStates.NotEnoughResources;
        return UpgradableStates.Upgradable;
    }

    private static float[]? ValueTable(CarUpgrades u, UpgradableParts part) => part switch
    {
        UpgradableParts.EngineTorque => u.engineTorque,
        UpgradableParts.ShiftDelay => u.shiftDelay,
        UpgradableParts.Slip => u.slip,
        UpgradableParts.Weight => u.weight,
        UpgradableParts.Nitro => u.nitro,
        _ => null,
    };

    public void BuyCar(CarBehaviour car)
    {
        if (GetBuyableState(car) != BuyableStates.Buyable) return;
        car.setup.isOwned = true;
        // Stored here as well, not only by selecting the car below.
        Saves.SaveCar(car.setup);
        owned.Add(car);
        owned.Sort(PurchaseOrder);
        PlayerStats.money -= car.setup.price;
        SelectedForPlayer = car;
        PlayerStats.Save();
        EventManager.Live?.TriggerCarBought();
    }

    /// <summary>Buys the car on show in the showroom (the menu's buy button).</summary>
    public void BuyCar()
    {
        if (Garage.instance?.carTemplate is { } car) BuyCar(car);
    }

    public void Upgrade(CarBehaviour car, UpgradableParts part)
    {
        if (GetUpgradableState(car, part) != UpgradableStates.Upgradable) return;
        int price = 0, rp = 0;
        car.setup.GetUpgradeCostForPlayer(part, ref price, ref rp);
        PlayerStats.money -= price;
        PlayerStats.rp -= rp;
        var p = car.setup.playerIndexes;
        switch (part)
        {
            case UpgradableParts.EngineTorque: p.engineTorque++; p.topSpeed++; break;
            case UpgradableParts.ShiftDelay: p.shiftDelay++; break;
            case UpgradableParts.Slip: p.slip++; break;
            case UpgradableParts.Weight: p.weight++; break;
            case UpgradableParts.Nitro: p.nitro++; break;
        }
        Saves.SaveCar(car.setup);
        PlayerStats.Save();
        EventManager.Live?.TriggerOnCarUpgraded();
    }

    public void SelectCar(CarBehaviour car) => SelectedForPlayer = car;

    /// <summary>Makes the car on show the player's car (the menu's select button); a car not owned is refused.</summary>
    public void SelectCar()
    {
        if (Garage.instance?.carTemplate is { setup.isOwned: true } car) SelectCar(car);
    }

    public void SetRandomAICar(int tier)
    {
        if (_tierCars.TryGetValue(tier, out var list) && list.Count > 0)
            SelectedForAi = list[Host.Random.Range(0, list.Count)];
        else
            SelectedForAi = SelectedForPlayer;
    }

    public void SetUpgradesForAI(CarUpgradeIndexes indexes) => SelectedForAi.setup.aiIndexes.CopyFrom(indexes);

    /// <summary>
    /// Random opponent levels about as strong as <paramref name="indexes"/>: one random step at a time until
    /// the score reaches the target. Only parts below their highest level are drawn; when none is left the
    /// loop stops, so no level ever leaves its table.
    /// </summary>
    public void SetRandomUpgradesForAI(CarUpgradeIndexes indexes)
    {
        var setup = SelectedForAi.setup;
        var a = setup.aiIndexes;
        float target = setup.GetValueOfUpgrades(indexes) + Host.Random.Range(-0.5f, 0.5f);
        Span<int> open = stackalloc int[5];
        while (setup.GetValueOfUpgrades(a) < target)
        {
            int n = 0;
            for (int r = 0; r < 5; r++)
            {
                if (CanRaise(setup, r)) open[n++] = r;
            }
            if (n == 0) break;
            int pick = open[Host.Random.Range(0, n)];
            switch (pick)
            {
                case 0: a.engineTorque++; a.topSpeed++; break;
                case 1: a.nitro++; break;
                case 2: a.shiftDelay++; break;
                case 3: a.weight++; break;
                case 4: a.slip++; break;
            }
        }
    }

    private static bool CanRaise(CarSetup s, int r)
    {
        var a = s.aiIndexes;
        var u = s.upgrades;
        return r switch
        {
            0 => a.engineTorque < u.engineTorque.Length - 1 && a.topSpeed < u.topSpeed.Length - 1,
            1 => a.nitro < u.nitro.Length - 1,
            2 => a.shiftDelay < u.shiftDelay.Length - 1,
            3 => a.weight < u.weight.Length - 1,
            _ => a.slip < u.slip.Length - 1,
        };
    }

    /// <summary>Random opponent levels around the player's levels on that model; a higher coefficient, a wider and higher band.</summary>
    public void SetRandomUpgradesForAI(float percentageCoef)
    {
        var s = SelectedForAi.setup;
        int lo, hi;
        if (percentageCoef > 0.8f) (lo, hi) = (0, 2);
        else if (percentageCoef > 0.5f) (lo, hi) = (-2, 2);
        else (lo, hi) = (-1, 0);
        int Draw(int player, float[] table) => Math.Clamp(player + Host.Random.Range(lo, hi + 1), 0, table.Length - 1);
        var p = s.playerIndexes;
        var a = s.aiIndexes;
        a.engineTorque = Draw(p.engineTorque, s.upgrades.engineTorque);
        a.nitro = Draw(p.nitro, s.upgrades.nitro);
        a.shiftDelay = Draw(p.shiftDelay, s.upgrades.shiftDelay);
        a.slip = Draw(p.slip, s.upgrades.slip);
        a.weight = Draw(p.weight, s.upgrades.weight);
    }

    public void SetAICarSameAsPlayerCar()
    {
        SelectedForAi = SelectedForPlayer;
        SetUpgradesForAI(SelectedForPlayer.setup.playerIndexes);
    }
}
