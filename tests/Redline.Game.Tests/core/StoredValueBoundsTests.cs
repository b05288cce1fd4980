/*
 * Puts out-of-range positions, non-finite records and impossible car levels into a
 * MemoryPreferencesStore and checks what the game makes of them. All but the car-level test start
 * the game through Game, and the bad value must be stored before that call because the stats are
 * loaded while the fixture is built. The tests that run a race then call SetCareerRace,
 * StartRaceScene and Finish in that order and read the outcome from the store. The car-level test
 * needs no game and calls SaveLoadManager directly.
 */
using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.core;

/// <summary>Stored values no play can produce (edited or damaged saves) load as the nearest sound state and never stop a race.</summary>
public class StoredValueBoundsTests
{
    /// <summary>
    /// A win pays 1000 money and 5 RP, more than the room of 10 and 1 left below int.MaxValue in
    /// the overflow cases.
    /// </summary>
    private static RaceRewards Table() => new() { moneyForWin = 1000, moneyForLoss = 100, rpForWin = 5, rpForLoss = 1 };

    // Three races, the second a promotion: winning it takes the player from tier 1 to tier 2, the highest.
    private static Career ThreeRaces() => new()
    {
        races =
        [
            new Career.Race { parameters = new RaceParameters { rewards = Table() } },
            new Career.Race { parameters = new RaceParameters { rewards = Table() }, tierPromotion = true },
            new Career.Race { parameters = new RaceParameters { rewards = Table() } },
        ],
    };

    private static RaceFixture Game(MemoryPreferencesStore prefs) =>
        new(loadRace: false, prefs: prefs, configure: gm =>
        {
            // The career sets the limits for stored values: three races allow positions 0 to 3,
            // where 3 means completed, and one promotion makes 2 the highest tier.
            gm.career = ThreeRaces();
            gm.levels = [RaceFixture.Scene];
        });

    /// <summary>
    /// The cast depends on RaceFixture giving its host a MemoryLog.
    /// </summary>
    private static MemoryLog LogOf(RaceFixture f) => (MemoryLog)f.Host.Log;

    // stored key, stored value → the field as loaded
    [Theory]
    [InlineData("StatsCareer", -1, 0)]
    [InlineData("StatsCareer", 99, 3)]
    [InlineData("StatsTier", 0, 1)]
    [InlineData("StatsTier", int.MaxValue, 2)]
    public void A_tier_or_career_position_outside_the_career_is_held_to_it_and_logged_once(string key, int stored, int loaded)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(key, stored);

        var f = Game(prefs);
        var stats = GameManager.instance!.stats;

        Assert.Equal(loaded, key == "StatsTier" ? stats.tier : stats.careerRace);
        // Single allows one warning in the whole log, so correcting a value twice would fail. The
        // message has to quote the stored number, not just the corrected one.
        LogEntry warning = Assert.Single(LogOf(f).Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), warning.Message);
    }

    [Fact]
    public void A_career_race_ends_normally_after_a_negative_stored_position()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("StatsCareer", -1);
        var f = Game(prefs);
        var gm = GameManager.instance!;

        // The stored -1 was loaded as 0, so race 0 is the player's next one. Winning it, 10
        // against 11, moves the position to 1 in memory and in the store.
        gm.SetCareerRace(0);
        f.StartRaceScene();
        f.Finish(10f, 11f);

        Assert.Equal(1, gm.stats.careerRace);
        Assert.Equal(1, prefs.GetInt("StatsCareer"));
    }

    [Theory]
    [InlineData("StatsMoney", int.MaxValue - 10)]
    [InlineData("StatsRP", int.MaxValue - 1)]
    [InlineData("RacesDriven", int.MaxValue)]
    public void Money_RP_and_the_race_count_stop_at_the_top_instead_of_wrapping(string key, int stored)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt(key, stored);
        var f = Game(prefs);
        var gm = GameManager.instance!;

        gm.SetCareerRace(0);
        f.StartRaceScene();
        f.Finish(10f, 11f);

        // Plain int addition would wrap here: int.MaxValue - 10 plus the 1000 for a win gives a
        // large negative number.
        Assert.Equal(int.MaxValue, prefs.GetInt(key));
    }

    [Theory]
    [InlineData("Stats400", float.NaN)]
    [InlineData("StatsTo60", float.PositiveInfinity)]
    [InlineData("StatsSpeed", float.NegativeInfinity)]
    public void A_record_that_is_not_a_number_loads_as_no_record_and_is_beaten_by_the_next_race(string key, float stored)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetFloat(key, stored);
        var f = Game(prefs);
        var gm = GameManager.instance!;
        Assert.Single(LogOf(f).Lines, line => line.Level == LogLevel.Warning && line.Message.Contains(key));

        gm.SetCareerRace(0);
        f.StartRaceScene();
        f.Finish(12.5f, 13f, acc0To96: 4.5f, topSpeed: 180f);

        // Each record takes the race's own figure. A NaN kept as the record could not be beaten,
        // because ordering comparisons with NaN are false.
        Assert.Equal(key switch { "Stats400" => 12.5f, "StatsTo60" => 4.5f, _ => 180f }, prefs.GetFloat(key));
    }

    [Theory]
    [InlineData(9, 3)]
    [InlineData(-2, 0)]
    [InlineData(2, 2)]
    public void A_stored_car_level_outside_the_cars_tables_is_held_to_them(int stored, int loaded)
    {
        var prefs = new MemoryPreferencesStore();
        var log = new MemoryLog();
        var car = RaceFixture.TestCar().ToSetup();
        foreach (string prefix in new[] { "CarEngine", "CarGearbox", "CarWeight", "CarWheels", "CarNitro" })
        {
            prefs.SetInt(prefix + car.name, stored);
        }

        new SaveLoadManager(prefs, log).LoadCar(car);

        var levels = car.playerIndexes;
        Assert.Equal(new[] { loaded, loaded, loaded, loaded, loaded, loaded },
            new[] { levels.engineTorque, levels.topSpeed, levels.shiftDelay, levels.weight, levels.slip, levels.nitro });
        // Five bad keys give six warnings: the engine level also goes into top speed, where it is
        // corrected once more. A level already within 0 to 3 gives none.
        Assert.Equal(stored == loaded ? 0 : 6, log.Lines.Count(line => line.Level == LogLevel.Warning));
    }
}
