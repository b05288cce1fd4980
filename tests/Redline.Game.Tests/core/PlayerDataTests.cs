/*
 * Covers the player's saved data and the data assets read from JSON. Reset and Save write through
 * the static SaveLoadManager.instance, so the constructor puts in a manager over a recording store
 * and Dispose clears the statics again. The reset tests compare the whole list of writes, so a key
 * that is added, renamed or moved must be changed here as well. The JSON test builds the objects
 * directly and needs no store.
 */
using System.Text.Json;
using Redline.Game;

namespace Redline.Game.Tests.core;

public class PlayerDataTests : IDisposable
{
    /// <summary>
    /// System.Text.Json skips public fields by default; IncludeFields lets it reach data kept in
    /// them.
    /// </summary>
    private static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly RecordingPreferencesStore store = new();

    public PlayerDataTests()
    {
        SaveLoadManager.instance = new SaveLoadManager(store);
    }

    public void Dispose() => GameStatics.Reset();

    [Fact]
    public void StatsResetStartsOverWithTheGivenBalancesAndStoresAllTwelveKeys()
    {
        // Nonzero start values ensure that a member Reset forgets shows up in the comparison.
        var stats = new Stats
        {
            money = 9, rp = 9, tier = 4, careerRace = 11, best400Time = 10f, best800Time = 17f, best1600Time = 28f,
            maxSpeed = 260f, best0To96 = 3.5f, best0To160 = 8f, racesDriven = 30, rated = 1,
        };

        stats.Reset(100, 0);

        Assert.Equivalent(new Stats { money = 100, rp = 0, tier = 1 }, stats);
        // Order and type count: the values are boxed, so an int 0 written where 0f is expected
        // would fail.
        Assert.Equal(
            [("StatsMoney", 100), ("StatsRP", 0), ("StatsTier", 1), ("StatsCareer", 0), ("StatsSpeed", 0f), ("StatsTo60", 0f),
             ("StatsTo100", 0f), ("Stats400", 0f), ("Stats800", 0f), ("Stats1600", 0f), ("RacesDriven", 0), ("Rated", 0)],
            store.Writes.ToArray());
    }

    [Fact]
    public void TutorialResetForgetsEveryLessonAndStoresThat()
    {
        var tutorial = new TutorialData { launchExplained = true, shiftExplained = true, nitroExplained = true };

        tutorial.Reset();

        Assert.False(tutorial.TutorialRacePassed);
        Assert.Equal([("TutorialLaunch", 0), ("TutorialShift", 0), ("TutorialNitro", 0)], store.Writes.ToArray());
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(true, true, false, false)]
    public void TheTutorialRaceIsPassedOnlyWithAllThreeLessons(bool launch, bool shift, bool nitro, bool passed)
    {
        var tutorial = new TutorialData { launchExplained = launch, shiftExplained = shift, nitroExplained = nitro };

        Assert.Equal(passed, tutorial.TutorialRacePassed);
    }

    [Fact]
    public void SavingWithoutAManagerFailsLoudlyInsteadOfLosingTheData()
    {
        // The constructor has installed a manager, so it is taken away here; Save must then throw
        // rather than return with nothing stored.
        SaveLoadManager.instance = null;

        Assert.Throws<InvalidOperationException>(() => new Stats().Save());
        Assert.Throws<InvalidOperationException>(() => new TutorialData().Save());
    }

    [Fact]
    public void TheDataAssetsLoadFromAuthoredJsonAndKeepDefaultsForWhatIsLeftOut()
    {
        var stats = JsonSerializer.Deserialize<Stats>("""{ "money": 2500, "best400Time": 12.5 }""", Json)!;
        var tutorial = JsonSerializer.Deserialize<TutorialData>(
            """{ "playerCarName": "Moth", "aiCarName": "Kestrel", "raceScene": "Harbour", "distance": 1, "difficulty": 2, "shiftExplained": true }""", Json)!;
        var settings = JsonSerializer.Deserialize<Settings>(
            """
            {
              "playerDefaultName": "Moth",
              "language": 0,
              "tierCustomRewards": [ {}, { "hard": { "moneyForWin": 900 } } ],
              "tierBets": [ {}, { "moneyBaseBet": 750, "optionsRP": 0 } ]
            }
            """, Json)!;

        // Money and the 400 time come from the JSON; rp 0 and tier 1 are the defaults of a fresh
        // Stats.
        Assert.Equal((2500, 0, 1, 12.5f), (stats.money, stats.rp, stats.tier, stats.best400Time));
        Assert.Equal(("Moth", "Kestrel", "Harbour"), (tutorial.playerCarName, tutorial.aiCarName, tutorial.raceScene));
        // Enumerations are authored as numbers: distance 1 is Meters800 and difficulty 2 is Hard.
        Assert.Equal((RaceDistances.Meters800, RaceDifficulties.Hard), (tutorial.distance, tutorial.difficulty));
        Assert.Equal((false, true, false), (tutorial.launchExplained, tutorial.shiftExplained, tutorial.nitroExplained));
        Assert.Equal(("Moth", "", Localizer.Languages.Czech, true), (settings.playerDefaultName, settings.aiDefaultName, settings.language, settings.sounds));
        Assert.Equal(900, settings.tierCustomRewards[1].GetRewards(RaceDifficulties.Hard).moneyForWin);
        // optionsMoney is not in the JSON, so the 10 is the default of its class.
        Assert.Equal((750, 0, 10), (settings.tierBets[1].moneyBaseBet, settings.tierBets[1].optionsRP, settings.tierBets[1].optionsMoney));
        var plain = JsonSerializer.Deserialize<Settings>("{}", Json)!;
        // Zero means Czech, yet a file without a language gives English, so the default is set by
        // the class and is not the zero value.
        Assert.Equal((Localizer.Languages.English, true), (plain.language, plain.sounds));
        // The derived flag is not part of the authored data.
        Assert.DoesNotContain("TutorialRacePassed", JsonSerializer.Serialize(tutorial, Json));
    }
}
