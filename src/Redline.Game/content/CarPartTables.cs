using Redline.Game.Core;

namespace Redline.Game.Content;

/// <summary>
/// The six tuned quantities of a car by their names in the content files, each with its value table, its price
/// tables and its level: the one list the content checks walk, so a part is never left out of one of them.
/// </summary>
public static class CarPartTables
{
    public sealed record Part(string name, Func<CarUpgrades, float[]?> values, Func<CarUpgradePrices, int[]?> prices, Func<CarUpgradeIndexes, int> level);

    public static readonly Part[] All =
    [
        new("engineTorque", u => u.engineTorque, p => p.engineTorque, l => l.engineTorque),
        new("shiftDelay", u => u.shiftDelay, p => p.shiftDelay, l => l.shiftDelay),
        new("topSpeed", u => u.topSpeed, p => p.topSpeed, l => l.topSpeed),
        new("nitro", u => u.nitro, p => p.nitro, l => l.nitro),
        new("weight", u => u.weight, p => p.weight, l => l.weight),
        new("slip", u => u.slip, p => p.slip, l => l.slip),
    ];
}
