using Redline.Engine;

namespace Redline.Game.Core;

/// <summary>
/// Writes the player's progress, the tutorial flags and every car's levels and flags to the preferences store,
/// and reads them back. Each value is its own entry; a key that is not there leaves the value in memory alone.
/// </summary>
public class SaveLoadManager
{
    /// <summary>
    /// The manager the data assets save through. The game manager sets it when it creates its manager;
    /// <see cref="Stats.Save"/> and <see cref="TutorialData.Save"/> need it.
    /// </summary>
    public static SaveLoadManager? instance;

    // Game-wide keys. The strings are what players' devices already hold: never change them.
    public string tutorialLaunch = "TutorialLaunch";
    public string tutorialShift = "TutorialShift";
    public string tutorialNitro = "TutorialNitro";
    public string statsMoney = "StatsMoney";
    public string statsRP = "StatsRP";
    public string statsTier = "StatsTier";
    public string statsCareer = "StatsCareer";
    public string stats0To60 = "StatsTo60";
    public string stats0To100 = "StatsTo100";
    public string statsMaxSpeed = "StatsSpeed";
    public string statsBest400 = "Stats400";
    public string statsBest800 = "Stats800";
    public string statsBest1600 = "Stats1600";
    public string racesDriven = "RacesDriven";
    public string rated = "Rated";

    // Per-car key prefixes, followed directly by the car's name.
    public string carEngine = "CarEngine";
    public string carGearbox = "CarGearbox";
    public string carWeight = "CarWeight";
    public string carWheels = "CarWheels";
    public string carNitro = "CarNitro";
    public string carOwned = "CarOwned";
    public string carSelected = "CarSelected";

    private readonly IPreferencesStore? store;
    private readonly ILog? log;
    private bool movedSaveNoticeTaken;

    /// <param name="store">The store to use; null means the running host's store, looked up at each use.</param>
    /// <param name="log">Where stored values that had to be corrected are reported; null means the running host's log.</param>
    public SaveLoadManager(IPreferencesStore? store = null, ILog? log = null)
    {
        this.store = store;
        this.log = log;
    }

    private IPreferencesStore Store => store ?? GameHost.Current.Prefs;

    private ILog Log => log ?? GameHost.Current.Log;

    /// <summary>
    /// Where the store moved a save it could not read, the first time it is asked and null ever after, so the first
    /// screen tells the player once.
    /// </summary>
    public string? TakeMovedSaveNotice()
    {
        if (movedSaveNoticeTaken)
        {
            return null;
        }

        movedSaveNoticeTaken = true;
        return Store.MovedAsidePath;
    }

    internal static SaveLoadManager Required =>
        instance ?? throw new InvalidOperationException("No SaveLoadManager is set: the game manager must create one before player data is saved.");

    public void SaveTutorial(TutorialData data)
    {
        var prefs = Store;
        SetBool(prefs, tutorialLaunch, data.launchExplained);
        SetBool(prefs, tutorialShift, data.shiftExplained);
        SetBool(prefs, tutorialNitro, data.nitroExplained);
    }

    public void LoadTutorial(TutorialData data)
    {
        var prefs = Store;
        data.launchExplained = GetBool(prefs, tutorialLaunch, data.launchExplained);
        data.shiftExplained = GetBool(prefs, tutorialShift, data.shiftExplained);
        data.nitroExplained = GetBool(prefs, tutorialNitro, data.nitroExplained);
    }

    public void SaveStats(Stats data)
    {
        var prefs = Store;
        prefs.SetInt(statsMoney, data.money);
        prefs.SetInt(statsRP, data.rp);
        prefs.SetInt(statsTier, data.tier);
        prefs.SetInt(statsCareer, data.careerRace);
        prefs.SetFloat(statsMaxSpeed, data.maxSpeed);
        prefs.SetFloat(stats0To60, data.best0To96);
        prefs.SetFloat(stats0To100, data.best0To160);
        prefs.SetFloat(statsBest400, data.best400Time);
        prefs.SetFloat(statsBest800, data.best800Time);
        prefs.SetFloat(statsBest1600, data.best1600Time);
        prefs.SetInt(racesDriven, data.racesDriven);
        prefs.SetInt(rated, data.rated);
    }

    public void LoadStats(Stats data) => LoadStats(data, null);

    /// <summary>
    /// Loads as <see cref="LoadStats(Stats)"/> does, holding a stored tier and career position to what
    /// <paramref name="career"/> can reach: an edited or damaged value must not point past the career's races.
    /// </summary>
    public void LoadStats(Stats data, Career? career)
    {
        var prefs = Store;
        data.money = GetInt(prefs, statsMoney, data.money);
        data.rp = GetInt(prefs, statsRP, data.rp);
        // Every promotion race won raises the tier by one, so the highest tier is one above the number of them.
        data.tier = career == null ? GetInt(prefs, statsTier, data.tier)
            : GetBounded(prefs, statsTier, data.tier, 1, 1 + career.races.Count(race => race.tierPromotion), "tier");
        data.careerRace = career == null ? GetInt(prefs, statsCareer, data.careerRace)
            : GetBounded(prefs, statsCareer, data.careerRace, 0, career.races.Length, "career position");
        data.best0To96 = GetRecord(prefs, stats0To60, data.best0To96);
        data.best0To160 = GetRecord(prefs, stats0To100, data.best0To160);
        data.maxSpeed = GetRecord(prefs, statsMaxSpeed, data.maxSpeed);
        data.best400Time = GetRecord(prefs, statsBest400, data.best400Time);
        data.best800Time = GetRecord(prefs, statsBest800, data.best800Time);
        data.best1600Time = GetRecord(prefs, statsBest1600, data.best1600Time);
        data.racesDriven = GetInt(prefs, racesDriven, data.racesDriven);
        data.rated = GetInt(prefs, rated, data.rated);
    }

    /// <summary>Stores the player's levels and the owned and selected flags of <paramref name="car"/>; the opponent's levels are never stored.</summary>
    public void SaveCar(CarSetup car)
    {
        var prefs = Store;
        string name = car.name;
        CarUpgradeIndexes levels = car.playerIndexes;
        prefs.SetInt(carEngine + name, levels.engineTorque);
        prefs.SetInt(carGearbox + name, levels.shiftDelay);
        prefs.SetInt(carWeight + name, levels.weight);
        prefs.SetInt(carWheels + name, levels.slip);
        prefs.SetInt(carNitro + name, levels.nitro);
        SetBool(prefs, carOwned + name, car.isOwned);
        SetBool(prefs, carSelected + name, car.isSelected);
    }

    /// <summary>
    /// Cars renamed since a save could have been written, new name to old. A car's stored entries under its old
    /// name move to the new one the first time it loads, so a renamed car keeps its levels and flags.
    /// </summary>
    public IReadOnlyDictionary<string, string> formerCarNames = FormerCarNames;

    /// <summary>The renames of the shipped catalogue (each tier now reads cheapest first, the starter car first).</summary>
    public static readonly IReadOnlyDictionary<string, string> FormerCarNames = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        ["Kiro Sprint"] = "Pico Sprint",
        ["Mira Cito"] = "Brava Cito",
        ["Cierro Vento"] = "Sierro Vento",
        ["Trayke Rumble"] = "Drayke Rumble",
        ["Corva Sabre"] = "Torva Sabre",
        ["Cavale Quattro"] = "Strale Quattro",
        ["Varrow Bulldog"] = "Marrow Bulldog",
        ["Aephra Nox"] = "Zephra Nox",
    };

    public void LoadCar(CarSetup car)
    {
        var prefs = Store;
        string name = car.name;
        CarryOverFormerName(prefs, name);
        CarUpgradeIndexes levels = car.playerIndexes;
        car.isOwned = GetBool(prefs, carOwned + name, car.isOwned);
        car.isSelected = GetBool(prefs, carSelected + name, car.isSelected);
        // The top-speed level has no entry of its own: it always moves with the engine level.
        CarUpgrades tables = car.upgrades;
        levels.engineTorque = GetLevel(prefs, carEngine + name, levels.engineTorque, tables.engineTorque);
        levels.topSpeed = GetLevel(prefs, carEngine + name, levels.topSpeed, tables.topSpeed);
        levels.shiftDelay = GetLevel(prefs, carGearbox + name, levels.shiftDelay, tables.shiftDelay);
        levels.weight = GetLevel(prefs, carWeight + name, levels.weight, tables.weight);
        levels.slip = GetLevel(prefs, carWheels + name, levels.slip, tables.slip);
        levels.nitro = GetLevel(prefs, carNitro + name, levels.nitro, tables.nitro);
    }

    // Only entries the new name does not have yet move: once moved, or once saved under the new name, nothing changes.
    private void CarryOverFormerName(IPreferencesStore prefs, string name)
    {
        if (!formerCarNames.TryGetValue(name, out string? former)) return;
        foreach (string prefix in new[] { carEngine, carGearbox, carWeight, carWheels, carNitro, carOwned, carSelected })
        {
            string from = prefix + former, to = prefix + name;
            if (!prefs.HasKey(from) || prefs.HasKey(to)) continue;
            prefs.SetInt(to, prefs.GetInt(from, 0));
            prefs.DeleteKey(from);
        }
    }

    private int GetBounded(IPreferencesStore prefs, string key, int current, int lowest, int highest, string what)
    {
        if (!prefs.HasKey(key))
        {
            return current;
        }

        int value = prefs.GetInt(key, current);
        int held = Math.Clamp(value, lowest, Math.Max(lowest, highest));
        if (held != value)
        {
            Log.Warning($"Stored {key} is {value}, outside the career's {what}s {lowest} to {highest}; it loads as {held}");
        }

        return held;
    }

    // A record that is not a number would never be beaten and shows as garbage: it loads as no record.
    private float GetRecord(IPreferencesStore prefs, string key, float current)
    {
        float value = GetFloat(prefs, key, current);
        if (float.IsFinite(value))
        {
            return value;
        }

        Log.Warning($"Stored {key} is {value}; loading it as no record");
        return 0f;
    }

    // A level is an index into the car's value table: one past its end would stop every race of the car.
    private int GetLevel(IPreferencesStore prefs, string key, int current, float[]? table)
    {
        if (!prefs.HasKey(key))
        {
            return current;
        }

        int value = prefs.GetInt(key, current);
        if (table is not { Length: > 0 } || (value >= 0 && value < table.Length))
        {
            return value;
        }

        int highest = table.Length - 1;
        int held = Math.Clamp(value, 0, highest);
        Log.Warning($"Stored {key} is {value}; the car has levels 0 to {highest}, so it loads as {held}");
        return held;
    }

    // A value of the wrong kind under a key reads as the caller's default, so it too leaves memory alone.
    private static int GetInt(IPreferencesStore prefs, string key, int current) =>
        prefs.HasKey(key) ? prefs.GetInt(key, current) : current;

    private static float GetFloat(IPreferencesStore prefs, string key, float current) =>
        prefs.HasKey(key) ? prefs.GetFloat(key, current) : current;

    private static bool GetBool(IPreferencesStore prefs, string key, bool current) =>
        prefs.HasKey(key) ? prefs.GetInt(key, current ? 1 : 0) != 0 : current;

    private static void SetBool(IPreferencesStore prefs, string key, bool value) => prefs.SetInt(key, value ? 1 : 0);
}
