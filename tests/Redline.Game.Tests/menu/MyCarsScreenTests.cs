/*
 * Exercises the screen on which the player browses and selects owned cars. CarScreensFixture
 * supplies the garage, the inventory and the cars; a test opens the screen, presses buttons or
 * keys, and compares the texts with the car on show and the stored selection.
 */
using System.Globalization;
using Redline.Engine;

namespace Redline.Game.Tests.menu;

public class MyCarsScreenTests
{
    /// <summary>
    /// Pins the separators, so that "$6,200" does not depend on the machine.
    /// </summary>
    public MyCarsScreenTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    [Fact]
    public void With_a_single_car_nothing_can_be_browsed_or_selected()
    {
        var f = new CarScreensFixture();
        f.Open(f.MyCars);
        var m = f.MyCars;

        Assert.Equal(("Car: Alpha", "Tier: 1", "Upgrades installed: $0 + 0 RP", "Selected", "Main menu"),
            (m.carName!.Value, m.carTier!.Value, m.carUpgrades!.Value, m.selectedText!.Value, m.mainMenu!.Value));
        Assert.False(m.selectBtn!.Interactable);
        Assert.False(m.previousBtn!.Interactable);
        Assert.False(m.nextBtn!.Interactable);
        // The key must be as dead as the disabled arrow buttons.
        f.Key(Key.Right);
        Assert.Equal("Alpha", f.Garage.carTemplate!.setup.name);
    }

    [Fact]
    public void Selecting_another_owned_car_refreshes_the_screen_and_is_stored()
    {
        var f = new CarScreensFixture(owned: ["Charlie", "Delta"]);
        f.Open(f.MyCars);
        var m = f.MyCars;
        Assert.True(m.nextBtn!.Interactable && m.previousBtn!.Interactable);

        f.Press(m.nextBtn);
        Assert.Equal(("Car: Charlie", "Select"), (m.carName!.Value, m.selectedText!.Value));
        Assert.True(m.selectBtn!.Interactable);
        f.Press(m.selectBtn);

        Assert.Same(f.Cars["Charlie"], f.Inventory.SelectedForPlayer);
        Assert.Equal("Selected", m.selectedText.Value);
        Assert.False(m.selectBtn.Interactable);
        // Each default is the opposite of the expected value, so a key that was never written
        // fails the check.
        Assert.Equal((1, 0), (f.Host.Prefs.GetInt("CarSelectedCharlie", 0), f.Host.Prefs.GetInt("CarSelectedAlpha", 1)));

        // Left wraps from the first owned car to the last; Enter selects it.
        f.Press(m.previousBtn!);
        f.Key(Key.Left);
        Assert.Equal("Delta", f.Garage.carTemplate!.setup.name);
        f.Key(Key.Enter);
        Assert.Same(f.Cars["Delta"], f.Inventory.SelectedForPlayer);
    }

    [Fact]
    public void The_installed_upgrades_are_worth_what_their_steps_cost()
    {
        var f = new CarScreensFixture();
        // The levels are set before the screen opens, because the total is worked out for the text
        // shown then.
        var levels = f.Cars["Alpha"].setup.playerIndexes;
        (levels.engineTorque, levels.topSpeed, levels.nitro) = (3, 3, 1);
        f.Open(f.MyCars);

        // Engine 1000 + 2000 + 3000 and nitro 200; 2 + 4 + 30 and 1 RP.
        Assert.Equal("Upgrades installed: $6,200 + 37 RP", f.MyCars.carUpgrades!.Value);
    }

    [Fact]
    public void The_view_turns_while_the_screen_shows_and_stops_when_it_hides()
    {
        var f = new CarScreensFixture();
        f.Open(f.MyCars);
        Assert.Equal(9f, f.Garage.viewRotationSpeed);
        // Hiding must also let go of the car on show, not just stop the turning.
        f.MyCars.SetMenuActive(false);
        Assert.Equal(0f, f.Garage.viewRotationSpeed);
        Assert.Null(f.Garage.carShown);
    }
}
