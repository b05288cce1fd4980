/*
 * Opens the upgrades screen on the car Alpha at chosen levels and purses, then checks the texts,
 * colours, rating preview and dyno chart after choosing a part, buying a step or changing the
 * language. Opened prepares the car and opens the screen, while LevelColors and Shown boil the
 * widgets down to arrays that are easy to compare. Levels run from 0 for stock to 3 for the top,
 * and each level reached colours one more image. Choosing a part rewrites the screen for that
 * part, so tests that need another part than the engine choose it after opening.
 */
using System.Globalization;
using Redline.Engine;
using F = Redline.Game.Tests.menu.CarScreensFixture;

namespace Redline.Game.Tests.menu;

public class UpgradesScreenTests
{
    /// <summary>
    /// The expected prices, such as $1,000, need the en-US group separator.
    /// </summary>
    public UpgradesScreenTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Levels are set before Open because the screen reads them as it opens. Engine torque and top
    /// speed move together, since one engine step raises both. The default purse covers the first
    /// step, which costs 1000 and 2 RP.
    /// </summary>
    private static F Opened(int engineLevel = 0, int money = 5000, int rp = 20)
    {
        var f = new F(money, rp);
        var levels = f.Cars["Alpha"].setup.playerIndexes;
        (levels.engineTorque, levels.topSpeed) = (engineLevel, engineLevel);
        f.Open(f.Upgrades);
        return f;
    }

    private static Color[] LevelColors(UpgradesUIController u) => u.upgradeLevelImgs.Select(i => i.Color).ToArray();

    /// <summary>
    /// Names the sliders that are switched on, in a fixed order: with both engine ratings previewed
    /// the result is speed, then power. Expected arrays must keep that order. ActiveSelf looks at
    /// the slider's own switch, so a hidden parent would not change the answer.
    /// </summary>
    private static string[] Shown(RatingUpgradeUIController p) =>
        new[] { ("speed", p.speedSlider), ("power", p.powerSlider), ("gearbox", p.shiftDelaySlider), ("weight", p.weightSlider), ("grip", p.slipSlider) }
            .Where(s => s.Item2!.GameObject.ActiveSelf).Select(s => s.Item1).ToArray();

    [Fact]
    public void Opening_at_stock_chooses_the_engine_and_shows_its_first_step()
    {
        var f = Opened();
        var u = f.Upgrades;

        Assert.Equal(("Car: Alpha", "Tier: 1", "Upgrades installed: $0 + 0 RP"), (u.modelText!.Value, u.tierText!.Value, u.upgradesInstalledText!.Value));
        Assert.Equal(Inventory.UpgradableParts.EngineTorque, u.upgradePart);
        Assert.True(u.engineBtn!.IsSelected);
        // Stock counts as reached, so level 0 already colours the first image and level n colours
        // n + 1 of them.
        Assert.Equal(new[] { F.Upgraded, F.NotUpgraded, F.NotUpgraded, F.NotUpgraded }, LevelColors(u));
        // The price's parent is the row that is shown or hidden as a whole, so the row is checked
        // rather than the text.
        Assert.True(u.upgradePrice!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(("Price: $1,000", "RP: 2"), (u.upgradePrice.Value, u.upgradeRP!.Value));
        Assert.Equal((F.Enough, F.Enough), (u.upgradePrice.Color, u.upgradeRP.Color));
        Assert.True(u.upgradeBtn!.Interactable);
        Assert.Equal("Upgrade\nEngine", u.upgradeText!.Value);
        Assert.Equal(new[] { "speed", "power" }, Shown(f.Preview));
        Assert.Equal((320f, 350f), (u.dynoChart!.current!.TorqueSetting, u.dynoChart.next!.TorqueSetting));
    }

    [Fact]
    public void The_four_level_images_read_the_part_and_stock_then_the_stages_then_the_last()
    {
        var u = Opened().Upgrades;
        // A lazy query: the labels are read when the assertion below enumerates them, which is
        // before the nitro is chosen.
        var labels = u.upgradeLevelImgs.Select(i => i.GetComponentInChildren<Text>()!.Value);
        Assert.Equal(new[] { "Engine\nStock", "Stage 1", "Stage 2", "Max" }, labels);
        u.NitroSelection();
        Assert.Equal("Nitro\nStock", u.infoBaseText!.Value);
    }

    [Fact]
    public void At_the_highest_level_the_prices_hide_and_nothing_is_previewed()
    {
        // Level 3 is the last of the four, counted from 0, so there is no next step to price,
        // preview or chart.
        var f = Opened(engineLevel: 3);
        var u = f.Upgrades;

        Assert.All(LevelColors(u), c => Assert.Equal(F.Upgraded, c));
        Assert.False(u.upgradePrice!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(u.upgradeBtn!.Interactable);
        Assert.Equal("Fully upgraded", u.upgradeText!.Value);
        Assert.Empty(Shown(f.Preview));
        Assert.Null(u.dynoChart!.next);
    }

    [Theory]
    [InlineData(Inventory.UpgradableParts.ShiftDelay)]
    [InlineData(Inventory.UpgradableParts.Weight)]
    [InlineData(Inventory.UpgradableParts.Slip)]
    [InlineData(Inventory.UpgradableParts.Nitro)]
    public void Every_part_at_its_highest_level_previews_nothing_and_cannot_be_bought(Inventory.UpgradableParts part)
    {
        // The purse is far larger than the prices, so a disabled button here can only come from
        // the level, not from the cost.
        var f = new F(money: 99_999, rp: 999);
        var levels = f.Cars["Alpha"].setup.playerIndexes;
        (levels.shiftDelay, levels.weight, levels.slip, levels.nitro) = (3, 3, 3, 3);
        f.Open(f.Upgrades);
        var u = f.Upgrades;
        // The screen opens on the engine, so the part under test is chosen by its own method
        // afterwards; the last arm serves the nitro.
        Action choose = part switch
        {
            Inventory.UpgradableParts.ShiftDelay => u.GearboxSelection,
            Inventory.UpgradableParts.Weight => u.BodySelection,
            Inventory.UpgradableParts.Slip => u.GripSelection,
            _ => u.NitroSelection,
        };
        choose();

        Assert.Empty(Shown(f.Preview));
        Assert.Equal((false, "Fully upgraded"), (u.upgradeBtn!.Interactable, u.upgradeText!.Value));
        Assert.False(u.upgradePrice!.Transform.Parent!.GameObject.ActiveSelf);
        // The engine is still below its top: choosing it again shows its step and the price row.
        u.EngineSelection();
        Assert.Equal(new[] { "speed", "power" }, Shown(f.Preview));
        Assert.True(u.upgradePrice.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Money_enough_but_RP_short_disables_the_button_and_colours_only_the_RP()
    {
        // The third engine step costs 3000 and 30 RP.
        var u = Opened(engineLevel: 2, money: 5000, rp: 20).Upgrades;

        Assert.False(u.upgradeBtn!.Interactable);
        Assert.Equal("Not enough money or RP", u.upgradeText!.Value);
        Assert.Equal(("Price: $3,000", "RP: 30"), (u.upgradePrice!.Value, u.upgradeRP!.Value));
        // Each price is coloured by its own comparison: 5000 covers 3000, while 20 RP falls short
        // of 30. The button needs both.
        Assert.Equal((F.Enough, F.NotEnough), (u.upgradePrice.Color, u.upgradeRP!.Color));
    }

    [Fact]
    public void Buying_a_step_moves_the_levels_prices_preview_chart_and_worth_and_stores_the_level()
    {
        var f = Opened();
        var u = f.Upgrades;
        // The chart's build counter is noted before the purchase, so the check at the end proves
        // that one step bought lays it out exactly once.
        int builds = u.dynoChart!.builds;
        f.Press(u.upgradeBtn!);

        // 5000 - 1000 leaves 4000 and 20 - 2 leaves 18.
        Assert.Equal((4000, 18), (f.Stats.money, f.Stats.rp));
        // The default of 0 is what a missing key would give, so 1 proves that the level was
        // written.
        Assert.Equal(1, f.Host.Prefs.GetInt("CarEngineAlpha", 0));
        Assert.Equal(new[] { F.Upgraded, F.Upgraded, F.NotUpgraded, F.NotUpgraded }, LevelColors(u));
        Assert.Equal(("Price: $2,000", "RP: 4"), (u.upgradePrice!.Value, u.upgradeRP!.Value));
        Assert.Equal("Upgrades installed: $1,000 + 2 RP", u.upgradesInstalledText!.Value);
        Assert.Equal(Inventory.UpgradableParts.EngineTorque, u.upgradePart);
        // The preview now shows the step after the one bought: level 2's top speed.
        Assert.Equal(f.References.GetSpeedPercentage(260f), f.Preview.speedSlider!.Value);
        // The former next curve has become the current one: 320 and 350 before the purchase, 350
        // and 380 after it.
        Assert.Equal((350f, 380f, builds + 1), (u.dynoChart.current!.TorqueSetting, u.dynoChart.next!.TorqueSetting, u.dynoChart.builds));
    }

    [Fact]
    public void Each_part_previews_only_the_ratings_its_next_step_changes()
    {
        var f = Opened();
        var u = f.Upgrades;
        // The engine comes last because the screen opens on it; by then another part is chosen, so
        // its row tests a real change.
        var cases = new (Action choose, string[] shown)[]
        {
            (u.GearboxSelection, ["gearbox"]), (u.BodySelection, ["weight"]), (u.GripSelection, ["grip"]), (u.NitroSelection, ["power"]),
            (u.EngineSelection, ["speed", "power"]),
        };
        foreach (var (choose, shown) in cases)
        {
            choose();
            Assert.Equal(shown, Shown(f.Preview));
        }
        // Choosing another part and back does not lay the chart out again: the engine level did not change.
        u.GearboxSelection();
        // The chosen part's button keeps its own colour wherever the focus goes.
        Assert.Equal(new[] { u.partButtonColor, u.chosenPartButtonColor, u.partButtonColor, u.partButtonColor, u.partButtonColor },
            new[] { u.engineBtn, u.gearboxBtn, u.weightBtn, u.wheelsBtn, u.nitroBtn }.Select(b => b!.TargetGraphic!.Color));
        // Counted with the gearbox already chosen, so the call below repeats the same choice.
        int builds = u.dynoChart!.builds;
        u.GearboxSelection();
        Assert.Equal(builds, u.dynoChart.builds);
    }

    [Fact]
    public void A_language_change_rewrites_the_captions_and_level_labels_and_leaves_the_rest_until_the_next_choice()
    {
        var f = Opened();
        var u = f.Upgrades;
        GameManager.instance!.SetLanguage(Localizer.Languages.Czech);

        Assert.Equal(("Motor", "Převodovka", "Hmotnost", "Kola", "Nitro", "Hlavní menu"),
            (u.engineText!.Value, u.gearboxText!.Value, u.weightText!.Value, u.wheelsText!.Value, u.nitroText!.Value, u.mainMenuText!.Value));
        // The first label keeps its English text because it names the chosen part and is written
        // with the choice, like the button and price below; the other three are plain captions and
        // change at once.
        Assert.Equal(new[] { "Engine\nStock", "Stupeň 1", "Stupeň 2", "Maximum" }, u.upgradeLevelImgs.Select(i => i.GetComponentInChildren<Text>()!.Value));
        Assert.Equal(("Upgrade\nEngine", "Price: $1,000", "Car: Alpha"), (u.upgradeText!.Value, u.upgradePrice!.Value, u.modelText!.Value));

        u.GearboxSelection();
        Assert.Equal(("Převodovka\nSériový stav", "Vylepšit\nPřevodovka", "Cena: $500"), (u.infoBaseText!.Value, u.upgradeText.Value, u.upgradePrice.Value));
    }

    [Fact]
    public void The_arrow_keys_choose_the_part_and_enter_buys_its_step()
    {
        var f = Opened();
        // Down moves from the engine to the gearbox and chooses it, so Enter buys a gearbox step.
        // The two presses of Up then go back to the engine and on, wrapping round, to the nitro at
        // the other end.
        f.Key(Key.Down);
        Assert.Equal(Inventory.UpgradableParts.ShiftDelay, f.Upgrades.upgradePart);
        Assert.True(f.Upgrades.gearboxBtn!.IsSelected);
        f.Key(Key.Enter);
        Assert.Equal(1, f.Cars["Alpha"].setup.playerIndexes.shiftDelay);
        f.Key(Key.Up);
        f.Key(Key.Up);
        Assert.Equal(Inventory.UpgradableParts.Nitro, f.Upgrades.upgradePart);
    }
}
