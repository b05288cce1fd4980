/*
 * Checks how the inventory buys, upgrades and selects cars and how it picks an opponent's car and
 * levels. Each test builds a nested Garage, which resets the global game state, makes a template
 * for each given model and loads a one-object menu scene holding the game services. The test then
 * acts through Inventory.instance and reads the results from the car setups, the player's stats,
 * the preference store and the recorded event names. Inventory and stats are reached through
 * statics, so a new Garage replaces the previous one and two can't be used side by side.
 */
using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Game;
using static Redline.Game.Cars.Inventory;

namespace Redline.Game.Tests.cars;

public class InventoryTests
{
    /// <summary>A game with the given car models (name, tier, price, rp) in its catalogue.</summary>
    private sealed class Garage
    {
        public readonly HeadlessHost Host;
        public readonly Dictionary<string, CarBehaviour> Cars = new();
        /// <summary>
        /// Names of the raised events in the order they came, so a test can check sequence as well
        /// as number.
        /// </summary>
        public readonly List<string> Events = new();

        /// <summary>
        /// At least one model is needed, because the first one becomes the default car for both
        /// player and opponent; with none, First() throws. Names must differ, since a repeated name
        /// replaces the earlier template in Cars. Pass a store to seed saved values before loading
        /// or to read them afterwards; null gives a new store.
        /// </summary>
        public Garage(IPreferencesStore? prefs = null, int money = 1000, int rp = 10, int tier = 1, params (string name, int tier, int price, int rp)[] models)
        {
            GameStatics.Reset();
            Host = new HeadlessHost(prefs ?? new MemoryPreferencesStore(), new MemoryLog(), new GameRandom(3));
            foreach (var m in models)
            {
                var def = RaceFixture.TestCar();
                def.name = m.name;
                def.tier = m.tier;
                def.price = m.price;
                def.rp = m.rp;
                // Entry n is the cost of going from level n to n + 1, so three entries make level
                // 3 the top. Going from 1 to 2 costs 200 money and 2 RP.
                def.prices.engineTorque = new[] { 100, 200, 300 };
                def.rps.engineTorque = new[] { 1, 2, 3 };
                Cars[m.name] = CarFactory.CreateTemplate(def);
            }
            Host.Scenes.Register("menu", _ =>
            {
                var go = new GameObject("Game Services");
                var gm = go.AddComponent<GameManager>();
                gm.stats.money = money;
                gm.stats.rp = rp;
                gm.stats.tier = tier;
                gm.settings.playerDefault = Cars.Values.First();
                gm.settings.aiDefault = Cars.Values.First();
                go.AddComponent<EventManager>();
                go.AddComponent<Inventory>().cars = Cars.Values.ToArray();
            });
            Host.LoadSceneNow("menu");
            // The handlers are attached after the scene has loaded, so events raised while loading
            // are not recorded.
            EventManager.instance!.OnCarSelected += () => Events.Add("selected");
            EventManager.instance!.OnCarBought += () => Events.Add("bought");
            EventManager.instance!.OnCarUpgraded += () => Events.Add("upgraded");
        }

        public Inventory Inv => Inventory.instance!;
        public Stats Stats => GameManager.instance!.stats;
    }

    /// <summary>
    /// The car costs 1000 and asks for 10 RP. The last row could easily pay for it, which shows
    /// that the tier lock takes precedence over resources.
    /// </summary>
    [Theory]
    [InlineData(1000, 10, 1, BuyableStates.Buyable)]      // exact money, exact RP, own tier
    [InlineData(999, 10, 1, BuyableStates.NotEnoughResources)]
    [InlineData(1000, 9, 1, BuyableStates.NotEnoughResources)]
    [InlineData(99999, 99, 0, BuyableStates.Locked)]       // one tier above the player's
    public void Purchase_state_follows_money_rp_and_tier(int money, int rp, int playerTier, BuyableStates expected)
    {
        var g = new Garage(money: money, rp: rp, tier: playerTier, models: ("Alpha", 1, 1000, 10));
        Assert.Equal(expected, g.Inv.GetBuyableState(g.Cars["Alpha"]));
    }

    [Fact]
    public void Buying_pays_money_only_selects_the_car_and_raises_selected_then_bought()
    {
        var prefs = new MemoryPreferencesStore();
        var g = new Garage(prefs, 1000, 10, 1, ("Alpha", 1, 0, 0), ("Bravo", 1, 1000, 10));
        g.Inv.SelectedForPlayer = g.Cars["Alpha"];
        // Selecting Alpha is only preparation, so its event is dropped before the purchase is
        // recorded.
        g.Events.Clear();
        g.Inv.BuyCar(g.Cars["Bravo"]);
        // The price is taken from the money (1000 to 0), while the 10 RP are a threshold to reach
        // and stay with the player.
        Assert.Equal((0, 10), (g.Stats.money, g.Stats.rp));
        Assert.Equal(new[] { "selected", "bought" }, g.Events);
        Assert.Same(g.Cars["Bravo"], g.Inv.SelectedForPlayer);
        Assert.Equal(0, prefs.GetInt("CarSelectedAlpha"));
        Assert.Equal(1, prefs.GetInt("CarSelectedBravo"));
        Assert.Equal(1, prefs.GetInt("CarOwnedBravo"));
        Assert.Equal(BuyableStates.AlreadyOwned, g.Inv.GetBuyableState(g.Cars["Bravo"]));

        // Buying an owned car again must do nothing. Without this clear, the events of the first
        // purchase would still be in the list.
        g.Events.Clear();
        g.Inv.BuyCar(g.Cars["Bravo"]);
        Assert.Empty(g.Events);
    }

    /// <summary>
    /// Zulu is tier 2 and the player tier 1. Its price of 10 is far below the player's money and it
    /// asks for no RP, so only the tier can stop the purchase.
    /// </summary>
    [Fact]
    public void A_locked_car_cannot_be_bought()
    {
        var g = new Garage(money: 99999, models: ("Zulu", 2, 10, 0));
        g.Inv.BuyCar(g.Cars["Zulu"]);
        Assert.Empty(g.Events);
        Assert.False(g.Cars["Zulu"].setup.isOwned);
        Assert.Equal(99999, g.Stats.money);
    }

    [Fact]
    public void Upgrading_the_engine_raises_torque_and_top_speed_and_pays_both_prices()
    {
        var g = new Garage(money: 1000, rp: 10, models: ("Alpha", 1, 0, 0));
        var car = g.Cars["Alpha"];
        car.setup.playerIndexes.engineTorque = 1;
        car.setup.playerIndexes.topSpeed = 1;
        // The engine step also lifts top speed from 1 to 2, but just one step is charged: 1000 -
        // 200 = 800 money and 10 - 2 = 8 RP.
        g.Inv.Upgrade(car, UpgradableParts.EngineTorque);
        Assert.Equal((2, 2), (car.setup.playerIndexes.engineTorque, car.setup.playerIndexes.topSpeed));
        Assert.Equal((800, 8), (g.Stats.money, g.Stats.rp));
        Assert.Equal(new[] { "upgraded" }, g.Events);
        Assert.Equal(2, g.Host.Prefs.GetInt("CarEngineAlpha"));
    }

    /// <summary>
    /// Level 3 reports the maximum even with nothing to spend, so that check outranks the one for
    /// resources. From level 2 the last step costs 300 money and 3 RP, so 2 RP fall short and 3 are
    /// just enough.
    /// </summary>
    [Theory]
    [InlineData(3, 100000, 100, UpgradableStates.MaxReached)]
    [InlineData(3, 0, 0, UpgradableStates.MaxReached)]
    [InlineData(2, 1000, 2, UpgradableStates.NotEnoughResources)] // 1 RP short of the last step
    [InlineData(2, 1000, 3, UpgradableStates.Upgradable)]
    public void Upgrade_state_at_the_top_and_one_short(int level, int money, int rp, UpgradableStates expected)
    {
        var g = new Garage(money: money, rp: rp, models: ("Alpha", 1, 0, 0));
        g.Cars["Alpha"].setup.playerIndexes.engineTorque = level;
        Assert.Equal(expected, g.Inv.GetUpgradableState(g.Cars["Alpha"], UpgradableParts.EngineTorque));
    }

    [Fact]
    public void Two_cars_stored_as_selected_leave_only_the_later_one_selected()
    {
        // The conflicting flags must be in the store before the Garage is built, because the
        // inventory settles them while loading.
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("CarSelectedAlpha", 1);
        prefs.SetInt("CarSelectedBravo", 1);
        prefs.SetInt("CarOwnedBravo", 2);
        // Bravo is passed first, yet the inventory lists Alpha before Bravo. "Later" therefore
        // means later in the inventory's own order, not in the order given here.
        var g = new Garage(prefs, models: new[] { ("Bravo", 1, 0, 0), ("Alpha", 1, 0, 0) });
        Assert.Same(g.Cars["Bravo"], g.Inv.SelectedForPlayer);
        Assert.False(g.Cars["Alpha"].setup.isSelected);
        Assert.Equal(0, prefs.GetInt("CarSelectedAlpha"));
        Assert.Equal(new[] { "Alpha", "Bravo" }, g.Inv.cars.Select(c => c.setup.name));
        Assert.Equal(new[] { g.Cars["Bravo"] }, g.Inv.owned);
    }

    [Fact]
    public void A_tier_without_cars_gives_the_opponent_the_players_car()
    {
        var g = new Garage(models: new[] { ("Alpha", 1, 0, 0), ("Bravo", 1, 0, 0) });
        // Bravo is chosen because Alpha, as the first model, is the default opponent; falling back
        // to that default instead of the player's car would fail the test.
        g.Inv.SelectedForPlayer = g.Cars["Bravo"];
        g.Inv.SetRandomAICar(4);
        Assert.Same(g.Cars["Bravo"], g.Inv.SelectedForAi);
        g.Inv.SetRandomAICar(1);
        Assert.Contains(g.Inv.SelectedForAi, g.Inv.tierCars[1]);
    }

    /// <summary>
    /// The band is lo to hi levels away from the player's level in the same part, and levels don't
    /// go below 0. With the player's engine at 0, a band of -2 to 2 gives engine levels 0 to 2.
    /// </summary>
    [Theory]
    [InlineData(0.9f, 0, 2)]
    [InlineData(0.8f, -2, 2)]
    [InlineData(0.5f, -1, 0)]
    public void Banded_opponent_levels_stay_in_the_band_around_the_players_levels(float coef, int lo, int hi)
    {
        var g = new Garage(models: ("Alpha", 1, 0, 0));
        var s = g.Cars["Alpha"].setup;
        s.playerIndexes.nitro = 1;
        g.Inv.SelectedForAi = g.Cars["Alpha"];
        var seen = new HashSet<int>();
        for (int i = 0; i < 200; i++)
        {
            // Set again before each draw to show that the banded draw leaves top speed alone.
            s.aiIndexes.topSpeed = 3;
            g.Inv.SetRandomUpgradesForAI(coef);
            // The player's nitro level is 1, so subtracting 1 turns the drawn level into its
            // offset from the player's.
            seen.Add(s.aiIndexes.nitro - 1);
            Assert.InRange(s.aiIndexes.engineTorque, Math.Max(0, lo), hi);
            Assert.Equal(3, s.aiIndexes.topSpeed);
        }
        // Offsets below -1 are dropped because nitro starts at 1 and can't go under 0: for -2 to 2
        // the expected set is -1, 0, 1, 2. All of them have to turn up within the 200 draws, not
        // merely stay in range.
        Assert.Equal(Enumerable.Range(lo, hi - lo + 1).Where(o => o >= -1).ToHashSet(), seen);
    }

    [Fact]
    public void Matched_opponent_levels_reach_the_target_and_stop_at_the_top_when_it_is_out_of_reach()
    {
        var g = new Garage(models: ("Alpha", 1, 0, 0));
        var s = g.Cars["Alpha"].setup;
        g.Inv.SelectedForAi = g.Cars["Alpha"];
        var maxed = new CarUpgradeIndexes { engineTorque = 3, topSpeed = 3, shiftDelay = 3, nitro = 3, weight = 3, slip = 3 };
        for (int i = 0; i < 50; i++)
        {
            // Each round starts from reset levels, so those reached in one round can't help the
            // next to its target.
            s.aiIndexes.Reset();
            g.Inv.SetRandomUpgradesForAI(maxed);
            Assert.InRange(s.aiIndexes.engineTorque, 0, 3);
            Assert.InRange(s.aiIndexes.slip, 0, 3);
            // The total may end at most half a point below the target's value.
            Assert.True(s.GetValueOfUpgrades(s.aiIndexes) >= s.GetValueOfUpgrades(maxed) - 0.5f);
        }
        s.aiIndexes.Reset();
        // A target without upgrades must keep the opponent's total at 1 or less.
        g.Inv.SetRandomUpgradesForAI(new CarUpgradeIndexes());
        Assert.True(s.GetValueOfUpgrades(s.aiIndexes) <= 1f);
    }
}
