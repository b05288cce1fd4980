/*
 * Compares whole garages as text: a helper writes ownership, selection, levels, stats and the car
 * on show into one string, so a single comparison covers them together. A restart is played by
 * building another MenuFixture on the same preference store, which makes that store the only thing
 * carried from one session to the next. The tests go through a first start, a reset and an entered
 * tutorial this way.
 */
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.cars;

/// <summary>What a new player starts with, as the car data authors it: a fresh install, a reset and a restart after either agree.</summary>
public class NewPlayerTests
{
    /// <summary>The player's garage as the menu shows it.</summary>
    private static string Garage(MenuFixture f)
    {
        var inv = f.Inv;
        var stats = f.Gm.stats;
        // One digit per part, in the order engine, top speed, shift delay, weight, slip, nitro; a
        // car at engine 2 and top speed 2 with nothing else reads 220000.
        string levels(CarSetup s) => $"{s.playerIndexes.engineTorque}{s.playerIndexes.topSpeed}{s.playerIndexes.shiftDelay}{s.playerIndexes.weight}{s.playerIndexes.slip}{s.playerIndexes.nitro}";
        // The selected car's flag and the count of flagged cars are both included, so a selection
        // that disagrees with the flags changes the text. Garage is written with its namespace
        // because the bare name means this method here.
        return $"owned [{string.Join(", ", inv.owned.Select(c => c.setup.name))}]; selected {inv.SelectedForPlayer.setup.name}" +
               $" (flag {inv.SelectedForPlayer.setup.isSelected}); selected flags {inv.cars.Count(c => c.setup.isSelected)};" +
               $" levels {string.Join(" ", inv.cars.Select(c => levels(c.setup)))}; ${stats.money} {stats.rp} RP tier {stats.tier};" +
               $" shown {Redline.Game.Cars.Garage.instance?.carTemplate?.setup.name}";
    }

    [Fact]
    public void A_fresh_install_a_reset_and_a_restart_after_each_show_the_same_garage()
    {
        var prefs = new MemoryPreferencesStore();
        var fresh = new MenuFixture(prefs);
        string expected = Garage(fresh);
        Assert.StartsWith("owned [Kiro Sprint]; selected Kiro Sprint (flag True); selected flags 1;", expected);
        Assert.Contains("shown Kiro Sprint", expected);
        Assert.Equal(Inventory.BuyableStates.AlreadyOwned, fresh.Inv.GetBuyableState(fresh.Content.Car("Kiro Sprint")));
        Assert.Equal(expected, Garage(new MenuFixture(prefs)));

        // Play a little: buy a second car, upgrade it, then reset.
        var played = new MenuFixture(prefs);
        // Enough for both the purchase and the upgrade, so that neither is refused for lack of
        // resources.
        played.Gm.stats.money = 100_000;
        played.Gm.stats.rp = 1_000;
        var second = played.Inv.tierCars[1].First(c => !c.setup.isOwned);
        played.Inv.BuyCar(second);
        played.Inv.Upgrade(second, Inventory.UpgradableParts.EngineTorque);
        played.Host.Tick(MenuFixture.Frame);
        // Shows that the play reached the store. Otherwise the comparisons after the reset would
        // pass without the reset having anything to undo.
        Assert.NotEqual(expected, Garage(new MenuFixture(prefs)));

        var reset = new MenuFixture(prefs);
        reset.Gm.ResetToDefault();
        reset.Host.Tick(MenuFixture.Frame);
        // Checked in the running session first and then after a restart, since a reset could fix
        // the live state and leave old values stored.
        Assert.Equal(expected, Garage(reset));
        Assert.Equal(expected, Garage(new MenuFixture(prefs)));
    }

    [Fact]
    public void The_tutorial_leaves_the_default_car_owned()
    {
        var prefs = new MemoryPreferencesStore();
        var f = new MenuFixture(prefs);
        f.Click("Tutorial Button");
        // The tutorial is left as soon as its race scene is reached; ownership must already be
        // stored by then.
        f.RunUntilScene(f.Content.Tutorial.raceScene);
        var again = new MenuFixture(prefs);
        Assert.True(again.Content.Car(again.Content.Tutorial.playerCarName).setup.isOwned);
        Assert.Contains(again.Inv.SelectedForPlayer, again.Inv.owned);
    }
}
