/*
 * Builds the menu through MenuFixture and checks what its inventory holds once loaded. One test
 * reads the tiers under two cultures; the other fills a preferences store with keys under former
 * car names and follows them into the car setups. In both, the culture or the store is prepared
 * before the fixture is built, because loading is what they test.
 */
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.cars;

/// <summary>The dealer walks the catalogue in its order (tier, then name): the car names make that order read well.</summary>
public class CatalogueOrderTests
{
    [Fact]
    public void Each_tier_reads_cheapest_first_and_the_starter_car_opens_the_first_tier_in_either_language()
    {
        foreach (var culture in new[] { "en-US", "cs-CZ" })
        {
            var previous = System.Globalization.CultureInfo.CurrentCulture;
            // Name sorting depends on the culture: Czech, for one, puts "ch" after "h".
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            try
            {
                var f = new MenuFixture();
                var starter = f.Inv.SelectedForPlayer;
                Assert.Same(starter, f.Inv.tierCars[1][0]);
                foreach (var (tier, cars) in f.Inv.tierCars)
                {
                    var prices = cars.Select(c => c.setup.price).ToArray();
                    // Equal neighbours pass, so 100, 100, 200 is in order and 100, 200, 150 is
                    // not.
                    Assert.True(prices.SequenceEqual(prices.Order()), $"{culture}, tier {tier}: {string.Join(", ", cars.Select(c => $"{c.setup.name} ${c.setup.price}"))}");
                }
            }
            finally
            {
                // Restored even when an assertion throws, so later tests do not run under this
                // culture.
                System.Globalization.CultureInfo.CurrentCulture = previous;
            }
        }
    }

    [Fact]
    public void A_save_from_before_the_cars_were_renamed_keeps_their_levels_and_flags()
    {
        var prefs = new MemoryPreferencesStore();
        foreach (var (now, before) in SaveLoadManager.FormerCarNames)
        {
            prefs.SetInt("CarOwned" + before, 1);
            prefs.SetInt("CarEngine" + before, 1);
        }
        // Only the second former name is marked selected; it must come out as Mira Cito below.
        prefs.SetInt("CarSelectedPico Sprint", 0);
        prefs.SetInt("CarSelectedBrava Cito", 1);

        var f = new MenuFixture(prefs);

        foreach (var (now, before) in SaveLoadManager.FormerCarNames)
        {
            var car = f.Content.Car(now).setup;
            Assert.True(car.isOwned, now);
            Assert.Equal(1, car.playerIndexes.engineTorque);
            Assert.False(prefs.HasKey("CarOwned" + before), before);
        }
        Assert.Equal("Mira Cito", f.Inv.SelectedForPlayer.setup.name);
    }
}
