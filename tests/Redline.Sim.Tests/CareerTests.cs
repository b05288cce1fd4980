/*
 * Plays the whole career with a scripted driver, then replays chosen races to check that they can
 * be won. Each world it creates replaces the game's singletons, so a test must fetch the game
 * manager and inventory after building its world and finish with them before building the next. A
 * replay selects the car, sets its upgrade levels, sets the career race and only then runs it.
 */
using Redline.Game;
using Redline.Sim;

namespace Redline.Sim.Tests;

/// <summary>The shipped career played through the game manager: skill shortens it, and no race is out of reach.</summary>
public class CareerTests
{
    private static (RaceWorld world, CareerRun run) Play(DriverStyle style)
    {
        var world = new RaceWorld(ContentJson.DefaultRoot, 1);
        var run = new CareerRun(world, style, 1);
        run.Play();
        return (world, run);
    }

    [Fact]
    public void A_good_player_completes_the_career_in_80_to_200_races_and_a_perfect_one_in_fewer()
    {
        var (_, good) = Play(DriverStyle.Good);
        Assert.True(good.Completed);
        Assert.InRange(good.RacesTotal, 80, 200);
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, good.Tiers.Select(t => t.tier));
        // Counts won attempts only, since lost tries are in the list as well. This has to read the
        // game manager before the perfect career below creates another world.
        Assert.Equal(GameManager.instance!.career.races.Length, good.Attempts.Count(a => a.won));

        var (_, perfect) = Play(DriverStyle.Perfect);
        Assert.True(perfect.Completed);
        Assert.True(perfect.RacesTotal < good.RacesTotal, $"perfect {perfect.RacesTotal} races, good {good.RacesTotal}");
    }

    [Fact]
    public void Every_career_race_is_won_by_a_perfect_player_in_the_car_and_levels_a_sensible_player_had()
    {
        var (world, good) = Play(DriverStyle.Good);
        var gm = GameManager.instance!;
        var inventory = Inventory.instance!;
        foreach (var attempt in good.Attempts.Where(a => a.won))
        {
            var car = world.Car(attempt.wonWith);
            inventory.SelectedForPlayer = car;
            // The levels come from the winning attempt, because the car may have been upgraded
            // further by the end of the career.
            car.setup.playerIndexes.CopyFrom(attempt.wonAt);
            gm.SetCareerRace(attempt.index);
            var outcome = world.RunSetUp(null, new ScriptedDriver(DriverStyle.Perfect, world.Random).BeforeFrame);
            Assert.True(outcome.Player.winner, $"career race {attempt.index} in {attempt.wonWith}: {outcome.Player.time:F3} s against {outcome.Opponent.time:F3} s");
        }
    }

    [Fact]
    public void Every_promotion_race_and_the_final_are_won_by_the_best_car_of_their_tier_fully_upgraded()
    {
        var world = new RaceWorld(ContentJson.DefaultRoot, 1);
        var gm = GameManager.instance!;
        var inventory = Inventory.instance!;
        // The last race is added by identity, so it is included even without the promotion flag
        // and is not listed twice if it has one.
        var promotions = gm.career.races.Where(r => r.tierPromotion || r == gm.career.races[^1]).ToList();
        Assert.Equal(5, promotions.Count);
        foreach (var race in promotions)
        {
            bool someoneWins = false;
            foreach (var car in inventory.tierCars[race.raceOfTier])
            {
                inventory.SelectedForPlayer = car;
                car.setup.playerIndexes.CopyFrom(new CarUpgradeIndexes { engineTorque = 3, topSpeed = 3, shiftDelay = 3, slip = 3, weight = 3, nitro = 3 });
                gm.SetCareerRace(race.raceIndex);
                // One winning car is enough for the tier, but |= does not short-circuit, so the
                // remaining cars still race after a win.
                someoneWins |= world.RunSetUp(null, new ScriptedDriver(DriverStyle.Perfect, world.Random).BeforeFrame).Player.winner;
            }
            Assert.True(someoneWins, $"no fully upgraded car of tier {race.raceOfTier} wins career race {race.raceIndex}");
        }
    }
}
