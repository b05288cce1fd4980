/*
 * Clicks through the menu's car panels and checks that the selected car, the money, the saved
 * upgrades and the labels agree from one panel to the next. MenuFixture supplies the menu, the
 * clicks and the texts on screen, and a memory store supplies the starting money. Expected prices
 * and torques come from the car's own setup, so changed content does not break the sums.
 */
using System.Globalization;
using Redline.Engine;

namespace Redline.Game.Tests.scenes;

/// <summary>The dealer, my-cars and upgrades panels as the menu scene builds them, clicked through as a player would.</summary>
public class CarPanelsTests
{
    /// <summary>
    /// xUnit makes a new instance for each test, so this runs before each of them and keeps number
    /// formats independent of the machine's culture.
    /// </summary>
    public CarPanelsTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    private static MenuFixture WithMoney(int money, int rp)
    {
        // The amounts must be in the store before the fixture is built on it, so that the game
        // starts with them.
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("StatsMoney", money);
        prefs.SetInt("StatsRP", rp);
        return new MenuFixture(prefs);
    }

    private static T In<T>(MenuFixture f, MenuPanel panel) where T : class => f.Panel(panel).GetComponent<T>()!;

    /// <summary>
    /// Searches one panel, hidden children included, so a name used in another panel cannot be
    /// picked up; First throws if there is no match.
    /// </summary>
    private static GameObject Child(MenuFixture f, MenuPanel panel, string name) =>
        f.Panel(panel).GetComponentsInChildren<RectTransform>(true).First(r => r.GameObject.Name == name).GameObject;

    [Fact]
    public void A_car_bought_at_the_dealer_is_the_one_my_cars_upgrades_and_the_status_bar_show()
    {
        var f = WithMoney(20_000, 50);
        var garage = Garage.instance!;
        f.Click("Dealer Button");
        var dealer = In<DealerUIController>(f, MenuPanel.Dealer);
        Assert.Same(f.Inv.SelectedForPlayer, garage.carTemplate);
        Assert.Equal(f.Content.Settings.playerDefaultName, garage.carTemplate!.setup.name);
        // The car first shown is the default one, which the player already owns, so there is
        // nothing to buy.
        Assert.False(dealer.buyBtn!.Interactable);

        // Steps to the first car that can be bought with this money, with at most one click per
        // car so that the loop ends even if none can.
        for (int i = 0; i < f.Inv.cars.Length && !dealer.buyBtn.Interactable; i++) f.Click(Child(f, MenuPanel.Dealer, "Next Car"));
        var bought = garage.carTemplate!;
        Assert.Equal("Buy", dealer.buyText!.Value);
        f.Click(Child(f, MenuPanel.Dealer, "Buy Button"));
        Assert.Equal("Owned", dealer.buyText.Value);
        Assert.Same(bought, f.Inv.SelectedForPlayer);
        Assert.Equal(20_000 - bought.setup.price, f.Gm.stats.money);
        // Texts starting with "Car: " are left out because the panel's own label would otherwise
        // satisfy the check meant for the status bar.
        Assert.Contains(f.ShownTexts(), t => t.Contains(bought.setup.name, StringComparison.Ordinal) && !t.StartsWith("Car: ", StringComparison.Ordinal));

        f.Key(Key.Escape);
        f.Click("MyCars Button");
        var myCars = In<MyCarsUIController>(f, MenuPanel.MyCars);
        Assert.Equal(("Car: " + bought.setup.name, "Selected"), (myCars.carName!.Value, myCars.selectedText!.Value));
        // With two cars owned there is something to page through, but the car shown is already the
        // selected one and cannot be selected again.
        Assert.True(myCars.nextBtn!.Interactable && myCars.previousBtn!.Interactable);
        Assert.False(myCars.selectBtn!.Interactable);

        f.Key(Key.Escape);
        f.Click("Upgrades Button");
        var upgrades = In<UpgradesUIController>(f, MenuPanel.Upgrades);
        Assert.Same(bought.setup, upgrades.setup);
        // Index 0 is the torque before any upgrade. After one purchase the chart must show index
        // 1, while the price paid is entry 0, the cost of the first step.
        Assert.Equal(bought.setup.upgrades.engineTorque[0], upgrades.dynoChart!.current!.TorqueSetting);
        f.Click(Child(f, MenuPanel.Upgrades, "Upgrade Button"));
        Assert.Equal(1, f.Prefs.GetInt("CarEngine" + bought.setup.name, 0));
        Assert.Equal(bought.setup.upgrades.engineTorque[1], upgrades.dynoChart.current!.TorqueSetting);
        Assert.Equal(20_000 - bought.setup.price - bought.setup.prices.engineTorque[0], f.Gm.stats.money);
    }

    [Fact]
    public void The_part_buttons_choose_what_the_preview_and_the_chart_show()
    {
        var f = new MenuFixture();
        f.Click("Upgrades Button");
        var upgrades = In<UpgradesUIController>(f, MenuPanel.Upgrades);
        var preview = upgrades.upgradeRatings!;
        Assert.True(upgrades.engineBtn!.IsSelected);
        Assert.NotNull(upgrades.dynoChart!.next);

        f.Click(Child(f, MenuPanel.Upgrades, "Gearbox Button"));
        Assert.Equal(Inventory.UpgradableParts.ShiftDelay, upgrades.upgradePart);
        Assert.True(preview.shiftDelaySlider!.GameObject.ActiveSelf);
        Assert.False(preview.speedSlider!.GameObject.ActiveSelf);
        // A gearbox upgrade does not change the engine's curve, so the chart has no second curve
        // to show, unlike with the engine part above.
        Assert.Null(upgrades.dynoChart.next);
        // The preview's bar lies beneath the current one, so only the gain shows past it.
        var ratings = Child(f, MenuPanel.Upgrades, "Ratings").GetComponent<RatingUIController>()!;
        Assert.Same(preview.shiftDelaySlider.Transform.Parent, ratings.gearboxSlider!.Transform.Parent);
        Assert.True(preview.shiftDelaySlider.Transform.SiblingIndex < ratings.gearboxSlider.Transform.SiblingIndex);
        Assert.True(preview.shiftDelaySlider.Value > ratings.gearboxSlider.Value);
    }

    [Fact]
    public void In_Czech_every_car_screen_label_comes_from_the_Czech_texts()
    {
        // So little money, and no RP, that the upgrades panel has to show its "cannot afford"
        // text, checked below in Czech.
        var f = WithMoney(100, 0);
        f.Gm.SetLanguage(Localizer.Languages.Czech);
        f.Click("Dealer Button");
        Assert.Contains("Vůz: " + f.Content.Settings.playerDefaultName, f.ShownTexts());
        Assert.Contains("Vlastníš", f.ShownTexts());
        Assert.Contains("Rychlost", f.ShownTexts());
        f.Key(Key.Escape);
        f.Click("Upgrades Button");
        Assert.Contains("Výkonová křivka", f.ShownTexts());
        Assert.Contains("Málo peněz nebo RP", f.ShownTexts());
        Assert.Contains("Hlavní menu", f.ShownTexts());
    }
}
