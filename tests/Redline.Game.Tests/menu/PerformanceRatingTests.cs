/*
 * Checks how car values become ratings from 0 to 1, and how a rating display turns those into
 * sliders and points. StockToTop supplies one set of ranges, which the formula cases call directly
 * and the display test installs as its references. The remaining tests build a CarScreensFixture,
 * open a screen, change a car's level or value, and read the labels back. Values written straight
 * into a car need a Refresh call before reading, while upgrades made through the inventory or the
 * upgrade button must reach the display by themselves.
 */
using System.Globalization;

namespace Redline.Game.Tests.menu;

public class PerformanceRatingTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so this runs before each one and the point labels
    /// are compared under one number format.
    /// </summary>
    public PerformanceRatingTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>Ranges running from the test car's stock values (worst) to its last level (best).</summary>
    private static RatingSliderValues StockToTop() => new()
    {
        engineTorque = new() { worst = 320f, best = 410f },
        topSpeed = new() { worst = 240f, best = 270f },
        shiftDelay = new() { worst = 0.3f, best = 0.15f },
        weight = new() { worst = 1300f, best = 1180f },
        slip = new() { worst = 0.12f, best = 0.09f },
        nitro = new() { worst = 2f, best = 3.5f },
    };

    /// <summary>
    /// Returns the points in the fixed order speed, power, gearbox, weight, grip; the expected
    /// arrays below rely on it when the values differ.
    /// </summary>
    private static string[] Points(RatingUIController r) =>
        [r.speedPts!.Value, r.powerPts!.Value, r.gearboxPts!.Value, r.weightPts!.Value, r.gripPts!.Value];

    /// <summary>
    /// Each row holds a name that only identifies the case, a rating already computed here, and the
    /// value expected. The formulas therefore run while the cases are being gathered, not inside
    /// the test body.
    /// </summary>
    public static TheoryData<string, float, float> Formulas()
    {
        var r = StockToTop();
        // Scales such as weight and gearbox have a best value below the worst, and the same
        // fraction must still rise towards best. Weight half way is (1300 - 1240) / (1300 - 1180)
        // = 60 / 120 = 0.5, and a shift delay of 0 gives 0.3 / 0.15 = 2, since the formula itself
        // sets no upper limit.
        return new()
        {
            { "speed at best", r.GetSpeedPercentage(270f), 1f },
            { "speed at worst", r.GetSpeedPercentage(240f), 0f },
            { "power at best", r.GetPowerPercentage(410f, 3.5f), 1f },
            { "power at worst", r.GetPowerPercentage(320f, 2f), 0f },
            { "gearbox at best", r.GetGearboxPercentage(0.15f), 1f },
            { "gearbox at worst", r.GetGearboxPercentage(0.3f), 0f },
            { "weight at best", r.GetWeightPercentage(1180f), 1f },
            { "weight at worst", r.GetWeightPercentage(1300f), 0f },
            { "weight half way", r.GetWeightPercentage(1240f), 0.5f },
            { "grip at best", r.GetGripPercetage(0.09f), 1f },
            { "grip at worst", r.GetGripPercetage(0.12f), 0f },
            { "gearbox beyond best is not clamped", r.GetGearboxPercentage(0f), 2f },
            { "engine at best", r.GetEnginePercentage(410f, 270f, 3.5f), 1f },
            { "plain fraction", r.GetPercentage(5f, 0f, 20f), 0.25f },
        };
    }

    /// <summary>
    /// Comparison is to five decimals because spans such as 0.3f - 0.15f are not exact in floating
    /// point.
    /// </summary>
    [Theory]
    [MemberData(nameof(Formulas))]
    public void Every_scale_rates_worst_as_0_and_best_as_1(string _, float rating, float expected) => Assert.Equal(expected, rating, 5);

    /// <summary>
    /// The torque range spans 400 and the nitro range 100. Full torque contributes 15 parts and
    /// full nitro 0.9, so one unit of torque weighs 0.0375 against 0.009 for nitro, a ratio of
    /// about 4.2. With nitro at its worst only the 15 parts remain.
    /// </summary>
    [Fact]
    public void A_unit_of_torque_counts_about_four_of_nitro_so_best_torque_and_worst_nitro_rate_15_of_15_9()
    {
        var r = new RatingSliderValues
        {
            engineTorque = new() { worst = 300f, best = 700f },
            nitro = new() { worst = 0f, best = 100f },
        };
        Assert.Equal(15f / 15.9f, r.GetPowerPercentage(700f, 0f), 5);
    }

    [Fact]
    public void The_display_shows_points_of_the_shown_car_held_to_its_bars()
    {
        var f = new CarScreensFixture();
        var display = f.Ratings;
        display.references = StockToTop();
        f.Open(f.Dealer);
        // The car starts at level 0 in each part, which is the worst end of the ranges, so a
        // display that rates any part from another level fails here.
        Assert.Equal(["0", "0", "0", "0", "0"], Points(display));

        // Index 3 is the last level of the test car, where its values equal the best ends in
        // StockToTop. The indexes are set directly, without a purchase, hence the explicit
        // Refresh.
        var levels = f.Cars["Alpha"].setup.playerIndexes;
        (levels.engineTorque, levels.topSpeed, levels.shiftDelay, levels.weight, levels.slip, levels.nitro) = (3, 3, 3, 3, 3, 3);
        display.Refresh();
        Assert.Equal(["100", "100", "100", "100", "100"], Points(display));

        // Beyond the best value: the bar stops at its end and so do the points.
        f.Cars["Alpha"].setup.upgrades.shiftDelay[3] = 0f;
        display.Refresh();
        // The formula gives 2 for a shift delay of 0, so the limit has to come from the display,
        // for the slider and the points alike.
        Assert.Equal((1f, "100"), (display.gearboxSlider!.Value, display.gearboxPts!.Value));

        // Best torque and worst nitro, on ranges of 400 and 100: 15 / 15.9.
        display.references = new RatingSliderValues { engineTorque = new() { worst = 10f, best = 410f }, nitro = new() { worst = 3.5f, best = 103.5f } };
        // The car is still at level 3 with torque 410 and nitro 3.5, so these ranges put it at
        // best torque and worst nitro: 15 / 15.9 = 0.943, shown as 94.
        display.Refresh();
        Assert.Equal("94", display.powerPts!.Value);
    }

    [Fact]
    public void A_stock_display_does_not_move_with_upgrades_and_a_current_one_does()
    {
        var f = new CarScreensFixture(money: 50_000, rp: 100);
        var current = f.Ratings;
        f.Open(f.Dealer);
        // Taken at level 0, where the stock and current ratings agree, so the text recorded here
        // is also the stock rating.
        string before = current.gearboxPts!.Value;
        current.useCurrentUpgrades = false;

        f.Inventory.Upgrade(f.Cars["Alpha"], Inventory.UpgradableParts.ShiftDelay);
        Assert.Equal(before, current.gearboxPts.Value);

        current.useCurrentUpgrades = true;
        // This second upgrade takes the shift delay from 0.25 to 0.2, so the label must show the
        // level reached by both purchases, including the one made while the display was held to
        // stock.
        f.Inventory.Upgrade(f.Cars["Alpha"], Inventory.UpgradableParts.ShiftDelay);
        Assert.Equal(RatingUIController.Points(f.References.GetGearboxPercentage(0.2f)), current.gearboxPts.Value);
    }

    [Fact]
    public void After_a_gearbox_step_the_preview_shows_the_step_after_it()
    {
        var f = new CarScreensFixture(money: 50_000, rp: 100);
        f.Open(f.Upgrades);
        f.Upgrades.GearboxSelection();
        // The car still has its stock delay of 0.3, so the preview must already stand at the next
        // level, 0.25.
        Assert.Equal(f.References.GetGearboxPercentage(0.25f), f.Preview.shiftDelaySlider!.Value);

        f.Press(f.Upgrades.upgradeBtn!);
        // Buying moves the car to 0.25, and the preview has to move on to 0.2 in response to the
        // press; a preview left as it was would show the level just bought.
        Assert.Equal(f.References.GetGearboxPercentage(0.2f), f.Preview.shiftDelaySlider.Value);
        Assert.Equal(RatingUIController.Points(f.Preview.shiftDelaySlider.Value), f.Preview.shiftDelayPts!.Value);
    }

    [Fact]
    public void A_hidden_display_ignores_the_showrooms_changes()
    {
        var f = new CarScreensFixture(owned: ["Delta"]);
        f.Open(f.Dealer);
        string shown = f.Ratings.speedPts!.Value;
        f.Dealer.SetMenuActive(false);
        // Delta gets a changed top speed so that a hidden display which still followed the garage
        // would be likely to show a different number.
        f.Cars["Delta"].setup.upgrades.topSpeed[0] = 300f;
        f.Open(f.MyCars);
        f.Garage.ShowNextOwnedCar();

        // Confirms that the garage really switched to Delta; without that, an unchanged label
        // would prove nothing.
        Assert.Equal("Delta", f.Garage.carTemplate!.setup.name);
        Assert.Equal(shown, f.Ratings.speedPts.Value);
    }
}
