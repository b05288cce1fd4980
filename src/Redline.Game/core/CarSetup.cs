using static Redline.Game.Cars.Inventory;

namespace Redline.Game.Core;

/// <summary>
/// One car model: identity, dealer terms, value and price tables per upgrade level, and the run-time levels and flags
/// of that model. Every copy of the car shares this one instance, so a changed level is seen by all of them.
/// </summary>
public class CarSetup
{
    /// <summary>Display name; also the suffix of the model's stored entries.</summary>
    public string name = "";
    /// <summary>Money price at the dealer.</summary>
    public int price;
    /// <summary>Rating points the player must have to buy the model; a requirement, not a price.</summary>
    public int rp;
    /// <summary>Dealer tier; the player's tier must be at least this.</summary>
    public int tier;
    public CarUpgrades upgrades = new();
    /// <summary>Money price of each upgrade step.</summary>
    public CarUpgradePrices prices = new();
    /// <summary>RP price of each upgrade step.</summary>
    public CarUpgradePrices rps = new();
    /// <summary>The player's current levels on this model.</summary>
    public CarUpgradeIndexes playerIndexes = new();
    /// <summary>Levels the opponent uses when it drives this model.</summary>
    public CarUpgradeIndexes aiIndexes = new();
    public bool isOwned;
    public bool isSelected;
    /// <summary>The player's state on this model in a fresh install, as authored; a reset returns to it.</summary>
    public bool ownedAtStart;
    public bool selectedAtStart;
    public CarUpgradeIndexes playerIndexesAtStart = new();

    /// <summary>Back to the player's state of a fresh install (not owned, not selected and stock levels unless authored otherwise) and the opponent's stock levels.</summary>
    public void Reset()
    {
        isOwned = ownedAtStart;
        isSelected = selectedAtStart;
        playerIndexes.CopyFrom(playerIndexesAtStart);
        aiIndexes.Reset();
    }

    /// <summary>Money and RP price of the player's next step of <paramref name="part"/>; 0 and 0 when nothing is left to buy.</summary>
    public void GetUpgradeCostForPlayer(UpgradableParts part, ref int price, ref int rp)
    {
        int[]? moneyTable = PriceTable(prices, part);
        int[]? rpTable = PriceTable(rps, part);
        if (moneyTable is null || rpTable is null)
        {
            price = 0;
            rp = 0;
            return;
        }

        int level = Level(playerIndexes, part);
        if (level < moneyTable.Length)
        {
            price = moneyTable[level];
            rp = rpTable[level];
        }
        else
        {
            price = 0;
            rp = 0;
        }
    }

    /// <summary>Adds to the running totals what reaching level <paramref name="index"/> of <paramref name="part"/> costs from stock.</summary>
    public void AddTotalCostOfUpgrade(int index, UpgradableParts part, ref int price, ref int rp)
    {
        int[]? moneyTable = PriceTable(prices, part);
        int[]? rpTable = PriceTable(rps, part);
        if (moneyTable is null || rpTable is null)
        {
            return;
        }

        for (int step = 0; step < index; step++)
        {
            price += moneyTable[step];
            rp += rpTable[step];
        }
    }

    /// <summary>What the whole set of levels <paramref name="indexes"/> costs from stock, in money and RP.</summary>
    public void GetCostOfUpgrades(CarUpgradeIndexes indexes, ref int price, ref int rp)
    {
        price = 0;
        rp = 0;
        // The top-speed level rides on the engine step and costs nothing of its own.
        AddTotalCostOfUpgrade(indexes.engineTorque, UpgradableParts.EngineTorque, ref price, ref rp);
        AddTotalCostOfUpgrade(indexes.nitro, UpgradableParts.Nitro, ref price, ref rp);
        AddTotalCostOfUpgrade(indexes.shiftDelay, UpgradableParts.ShiftDelay, ref price, ref rp);
        AddTotalCostOfUpgrade(indexes.slip, UpgradableParts.Slip, ref price, ref rp);
        AddTotalCostOfUpgrade(indexes.weight, UpgradableParts.Weight, ref price, ref rp);
    }

    /// <summary>Worth of the player's installed upgrades.</summary>
    public void GetCostOfPlayerUpgrades(ref int price, ref int rp) => GetCostOfUpgrades(playerIndexes, ref price, ref rp);

    public void GetCostOfAIUpgrades(ref int price, ref int rp) => GetCostOfUpgrades(aiIndexes, ref price, ref rp);

    /// <summary>
    /// Strength score of a set of levels, the same whichever car is asked: every step counts 1 except a grip step,
    /// which counts 0.45; the top-speed twin does not count.
    /// </summary>
    public float GetValueOfUpgrades(CarUpgradeIndexes indexes)
    {
        // Kept in single precision so opponent matching compares against exactly the same numbers everywhere.
        float whole = indexes.engineTorque + indexes.nitro + indexes.shiftDelay;
        float withGrip = whole + 0.45f * indexes.slip;
        return withGrip + indexes.weight;
    }

    /// <summary>The level of <paramref name="part"/> in <paramref name="indexes"/>; the engine reads its torque level. -1 for an unknown part.</summary>
    internal static int Level(CarUpgradeIndexes indexes, UpgradableParts part) => part switch
    {
        UpgradableParts.EngineTorque => indexes.engineTorque,
        UpgradableParts.ShiftDelay => indexes.shiftDelay,
        UpgradableParts.Slip => indexes.slip,
        UpgradableParts.Weight => indexes.weight,
        UpgradableParts.Nitro => indexes.nitro,
        _ => -1,
    };

    /// <summary>The price table of <paramref name="part"/>; the engine is priced by its torque table. Null for an unknown part.</summary>
    internal static int[]? PriceTable(CarUpgradePrices table, UpgradableParts part) => part switch
    {
        UpgradableParts.EngineTorque => table.engineTorque,
        UpgradableParts.ShiftDelay => table.shiftDelay,
        UpgradableParts.Slip => table.slip,
        UpgradableParts.Weight => table.weight,
        UpgradableParts.Nitro => table.nitro,
        _ => null,
    };
}
