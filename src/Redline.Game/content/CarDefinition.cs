using Redline.Engine;
using Redline.Game.Core;
using Redline.Vehicle;

namespace Redline.Game.Content;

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
    /// <summary>Whether a new player owns this car (the default car is owned and selected).</summary>
    public bool isOwned;
    public bool isSelected;
    /// <summary>The player's levels on this car before any upgrade bought (the top-speed level moves with the engine's).</summary>
    public CarUpgradeIndexes playerIndexes = new();
    public VehicleParameters vehicle = new();
    /// <summary>
    /// The tyres' forward friction curve. Its extremum slip is not authored: it is the grip table's stock entry,
    /// and the grip upgrade replaces it each race.
    /// </summary>
    public WheelFrictionCurve tyre = new() { ExtremumSlip = 0.12f, ExtremumValue = 1.1f, AsymptoteSlip = 0.6f, AsymptoteValue = 0.85f, Stiffness = 1f };
    public CarLook look = new();

    /// <summary>
    /// Fills in the values authored once elsewhere: the look's wheelbase and wheel radius are the vehicle's, the
    /// tyre's extremum slip the stock grip level's. Needs the vehicle and a grip table of at least one entry.
    /// </summary>
    public void TakeSharedValues()
    {
        look.wheelbase = vehicle.Wheelbase;
        look.wheelRadius = vehicle.WheelRadius;
        var curve = tyre;
        curve.ExtremumSlip = upgrades.slip[0];
        tyre = curve;
    }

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
        isOwned = isOwned,
        isSelected = isSelected,
        playerIndexes = playerIndexes.Clone(),
        ownedAtStart = isOwned,
        selectedAtStart = isSelected,
        playerIndexesAtStart = playerIndexes.Clone(),
    };
}
