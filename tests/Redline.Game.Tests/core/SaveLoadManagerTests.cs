/*
 * Checks how SaveLoadManager turns stats, tutorial flags and car setups into preference keys and
 * back again. xUnit creates a new instance of the class for each test case, so every case starts
 * with an empty recording store and a manager that writes to it. The save test compares the
 * recorded writes with hand-written key tables. The load tests fill the store through the manager
 * or by setting keys directly, or leave it empty, and then load into objects that already hold
 * values. Those starting values matter, because a load replaces a field only when its key is
 * present with the right kind.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.core;

public class SaveLoadManagerTests
{
    /// <summary>
    /// Ends the key of each car entry: the prefix is followed directly by the name, as in
    /// "CarEngineVesper GT".
    /// </summary>
    private const string CarName = "Vesper GT";

    /// <summary>
    /// Writes keeps the writes in order with repeats included, which the save test relies on; the
    /// empty-store test uses it to show that loading writes nothing.
    /// </summary>
    private readonly RecordingPreferencesStore store = new();
    private readonly SaveLoadManager manager;

    public SaveLoadManagerTests()
    {
        manager = new SaveLoadManager(store);
    }

    /// <summary>
    /// Each field has a value of its own, so a key tied to the wrong field shows up as a mismatch.
    /// The fractions are exact in binary, so the floats can be compared for equality after a round
    /// trip. Each call makes a new object, which lets a test compare a changed object with a fresh
    /// copy.
    /// </summary>
    private static Stats SomeStats() => new()
    {
        money = 1001,
        rp = 1002,
        tier = 3,
        careerRace = 7,
        best400Time = 10.125f,
        best800Time = 16.5f,
        best1600Time = 27.75f,
        maxSpeed = 250.5f,
        best0To96 = 4.25f,
        best0To160 = 9.5f,
        racesDriven = 42,
        rated = 2,
    };

    /// <summary>
    /// The middle flag differs from the other two, so a mix-up of the shift key with either
    /// neighbour is noticed.
    /// </summary>
    private static TutorialData SomeTutorial() => new() { launchExplained = true, shiftExplained = false, nitroExplained = true };

    private static CarSetup SomeCar()
    {
        var car = new CarSetup { name = CarName, isOwned = true, isSelected = false };
        car.playerIndexes.engineTorque = 3;
        // Differs from the engine level. Saving writes no key for it and loading copies the engine
        // level into it, so this 1 comes back as 3.
        car.playerIndexes.topSpeed = 1;
        car.playerIndexes.shiftDelay = 2;
        car.playerIndexes.weight = 1;
        car.playerIndexes.slip = 3;
        car.playerIndexes.nitro = 2;
        car.aiIndexes.engineTorque = 9;
        return car;
    }

    /// <summary>
    /// A name added here needs an arm in both Save and ExpectedWrites. Without one it falls into
    /// their default arms and is tested as the car.
    /// </summary>
    public static TheoryData<string> Groups => new() { "tutorial", "stats", "car" };

    private void Save(string group)
    {
        switch (group)
        {
            case "tutorial": manager.SaveTutorial(SomeTutorial()); break;
            case "stats": manager.SaveStats(SomeStats()); break;
            default: manager.SaveCar(SomeCar()); break;
        }
    }

    /// <summary>
    /// The order of the entries counts, and flags are expected as the ints 1 and 0. The values are
    /// boxed, so the kind is compared as well as the number: an int entry does not match a float
    /// write.
    /// </summary>
    private static (string, object)[] ExpectedWrites(string group) => group switch
    {
        "tutorial" => [("TutorialLaunch", 1), ("TutorialShift", 0), ("TutorialNitro", 1)],
        "stats" =>
        [
            ("StatsMoney", 1001), ("StatsRP", 1002), ("StatsTier", 3), ("StatsCareer", 7),
            ("StatsSpeed", 250.5f), ("StatsTo60", 4.25f), ("StatsTo100", 9.5f),
            ("Stats400", 10.125f), ("Stats800", 16.5f), ("Stats1600", 27.75f),
            ("RacesDriven", 42), ("Rated", 2),
        ],
        // The top-speed twin and the opponent's levels have no entries.
        _ =>
        [
            ("CarEngine" + CarName, 3), ("CarGearbox" + CarName, 2), ("CarWeight" + CarName, 1),
            ("CarWheels" + CarName, 3), ("CarNitro" + CarName, 2), ("CarOwned" + CarName, 1), ("CarSelected" + CarName, 0),
        ],
    };

    [Theory]
    [MemberData(nameof(Groups))]
    public void SavingWritesEveryKeyOfTheGroupInOrderEvenWhenNothingChanged(string group)
    {
        // Both saves carry equal data. A manager that skipped unchanged keys would write nothing
        // the second time, while the test wants each list twice: for the stats, 24 writes from 12
        // keys.
        Save(group);
        Save(group);

        var once = ExpectedWrites(group);
        Assert.Equal(once.Concat(once), store.Writes);
    }

    [Fact]
    public void LoadingTakesEveryStoredValueBackIntoItsField()
    {
        manager.SaveStats(SomeStats());
        manager.SaveTutorial(SomeTutorial());
        manager.SaveCar(SomeCar());

        var stats = new Stats();
        // The flags stored as 0 start as true here and in the car below, so reading false back
        // proves that a stored 0 is applied and not taken for a missing key.
        var tutorial = new TutorialData { shiftExplained = true };
        var car = new CarSetup { name = CarName, isSelected = true };
        car.aiIndexes.weight = 2;
        manager.LoadStats(stats);
        manager.LoadTutorial(tutorial);
        manager.LoadCar(car);

        var s = SomeStats();
        Assert.Equal(
            (s.money, s.rp, s.tier, s.careerRace, s.best400Time, s.best800Time, s.best1600Time, s.maxSpeed, s.best0To96, s.best0To160, s.racesDriven, s.rated),
            (stats.money, stats.rp, stats.tier, stats.careerRace, stats.best400Time, stats.best800Time, stats.best1600Time, stats.maxSpeed, stats.best0To96, stats.best0To160, stats.racesDriven, stats.rated));
        Assert.Equal((true, false, true), (tutorial.launchExplained, tutorial.shiftExplained, tutorial.nitroExplained));
        var levels = car.playerIndexes;
        Assert.Equal((true, false), (car.isOwned, car.isSelected));
        // The second value is 3 although SomeCar has a top-speed level of 1, because the engine
        // level is loaded into both.
        Assert.Equal((3, 3, 2, 1, 3, 2), (levels.engineTorque, levels.topSpeed, levels.shiftDelay, levels.weight, levels.slip, levels.nitro));
        // The opponent's levels are never stored, so loading leaves them as they were.
        Assert.Equal((0, 2), (car.aiIndexes.engineTorque, car.aiIndexes.weight));
    }

    [Fact]
    public void AnEmptyStoreLeavesEveryAuthoredValueInPlace()
    {
        var stats = SomeStats();
        var tutorial = SomeTutorial();
        var car = SomeCar();

        manager.LoadStats(stats);
        manager.LoadTutorial(tutorial);
        manager.LoadCar(car);

        // Equivalent compares member by member, which is needed because the fresh object is a
        // different instance from the loaded one.
        Assert.Equivalent(SomeStats(), stats);
        Assert.Equivalent(SomeTutorial(), tutorial);
        Assert.Equivalent(SomeCar(), car);
        // Loading must not write the values it kept back to the store as defaults.
        Assert.Empty(store.Writes);
    }

    [Fact]
    public void OnlyTheKeysThatAreThereReplaceMemoryAndWrongKindsCountAsMissing()
    {
        store.SetInt("StatsRP", 55);
        store.SetFloat("StatsMoney", 5f);   // an int field stored as a float
        store.SetInt("Stats800", 12);       // a float field stored as an int
        store.SetFloat("Stats400", 11.5f);
        store.SetInt("CarNitro" + CarName, 1);
        store.SetInt("CarNitroOther", 3);    // another car's entry

        var stats = SomeStats();
        var car = SomeCar();
        manager.LoadStats(stats);
        manager.LoadCar(car);

        // Money stays 1001 because its key holds a float, RP goes from 1002 to 55, and tier has no
        // key and stays 3.
        Assert.Equal((1001, 55, 3), (stats.money, stats.rp, stats.tier));
        Assert.Equal((11.5f, 16.5f, 27.75f), (stats.best400Time, stats.best800Time, stats.best1600Time));
        var levels = car.playerIndexes;
        // Nitro drops from 2 to 1. No engine level is stored, so top speed is not overwritten and
        // stays 1 beside an engine level of 3.
        Assert.Equal((1, 3, 1, 2, 1, 3), (levels.nitro, levels.engineTorque, levels.topSpeed, levels.shiftDelay, levels.weight, levels.slip));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(-1, true)]
    [InlineData(0, false)]
    public void AStoredFlagIsTrueForAnyNonZeroValue(int stored, bool expected)
    {
        store.SetInt("CarOwned" + CarName, stored);
        store.SetInt("CarSelected" + CarName, stored);
        store.SetInt("TutorialNitro", stored);
        // The flags start as the opposite of the expected result, so a key that was ignored would
        // fail the test.
        var car = new CarSetup { name = CarName, isOwned = !expected, isSelected = !expected };
        var tutorial = new TutorialData { nitroExplained = !expected };

        manager.LoadCar(car);
        manager.LoadTutorial(tutorial);

        Assert.Equal((expected, expected, expected), (car.isOwned, car.isSelected, tutorial.nitroExplained));
    }

    [Fact]
    public void TheEngineLevelIsLoadedIntoTopSpeedWhateverTopSpeedWas()
    {
        var saved = SomeCar();
        saved.playerIndexes.engineTorque = 3;
        saved.playerIndexes.topSpeed = 0;
        manager.SaveCar(saved);

        var loaded = new CarSetup { name = CarName };
        // The saved car had 0 and this one has 2, so a result of 3 can only come from the stored
        // engine level.
        loaded.playerIndexes.topSpeed = 2;
        manager.LoadCar(loaded);

        Assert.Equal((3, 3), (loaded.playerIndexes.engineTorque, loaded.playerIndexes.topSpeed));

        // Without a stored engine level the top-speed level keeps its own value.
        var untouched = new CarSetup { name = "Never Saved" };
        untouched.playerIndexes.topSpeed = 2;
        manager.LoadCar(untouched);
        Assert.Equal((0, 2), (untouched.playerIndexes.engineTorque, untouched.playerIndexes.topSpeed));
    }

    [Fact]
    public void EachCarKeepsItsOwnEntries()
    {
        // One name is the beginning of the other, so the keys have to match in full:
        // "CarWheelsMoth" must not pick up "CarWheelsMoth II".
        var first = new CarSetup { name = "Moth", isOwned = true };
        first.playerIndexes.slip = 1;
        var second = new CarSetup { name = "Moth II" };
        second.playerIndexes.slip = 2;
        manager.SaveCar(first);
        manager.SaveCar(second);

        var loadedFirst = new CarSetup { name = "Moth" };
        var loadedSecond = new CarSetup { name = "Moth II", isOwned = true };
        manager.LoadCar(loadedFirst);
        manager.LoadCar(loadedSecond);

        Assert.Equal((true, 1), (loadedFirst.isOwned, loadedFirst.playerIndexes.slip));
        Assert.Equal((false, 2), (loadedSecond.isOwned, loadedSecond.playerIndexes.slip));
    }

    [Fact]
    public void WithoutAStoreItUsesTheRunningHostsStoreAtEachCall()
    {
        // Created before any host of this test exists, so the manager can reach prefs only by
        // looking up the running host when SaveStats is called. Constructing the HeadlessHost is
        // enough to make it the running one, which is why the result is discarded.
        var defaultManager = new SaveLoadManager();
        var prefs = new MemoryPreferencesStore();
        _ = new HeadlessHost(prefs, new MemoryLog());

        defaultManager.SaveStats(SomeStats());

        Assert.Equal(1001, prefs.GetInt("StatsMoney"));
    }

    [Theory]
    [InlineData(false, 3, true)]   // a save from before the rename: the old entries move over
    [InlineData(true, 1, false)]   // the new name already has its own entries: they win and the old ones stay
    public void ARenamedCarKeepsWhatWasStoredUnderItsFormerName(bool alreadyUnderNewName, int engineLevel, bool oldEntriesGone)
    {
        const string Former = "Vesper Classic";
        // Maps the current name to the former one, the direction a load needs: it knows the car's
        // present name and looks for entries under the old one.
        manager.formerCarNames = new Dictionary<string, string> { [CarName] = Former };
        var old = SomeCar();
        old.name = Former;
        manager.SaveCar(old);
        if (alreadyUnderNewName)
        {
            // Engine level 1 and not owned, against 3 and owned under the former name, so the
            // loaded values tell which set of entries was used.
            var current = SomeCar();
            current.playerIndexes.engineTorque = 1;
            current.isOwned = false;
            manager.SaveCar(current);
        }

        var car = new CarSetup { name = CarName };
        manager.LoadCar(car);

        Assert.Equal(engineLevel, car.playerIndexes.engineTorque);
        Assert.Equal(!alreadyUnderNewName, car.isOwned);
        // The engine key stands for the former entries: it is gone after they have moved, and
        // still there when the new name had entries of its own.
        Assert.Equal(!oldEntriesGone, store.HasKey("CarEngine" + Former));
        // Loading again changes nothing more.
        manager.LoadCar(car);
        Assert.Equal(engineLevel, car.playerIndexes.engineTorque);
    }
}
