/*
 * Checks the dealer screen, where the player browses cars by tier and buys them. CarScreensFixture
 * supplies the cars, garage, inventory and host; a test opens the dealer, browses by keys, pad or
 * helper, and compares the labels and the buy button with the garage's carTemplate and the
 * player's stats. The garage holds which car is shown and the dealer's texts follow it while the
 * dealer is open, so Open comes before any browsing.
 */
using System.Globalization;
using Redline.Engine;
using F = Redline.Game.Tests.menu.CarScreensFixture;

namespace Redline.Game.Tests.menu;

public class DealerScreenTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so every case starts from US number
    /// formats, whatever the machine uses or an earlier case has set.
    /// </summary>
    public DealerScreenTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    [Fact]
    public void The_dealer_opens_on_the_players_own_car_which_cannot_be_bought_again()
    {
        var f = new F();
        f.Open(f.Dealer);
        var d = f.Dealer;

        Assert.Equal("Alpha", f.Garage.carTemplate!.setup.name);
        Assert.NotNull(f.Garage.carShown);
        Assert.Equal(("Car: Alpha", "Price: $0", "RP: 0", "Tier: 1", "Tier 1", "Main menu"),
            (d.carNameText!.Value, d.carPriceText!.Value, d.carRPText!.Value, d.carTierText!.Value, d.tierCars!.Value, d.mainMenuText!.Value));
        Assert.Equal("Owned", d.buyText!.Value);
        Assert.False(d.buyBtn!.Interactable);
        Assert.Equal((F.Enough, F.Enough, F.Enough), (d.carPriceText.Color, d.carRPText.Color, d.carTierText.Color));
        // The ratings beside it follow the car on the stand.
        Assert.Equal(RatingUIController.Points(f.References.GetSpeedPercentage(240f)), f.Ratings.speedPts!.Value);
    }

    /// <summary>
    /// Caption and colours are judged apart. Delta has its price and RP met and still reads Locked,
    /// because the tier comes first. The two Bravo rows sit on either side of its price of 1500:
    /// one unit less turns the price colour and blocks the purchase, the exact amount is enough.
    /// </summary>
    public static TheoryData<string, int, int, string, bool, bool, bool, bool> Purchases() => new()
    {
        // car, money, RP, caption, enabled, price met, RP met, tier met
        { "Delta", 99_999, 99, "Locked", false, true, true, false },              // a tier above: locked whatever the player has
        { "Charlie", 5000, 20, "Not enough money or RP", false, true, false, true }, // money enough, RP short
        { "Bravo", 1499, 20, "Not enough money or RP", false, false, true, true },
        { "Bravo", 1500, 5, "Buy", true, true, true, true },                        // exactly the price and the RP
    };

    [Theory]
    [MemberData(nameof(Purchases))]
    public void Each_condition_is_coloured_and_the_button_tells_the_purchase_state(string car, int money, int rp, string caption, bool enabled,
        bool priceMet, bool rpMet, bool tierMet)
    {
        var f = new F(money, rp);
        f.Open(f.Dealer);
        f.BrowseDealerTo(car);
        var d = f.Dealer;

        Assert.Equal(caption, d.buyText!.Value);
        Assert.Equal(enabled, d.buyBtn!.Interactable);
        // Turns a condition into its colour, so the three labels can be compared in one tuple.
        Color Expected(bool met) => met ? F.Enough : F.NotEnough;
        Assert.Equal((Expected(priceMet), Expected(rpMet), Expected(tierMet)), (d.carPriceText!.Color, d.carRPText!.Color, d.carTierText!.Color));
    }

    [Fact]
    public void Buying_the_shown_car_refreshes_the_screen_and_makes_it_the_players_car()
    {
        var f = new F(money: 5000, rp: 20);
        f.Open(f.Dealer);
        f.BrowseDealerTo("Bravo");
        f.Press(f.Dealer.buyBtn!);

        Assert.Equal("Owned", f.Dealer.buyText!.Value);
        Assert.False(f.Dealer.buyBtn!.Interactable);
        // Bravo costs 1500, so 5000 leaves 3500.
        Assert.Equal(3500, f.Stats.money);
        Assert.Same(f.Cars["Bravo"], f.Inventory.SelectedForPlayer);
        // Ownership is also written to the preferences under the car's name. The default of 0
        // makes a missing entry fail the check.
        Assert.Equal(1, f.Host.Prefs.GetInt("CarOwnedBravo", 0));
    }

    [Fact]
    public void The_keys_browse_cars_and_tiers_and_enter_buys_only_what_can_be_bought()
    {
        var f = new F(money: 5000, rp: 20);
        f.Open(f.Dealer);
        f.Key(Key.Enter);                      // the own car: nothing happens
        Assert.Equal(5000, f.Stats.money);

        f.Key(Key.Right);
        Assert.Equal("Bravo", f.Garage.carTemplate!.setup.name);
        f.Key(Key.Up);
        Assert.Equal("Delta", f.Garage.carTemplate!.setup.name);
        Assert.Equal("Tier 2", f.Dealer.tierCars!.Value);
        // Right leads to Bravo again, so going back down a tier lands on its first car, Alpha, and
        // not on Bravo, which was shown when the tier was left.
        f.Key(Key.Down);
        f.Key(Key.Right);
        Assert.Equal("Bravo", f.Garage.carTemplate!.setup.name);
        f.Key(Key.Enter);
        Assert.True(f.Cars["Bravo"].setup.isOwned);
        // The balance falls by one price, although Enter was pressed twice in this test: the first
        // press, on the player's own car, cost nothing.
        Assert.Equal(3500, f.Stats.money);
        f.Key(Key.Left);
        Assert.Equal("Alpha", f.Garage.carTemplate!.setup.name);
    }

    [Fact]
    public void The_pad_browses_with_the_dpad_or_the_bumpers_buys_with_A_and_a_held_stick_runs_on_through_the_cars()
    {
        var f = new F(money: 5000, rp: 20);
        f.Open(f.Dealer);
        // The second tick lets the release be seen, so that a later tap counts as a new press and
        // not as a button still held.
        void Tap(PadButton b)
        {
            f.Host.Input.SetPadButton(b, true);
            f.Host.Tick(1f / 60f);
            f.Host.Input.SetPadButton(b, false);
            f.Host.Tick(1f / 60f);
        }
        string Shown() => f.Garage.carTemplate!.setup.name;

        Tap(PadButton.DpadRight);
        Assert.Equal("Bravo", Shown());
        Tap(PadButton.RightBumper);
        Assert.Equal("Charlie", Shown());
        // Steps back from Charlie to Bravo, the car that A is then expected to buy.
        Tap(PadButton.LeftBumper);
        Tap(PadButton.A);
        Assert.True(f.Cars["Bravo"].setup.isOwned);
        Assert.Equal(3500, f.Stats.money);

        // One push moves one car; held past the repeat delay it moves on by itself.
        f.Host.Input.SetPadAxis(PadAxis.LeftX, -0.9f);
        // The push takes effect in its first tick, moving one car to the left from Bravo to Alpha.
        f.Host.Tick(1f / 60f);
        Assert.Equal("Alpha", Shown());
        // Twenty ticks are a third of a second, still within the repeat delay. The next twenty
        // bring the hold to about two thirds of a second, by which time the repeat must have
        // begun.
        for (int i = 0; i < 20; i++) f.Host.Tick(1f / 60f);
        Assert.Equal("Alpha", Shown());
        for (int i = 0; i < 20; i++) f.Host.Tick(1f / 60f);
        Assert.NotEqual("Alpha", Shown());
        f.Host.Input.SetPadAxis(PadAxis.LeftX, 0f);
        f.Host.Tick(1f / 60f);
        string stopped = Shown();
        // A full second is longer than the repeat delay, so a repeat that outlived the release
        // would show here.
        for (int i = 0; i < 60; i++) f.Host.Tick(1f / 60f);
        Assert.Equal(stopped, Shown());
    }

    [Theory]
    [InlineData("en-US", "Price: $1,234,567", "RP: 12,345")]
    [InlineData("de-DE", "Price: $1.234.567", "RP: 12.345")]
    public void Prices_and_RP_use_the_thousands_separators_of_the_devices_culture(string culture, string price, string rp)
    {
        var f = new F();
        f.Cars["Bravo"].setup.price = 1_234_567;
        f.Cars["Bravo"].setup.rp = 12_345;
        // Replaces the culture set in the constructor. It has to happen before the screen opens
        // and formats its texts; the dollar sign stays and just the separators change.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        f.Open(f.Dealer);
        f.BrowseDealerTo("Bravo");

        Assert.Equal((price, rp), (f.Dealer.carPriceText!.Value, f.Dealer.carRPText!.Value));
    }

    [Fact]
    public void Hiding_the_dealer_clears_the_stand_and_leaves_the_view_turning()
    {
        var f = new F();
        f.Open(f.Dealer);
        // Hiding the dealer also has to tidy the garage it shares with other screens: the car
        // leaves the stand and the camera is detached from its parent, while the rotation speed
        // stays at 12.
        f.Dealer.SetMenuActive(false);
        f.Host.Tick(1f / 60f);

        Assert.False(f.Dealer.GameObject.ActiveSelf);
        Assert.Null(f.Garage.carShown);
        Assert.Null(f.Garage.camera!.Parent);
        Assert.Equal(12f, f.Garage.viewRotationSpeed);
        // Browsing while hidden (another screen's showroom) leaves the hidden dealer's texts alone.
        f.Garage.ShowNextDealerCar();
        Assert.Equal("Car: Alpha", f.Dealer.carNameText!.Value);
    }

    [Fact]
    public void A_language_change_rewrites_the_texts_of_the_shown_car()
    {
        var f = new F();
        f.Open(f.Dealer);
        // The language changes while the screen is open, so the texts have to be rewritten in
        // place, without reopening. The car's name is data and stays as it is.
        GameManager.instance!.SetLanguage(Localizer.Languages.Czech);

        Assert.Equal(("Vůz: Alpha", "Vlastníš", "Třída 1", "Hlavní menu"),
            (f.Dealer.carNameText!.Value, f.Dealer.buyText!.Value, f.Dealer.tierCars!.Value, f.Dealer.mainMenuText!.Value));
        // The ratings panel is a separate controller and must follow the language change as well.
        Assert.Equal("Rychlost", f.Ratings.speedHeader!.Value);
    }
}
