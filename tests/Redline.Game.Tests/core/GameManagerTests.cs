/*
 * Plays whole races through GameManager and checks what each race type does to money, RP, records,
 * career position and tier. A test builds a RaceFixture, usually through Game, and takes the
 * manager from GameManager.instance. It then picks the race with a Set method, loads the scene
 * with StartRaceScene and ends the race with Finish, which leads to the payout. That order
 * matters, because the race parameters must be in place before the scene starts. The instance is
 * static, so it is fetched again after each fixture is built.
 */
using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.core;

public class GameManagerTests
{
    /// <summary>
    /// The amounts differ from one another, so a wrong total points to the item that was paid or
    /// left out.
    /// </summary>
    private static RaceRewards Table() => new()
    {
        moneyForWin = 1000, moneyForLoss = 100, perTargetSecond = 50, perfectShift = 20, goodShift = 10,
        perfectLaunch = 30, goodLaunch = 15, rpForWin = 5, rpForLoss = 1,
    };

    /// <summary>
    /// The promotion sits in the middle, which gives two tiers: races 0 and 1, then race 2.
    /// </summary>
    private static Career ThreeRaces() => new()
    {
        races = new[]
        {
            new Career.Race { parameters = new RaceParameters { rewards = Table() } },
            new Career.Race { parameters = new RaceParameters { rewards = Table() }, tierPromotion = true },
            new Career.Race { parameters = new RaceParameters { distance = RaceDistances.Meters800, rewards = Table() } },
        },
    };

    private static RaceFixture Game(int careerRace = 0, Action<GameManager>? more = null) => new(loadRace: false, configure: gm =>
    {
        gm.career = ThreeRaces();
        gm.levels = new[] { RaceFixture.Scene };
        gm.tutorial.raceScene = RaceFixture.Scene;
        // The list is indexed by tier, and tiers start at 1, so entry 0 is only a filler and entry
        // 1 pays the custom races.
        gm.settings.tierCustomRewards = new[] { new CustomRewards(), new CustomRewards { easy = Table(), medium = Table(), hard = Table(), pro = Table() } };
        gm.stats.money = 500;
        gm.stats.careerRace = careerRace;
        // Runs last, so a test can override any of the values set above.
        more?.Invoke(gm);
    });

    // name, career index raced, stored career position, player time, opponent time → money, rp, career position, tier
    [Theory]
    [InlineData("next race won", 0, 0, 10f, 11f, 500 + 1000 + 50 + 50 + 30, 5, 1, 1)]
    [InlineData("promotion won", 1, 1, 10f, 11f, 500 + 1000 + 50 + 50 + 30, 5, 2, 2)]
    [InlineData("next race lost", 0, 0, 11f, 10f, 500 + 100 + 50 + 30, 1, 0, 1)]
    [InlineData("replay won", 0, 2, 10f, 11f, 500 + 50 + 30, 0, 2, 1)]
    [InlineData("last race won", 2, 2, 10f, 10f, 500 + 1000 + 0 + 50 + 30, 5, 3, 1)]
    public void A_career_race_pays_advances_and_promotes_as_it_should(string name, int raced, int position, float playerTime, float aiTime,
        int money, int rp, int careerAfter, int tierAfter)
    {
        var f = Game(position);
        var gm = GameManager.instance!;
        // The race driven and the stored position are separate: racing index 0 with position 2 is
        // a replay, which pays only shifts and launch, 500 + 50 + 30, and moves nothing forward.
        gm.SetCareerRace(raced);
        Assert.Equal(RaceTypes.Career, gm.raceParameters.type);
        Assert.Same(gm.career.races[raced].parameters, gm.raceParameters);
        f.StartRaceScene();
        // Two perfect shifts and one good one pay 2 × 20 + 10 = 50, the perfect launch 30, and a
        // win by one second 50 more. Equal times count as a win with no lead, as the last row
        // shows.
        f.Finish(playerTime, aiTime, perfect: 2, good: 1, launch: ShiftStates.Perfect);
        Assert.True(money == gm.stats.money, $"{name}: money {gm.stats.money}");
        Assert.Equal(rp, gm.stats.rp);
        Assert.Equal(careerAfter, gm.stats.careerRace);
        Assert.Equal(tierAfter, gm.stats.tier);
        // Position 3 is one past the last index, which marks the career as completed.
        Assert.Equal(careerAfter == 3, gm.IsCareerCompleted());
        Assert.Equal(1, gm.stats.racesDriven);
        // Stored at once.
        Assert.Equal(gm.stats.money, f.Host.Prefs.GetInt("StatsMoney"));
        Assert.Equal(careerAfter, f.Host.Prefs.GetInt("StatsCareer"));
    }

    [Fact]
    public void A_tutorial_race_leaves_money_records_and_the_race_count_alone_and_keeps_the_tutorial_car()
    {
        var f = Game();
        var gm = GameManager.instance!;
        gm.tutorial.playerCar = f.Template;
        gm.tutorial.aiCar = f.Template;
        gm.SetTutorialRace();
        Assert.Equal(RaceTypes.Tutorial, gm.raceParameters.type);
        Assert.Equal(RaceFixture.Scene, gm.raceScene);
        f.StartRaceScene();
        // These results would earn shift and launch money and set records in another race type, so
        // the unchanged values below come from the race being a tutorial.
        f.Finish(10f, 11f, perfect: 3, launch: ShiftStates.Perfect, acc0To96: 5f, topSpeed: 150f);
        Assert.Equal(500, gm.stats.money);
        Assert.Equal(0, gm.stats.rp);
        Assert.Equal(0, gm.stats.racesDriven);
        Assert.Equal(0f, gm.stats.best400Time);
        Assert.Same(f.Template, Inventory.instance!.SelectedForPlayer);
        Assert.True(f.Template.setup.isSelected);
    }

    /// <summary>
    /// Losing amounts are stored as negative rewards and simply added: 500 - 400 = 100 money and 10
    /// - 3 = 7 RP.
    /// </summary>
    [Fact]
    public void A_lost_bet_takes_the_stakes()
    {
        var f = Game();
        var gm = GameManager.instance!;
        gm.stats.rp = 10;
        gm.SetBetRace();
        Assert.Equal(RaceTypes.Bet, gm.raceParameters.type);
        Assert.Equal(RaceDistances.Meters1600, gm.raceParameters.distance);
        gm.raceParameters.distance = RaceDistances.Meters400;
        gm.raceParameters.rewards.moneyForWin = 400;
        gm.raceParameters.rewards.moneyForLoss = -400;
        gm.raceParameters.rewards.rpForWin = 3;
        gm.raceParameters.rewards.rpForLoss = -3;
        // The pick is random, so the test accepts either of the two difficulties that 0.5 may lead
        // to.
        gm.RandomizeAICarAndDifficulty(0.5f);
        Assert.Contains(gm.raceParameters.difficulty, new[] { RaceDifficulties.Medium, RaceDifficulties.Hard });
        f.StartRaceScene();
        f.Finish(12f, 11f);
        Assert.Equal(100, gm.stats.money);
        Assert.Equal(7, gm.stats.rp);
    }

    // record before, race value → record after
    [Theory]
    [InlineData(0f, 0f, 0f)]    // a first race that never reached 96 km/h stores 0 ...
    [InlineData(0f, 7.5f, 7.5f)] // ... which the next race replaces whatever its time
    [InlineData(6f, 7.5f, 6f)]
    [InlineData(6f, 5.5f, 5.5f)]
    [InlineData(6f, 0f, 6f)]     // never reaching 96 km/h keeps a real record
    public void The_0_to_96_record_follows_its_rule(float before, float raced, float after)
    {
        var f = Game(more: gm => gm.stats.best0To96 = before);
        var gm = GameManager.instance!;
        gm.SetCustomRace(RaceDifficulties.Easy, RaceDistances.Meters400);
        f.StartRaceScene();
        f.Finish(12f, 13f, acc0To96: raced, topSpeed: 180f);
        Assert.Equal(after, gm.stats.best0To96);
        // The 400 m time and the top speed start without a record, so this race sets both,
        // whatever happens to the 0 to 96 time.
        Assert.Equal(12f, gm.stats.best400Time);
        Assert.Equal(180f, gm.stats.maxSpeed);
    }

    [Fact]
    public void Reset_to_default_starts_over_and_survives_a_restart()
    {
        var prefs = new MemoryPreferencesStore();
        // Money and tier are moved away from their defaults first, so the reset has something to
        // undo.
        var f = new RaceFixture(loadRace: false, prefs: prefs, configure: gm => { gm.stats.money = 9999; gm.stats.tier = 3; });
        var gm = GameManager.instance!;
        gm.tutorial.launchExplained = true;
        gm.stats.best400Time = 11f;
        gm.ResetToDefault();
        Assert.Equal((100, 0, 1, 0, 0f), (gm.stats.money, gm.stats.rp, gm.stats.tier, gm.stats.careerRace, gm.stats.best400Time));
        Assert.False(gm.tutorial.launchExplained);
        Assert.True(f.Template.setup.isOwned && f.Template.setup.isSelected);

        // What a restart would read back.
        Assert.Equal(100, prefs.GetInt("StatsMoney"));
        Assert.Equal(1, prefs.GetInt("CarOwned" + f.Template.setup.name));
        Assert.Equal(1, prefs.GetInt("CarSelected" + f.Template.setup.name));
        // A host with another kind of log yields an empty array, which fails Single instead of
        // passing unnoticed.
        Assert.Single(f.Host.Log is MemoryLog log ? log.Lines.Where(l => l.Message == "Data succesfully reset") : Array.Empty<LogEntry>());
    }

    [Fact]
    public void Loading_the_menu_again_keeps_one_game_manager_and_pays_once_per_race()
    {
        var f = Game();
        var gm = GameManager.instance!;
        // The menu scene builds its own set of services on each load, as a return to the menu
        // does, so a second GameManager really does appear.
        f.Host.Scenes.Register(GameManager.MainMenuSceneName, _ =>
        {
            var copy = new GameObject("Game Services");
            copy.AddComponent<GameManager>();
            copy.AddComponent<EventManager>();
            copy.AddComponent<Inventory>();
        });
        f.Host.LoadSceneNow(GameManager.MainMenuSceneName);
        // One frame passes before the count, so a copy may remove itself during the load or in
        // this frame.
        f.Host.Tick(0.016f);
        Assert.Same(gm, GameManager.instance);
        Assert.Single(f.Host.Scenes.FindObjectsOfType<GameManager>());
        gm.SetCustomRace(RaceDifficulties.Easy, RaceDistances.Meters400);
        f.StartRaceScene();
        f.Finish(10f, 11f);
        // One win pays 1000 and a one-second lead 50. A surviving copy that also handled the
        // finish could pay them twice, giving 2600.
        Assert.Equal(500 + 1000 + 50, gm.stats.money);
    }
}
