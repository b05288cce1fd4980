/*
 * Pins down how CarSetup prices, scores, counts, resets and loads upgrade levels. Most tests take
 * a fresh car from PricedCar, set levels through Levels or SetLevel, call one method and compare
 * money and RP together. The pricing methods return their results through ref arguments, so the
 * tests choose starting values that reveal whether a method overwrites them or adds to them.
 * Engine torque and top speed are raised as a pair, but only torque is priced, scored and counted.
 */
using Redline.Game;
using static Redline.Game.Cars.Inventory;

namespace Redline.Game.Tests.core;

public class CarSetupTests
{
    // Every part has its own prices so a part read through the wrong table shows up.
    // The top-speed tables are priced absurdly: the engine step must never be charged from them.
    // Nitro's RP table is one entry longer than its money table, as the authored data may have.
    private static CarSetup PricedCar() => new()
    {
        name = "Fixture",
        prices = new CarUpgradePrices
        {
            engineTorque = [100, 200, 400],
            topSpeed = [9000, 9000, 9000],
            shiftDelay = [110, 220, 330],
            slip = [120, 240, 360],
            weight = [1000, 2500, 6000],
            nitro = [130, 260, 390],
        },
        rps = new CarUpgradePrices
        {
            engineTorque = [1, 2, 4],
            topSpeed = [900, 900, 900],
            shiftDelay = [11, 22, 33],
            slip = [12, 24, 36],
            weight = [5, 10, 20],
            nitro = [13, 26, 39, 52],
        },
    };

    /// <summary>
    /// Levels not named stay at 0, which is stock. The positional order is torque, shift delay, top
    /// speed, nitro, weight, slip, so named arguments are the safer way to call it.
    /// </summary>
    private static CarUpgradeIndexes Levels(int engineTorque = 0, int shiftDelay = 0, int topSpeed = 0,
        int nitro = 0, int weight = 0, int slip = 0) => new()
    {
        engineTorque = engineTorque,
        shiftDelay = shiftDelay,
        topSpeed = topSpeed,
        nitro = nitro,
        weight = weight,
        slip = slip,
    };

    // Only the one level field named by the part is set; the engine's top-speed twin stays at 0.
    private static void SetLevel(CarUpgradeIndexes indexes, UpgradableParts part, int level)
    {
        // A value outside the enum matches no case and leaves the levels at 0, so the row for part
        // 9 gets its zero price from the unknown part and not from a level.
        switch (part)
        {
            case UpgradableParts.EngineTorque: indexes.engineTorque = level; break;
            case UpgradableParts.ShiftDelay: indexes.shiftDelay = level; break;
            case UpgradableParts.Slip: indexes.slip = level; break;
            case UpgradableParts.Weight: indexes.weight = level; break;
            case UpgradableParts.Nitro: indexes.nitro = level; break;
        }
    }

    /// <summary>
    /// The level is the index of the next step to buy: weight at level 2 has its third step left,
    /// 6000 money and 20 RP. At level 3 the three steps are used up and the price is 0, as it is
    /// for a level far beyond the table.
    /// </summary>
    [Theory]
    [InlineData(UpgradableParts.Weight, 0, 1000, 5)]
    [InlineData(UpgradableParts.Weight, 2, 6000, 20)]
    [InlineData(UpgradableParts.Weight, 3, 0, 0)]
    [InlineData(UpgradableParts.Weight, 7, 0, 0)]
    [InlineData(UpgradableParts.EngineTorque, 1, 200, 2)]
    [InlineData(UpgradableParts.EngineTorque, 3, 0, 0)]
    [InlineData(UpgradableParts.ShiftDelay, 1, 220, 22)]
    [InlineData(UpgradableParts.Slip, 2, 360, 36)]
    [InlineData(UpgradableParts.Nitro, 0, 130, 13)]
    [InlineData(UpgradableParts.Nitro, 3, 0, 0)] // past the money table even though an RP entry remains
    [InlineData((UpgradableParts)9, 0, 0, 0)]
    public void NextStepPriceFollowsThePlayersLevel(UpgradableParts part, int level, int expectedPrice, int expectedRp)
    {
        var car = PricedCar();
        SetLevel(car.playerIndexes, part, level);
        car.aiIndexes = Levels(2, 2, 2, 2, 2, 2); // the opponent's levels must not leak into the player's price
        // Starting at -1 shows that the method writes a 0 itself when there is nothing to buy.
        int price = -1, rp = -1;

        car.GetUpgradeCostForPlayer(part, ref price, ref rp);

        Assert.Equal((expectedPrice, expectedRp), (price, rp));
    }

    [Fact]
    public void EngineStepIsPricedFromTheTorqueLevelNotTheTopSpeedLevel()
    {
        var car = PricedCar();
        // Torque level 2 selects entry 2, giving 400 and 4. Reading the top-speed level would give
        // entry 0, 100 and 1, and reading the top-speed table would give 9000 and 900.
        car.playerIndexes = Levels(engineTorque: 2, topSpeed: 0);
        int price = 0, rp = 0;

        car.GetUpgradeCostForPlayer(UpgradableParts.EngineTorque, ref price, ref rp);

        Assert.Equal((400, 4), (price, rp));
    }

    /// <summary>
    /// Each part costs the sum of its steps up to its level, so weight 2 is 1000 + 2500 = 3500
    /// money and 5 + 10 = 15 RP. In the mixed row, torque 100, shift delay 330, nitro 130 and slip
    /// 720 make 1280. Top speed adds nothing, even at level 3. The full row counts only three nitro
    /// RP steps, 13 + 26 + 39 = 78, and leaves out the fourth entry.
    /// </summary>
    public static TheoryData<CarUpgradeIndexes, int, int> CostsOfLevelSets => new()
    {
        { Levels(), 0, 0 },
        { Levels(weight: 2), 3500, 15 },
        { Levels(engineTorque: 2, topSpeed: 2), 300, 3 },
        { Levels(topSpeed: 3), 0, 0 },
        { Levels(engineTorque: 1, shiftDelay: 2, topSpeed: 1, nitro: 1, weight: 0, slip: 3), 1280, 119 },
        { Levels(3, 3, 3, 3, 3, 3), 12360, 258 },
    };

    [Theory]
    [MemberData(nameof(CostsOfLevelSets))]
    public void CostOfASetOfLevelsIsEveryStepFromStock(CarUpgradeIndexes indexes, int expectedPrice, int expectedRp)
    {
        var car = PricedCar();
        int price = 77, rp = 77; // earlier contents must not carry over

        car.GetCostOfUpgrades(indexes, ref price, ref rp);

        Assert.Equal((expectedPrice, expectedRp), (price, rp));
    }

    /// <summary>
    /// Unlike GetCostOfUpgrades, this method adds to what the arguments already hold, so each
    /// expected value is written as the starting 50 or 5 plus the steps. Level 0, a negative level
    /// and an unknown part add nothing.
    /// </summary>
    [Theory]
    [InlineData(UpgradableParts.Weight, 2, 50 + 3500, 5 + 15)]
    [InlineData(UpgradableParts.Weight, 0, 50, 5)]
    [InlineData(UpgradableParts.Weight, -1, 50, 5)]
    [InlineData(UpgradableParts.EngineTorque, 3, 50 + 700, 5 + 7)]
    [InlineData((UpgradableParts)(-1), 2, 50, 5)]
    public void TotalCostOfALevelAddsToTheRunningTotals(UpgradableParts part, int index, int expectedPrice, int expectedRp)
    {
        var car = PricedCar();
        int price = 50, rp = 5;

        // The method takes the level before the part, the reverse of this test's own parameters.
        car.AddTotalCostOfUpgrade(index, part, ref price, ref rp);

        Assert.Equal((expectedPrice, expectedRp), (price, rp));
    }

    /// <summary>
    /// The two drivers get different levels, so a method that read the wrong set would return the
    /// other's total. The opponent's top-speed level is free, which leaves one torque step at 100
    /// and 1.
    /// </summary>
    [Fact]
    public void PlayerAndOpponentUpgradesAreCostedFromTheirOwnLevels()
    {
        var car = PricedCar();
        car.playerIndexes = Levels(weight: 2);
        car.aiIndexes = Levels(engineTorque: 1, topSpeed: 1);
        int playerPrice = 0, playerRp = 0, aiPrice = 0, aiRp = 0;

        car.GetCostOfPlayerUpgrades(ref playerPrice, ref playerRp);
        car.GetCostOfAIUpgrades(ref aiPrice, ref aiRp);

        Assert.Equal((3500, 15), (playerPrice, playerRp));
        Assert.Equal((100, 1), (aiPrice, aiRp));
    }

    /// <summary>
    /// A step of torque, shift delay, nitro or weight scores 1, a slip step 0.45 and a top-speed
    /// step 0. The mixed row is 1 + 2 + 1 + 3 × 0.45 = 5.35, and the full row is 4 × 3 + 1.35 =
    /// 13.35.
    /// </summary>
    public static TheoryData<CarUpgradeIndexes, float> Scores => new()
    {
        { Levels(), 0f },
        { Levels(engineTorque: 1, shiftDelay: 2, topSpeed: 1, nitro: 1, weight: 0, slip: 3), 5.35f },
        { Levels(slip: 1), 0.45f },
        { Levels(topSpeed: 3), 0f },
        { Levels(weight: 2, nitro: 1), 3f },
        { Levels(3, 3, 3, 3, 3, 3), 13.35f },
    };

    [Theory]
    [MemberData(nameof(Scores))]
    public void ValueScoreCountsGripStepsAtAlmostHalf(CarUpgradeIndexes indexes, float expected)
    {
        // The score belongs to the levels alone, whichever car is asked.
        Assert.Equal(expected, PricedCar().GetValueOfUpgrades(indexes), 1e-5f);
        // A car without any prices must give the same score, so the price tables play no part in
        // it. The tolerance absorbs float rounding of the 0.45 steps.
        Assert.Equal(expected, new CarSetup().GetValueOfUpgrades(indexes), 1e-5f);
    }

    [Fact]
    public void GripStepAloneIsShortOfHalfAStep()
    {
        // Opponent matching relies on one grip step not reaching a target of 0.5.
        Assert.True(new CarSetup().GetValueOfUpgrades(Levels(slip: 1)) < 0.5f);
    }

    /// <summary>
    /// In the first row 1 + 2 + 1 + 0 + 3 = 7, with the top-speed level of 1 left out. Here a slip
    /// step counts as a whole step, unlike in the value score.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 1, 1, 0, 3, 7)]
    [InlineData(3, 0, 3, 0, 0, 0, 3)]
    [InlineData(0, 0, 0, 0, 0, 0, 0)]
    public void CountLeavesOutTheTopSpeedTwin(int engineTorque, int shiftDelay, int topSpeed, int nitro, int weight, int slip, int expected)
    {
        Assert.Equal(expected, Levels(engineTorque, shiftDelay, topSpeed, nitro, weight, slip).Count());
    }

    [Fact]
    public void ResetLeavesTheModelUnownedAtStockForBothDrivers()
    {
        var car = PricedCar();
        car.isOwned = true;
        car.isSelected = true;
        // Every level of both drivers starts above 0, so a field that Reset missed would show up
        // below.
        car.playerIndexes = Levels(3, 2, 3, 1, 2, 3);
        car.aiIndexes = Levels(1, 1, 2, 1, 1, 1);

        car.Reset();

        Assert.False(car.isOwned);
        Assert.False(car.isSelected);
        foreach (var levels in new[] { car.playerIndexes, car.aiIndexes })
        {
            Assert.Equal((0, 0, 0, 0, 0, 0),
                (levels.engineTorque, levels.shiftDelay, levels.topSpeed, levels.nitro, levels.weight, levels.slip));
        }
        // The authored terms are not run-time state and survive.
        Assert.Equal("Fixture", car.name);
        Assert.Equal(6000, car.prices.weight[2]);
    }

    /// <summary>
    /// The upgrade tables have four values because level 0 is stock, while the price tables have
    /// three because only the steps between levels are bought.
    /// </summary>
    [Fact]
    public void NewModelHasStockPlusThreeLevelsAndCostsNothing()
    {
        var car = new CarSetup();
        var u = car.upgrades;
        foreach (var table in new[] { u.shiftDelay, u.engineTorque, u.topSpeed, u.nitro, u.weight, u.slip })
        {
            Assert.Equal(4, table.Length);
        }
        foreach (var prices in new[] { car.prices, car.rps })
        {
            foreach (var table in new[] { prices.shiftDelay, prices.engineTorque, prices.topSpeed, prices.nitro, prices.weight, prices.slip })
            {
                Assert.Equal(3, table.Length);
            }
        }
        // The -1 must be overwritten with 0, not added to.
        int price = -1, rp = -1;
        car.GetCostOfPlayerUpgrades(ref price, ref rp);
        Assert.Equal((0, 0), (price, rp));
        Assert.Equal(0f, car.GetValueOfUpgrades(car.playerIndexes));
    }

    /// <summary>
    /// The JSON fills only some of the tables and one level, so the test covers both the values
    /// read and the defaults kept for what is left out.
    /// </summary>
    [Fact]
    public void LoadsFromAuthoredJson()
    {
        const string json = """
            {
              "name": "Vesper GT",
              "price": 12000,
              "rp": 40,
              "tier": 2,
              "upgrades": { "engineTorque": [300, 330, 360, 400], "slip": [0.4, 0.5, 0.6, 0.7] },
              "prices": { "weight": [1000, 2500, 6000] },
              "rps": { "weight": [5, 10, 20] },
              "playerIndexes": { "weight": 1 },
              "isOwned": true
            }
            """;

        var car = ContentJson.Parse<CarSetup>(json, "test.json");

        Assert.Equal(("Vesper GT", 12000, 40, 2), (car.name, car.price, car.rp, car.tier));
        // Index 3 is the highest level and index 0 is stock, so this reads the last of the four
        // authored torque values.
        Assert.Equal(400f, car.upgrades.engineTorque[3]);
        Assert.Equal(0.6f, car.upgrades.slip[2]);
        Assert.Equal(4, car.upgrades.nitro.Length); // tables left out keep their default shape
        Assert.True(car.isOwned);
        Assert.False(car.isSelected);
        int price = 0, rp = 0;
        // The loaded weight level of 1 selects the second step, 2500 and 10, which shows that the
        // levels and both price tables were read together.
        car.GetUpgradeCostForPlayer(UpgradableParts.Weight, ref price, ref rp);
        Assert.Equal((2500, 10), (price, rp));
    }
}
