using Redline.Vehicle;

namespace Redline.Game;

/// <summary>One car model as authored in content/data/cars.json: its data asset, its physics and its look.</summary>
public class CarDefinition
{
    public string name = "";
    public int tier;
    public int price;
    public int rp;
    public CarUpgrades upgrades = new();
    public CarUpgradePrices prices = new();
    public CarUpgradePrices rps = new();
    public CarUpgradeIndexes aiIndexes = new();
    public VehicleParameters vehicle = new();
    public CarLook look = new();

    /// <summary>The data asset every copy of this model shares.</summary>
    public CarSetup ToSetup() => new()
    {
        name = name,
        tier = tier,
        price = price,
        rp = rp,
        upgrades = upgrades,
        prices = prices,
        rps = rps,
        aiIndexes = aiIndexes,
    };
}
