/*
 * Race setup, payout and reset meet here around a few shared fields. A Set...Race call fills
 * raceParameters and the inventory's opponent and, like the scene name in raceScene, leaves them
 * for GoToRace and the race to use. When the event hub raises the race end, OnRaceEnded works out
 * the reward from LevelManager's figures, pays it and then updates the records. The career
 * position in stats decides whether a career race still pays in full, so the reward has to be
 * worked out before that position moves. ResetData empties the store and rebuilds the same state
 * in memory.
 */
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Race;

namespace Redline.Game.Core;

/// <summary>
/// Lives for the whole run on the persistent object: owns the player's data and the save manager, sets up
/// each kind of race, loads the race scene, and after each race pays the reward, advances the career,
/// updates the records and saves. Also switches the language and resets the player's data.
/// </summary>
public class GameManager : Component
{
    /// <summary>The name the main menu's scene is registered and loaded under (the scene itself is <see cref="Scenes.MainMenuScene"/>).</summary>
    public const string MainMenuSceneName = "MainMenu";

    public static GameManager? instance;

    public SaveLoadManager saveLoadManager = null!;
    public Settings settings = new();
    public Stats stats = new();
    public Career career = new();
    public TutorialData tutorial = new();
    /// <summary>
    /// The race being set up or run. For a career race this is the career's own record, not a copy,
    /// so writes to it stay in the career.
    /// </summary>
    public RaceParameters raceParameters = new();
    /// <summary>
    /// Keeps its value when another kind of race follows, so it only means something while
    /// raceParameters.type is Career.
    /// </summary>
    public Career.Race? careerRace { get; set; }
    public string[] levels = Array.Empty<string>();
    public string raceScene = "";

    /// <summary>The player chose to quit: the window closes at the end of this frame.</summary>
    public bool QuitRequested { get; private set; }

    public void Quit() => QuitRequested = true;

    protected override void Create()
    {
        // A second manager removes itself before touching the save manager or the stats, so the
        // player's data in memory stays with the first. A destroyed predecessor does not count,
        // and the newcomer takes over.
        if (instance != null && !instance.IsDestroyed && instance != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        saveLoadManager = new SaveLoadManager();
        SaveLoadManager.instance = saveLoadManager;
        instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        career.SortRacesToTiers();
        saveLoadManager.LoadStats(stats, career);
        saveLoadManager.LoadTutorial(tutorial);
        // The localizer beside us is created next and reads the language from here.
        var localizer = GetComponent<Localizer>();
        if (localizer != null) localizer.language = settings.language;
    }

    protected override void Start()
    {
        Host.Audio.ListenerVolume = settings.sounds ? 1f : 0f;
        var hub = EventManager.Live ?? GetComponent<EventManager>();
        // The hub calls its handlers directly, so this one still runs after the component is
        // disabled below. Handlers that subscribed later find the reward already paid and the
        // career already advanced.
        if (hub != null) hub.OnRaceEnded += OnRaceEnded;
        Enabled = false;
    }

    protected override void Destroyed()
    {
        // A duplicate that destroyed itself in Create also ends up here; without the check it
        // would clear the reference to the live manager.
        if (instance == this) instance = null;
    }

    /// <summary>
    /// The tier of the car the player has selected, not the career tier in stats.tier. It needs the
    /// inventory and a selected car.
    /// </summary>
    private int PlayerTier => Inventory.instance!.SelectedForPlayer.setup.tier;

    public void SetLanguage(Localizer.Languages language)
    {
        // The localizer changes before the event goes out, because handlers run inside the trigger
        // and would otherwise still read the old language.
        if (Localizer.instance != null) Localizer.instance.language = language;
        settings.language = language;
        EventManager.Live?.TriggerLanguageChange();
    }

    /// <summary>
    /// One of the Set...Race methods must have run first, as raceScene starts out empty.
    /// </summary>
    public void GoToRace() => Host.Scenes.LoadSceneAsync(raceScene);

    public void GoToMainMenu() => Host.Scenes.LoadSceneAsync(MainMenuSceneName);

    private void RandomLevel()
    {
        // The upper bound is exclusive, so every pick is a valid index. With no levels the
        // previous scene name stays.
        if (levels.Length > 0) raceScene = levels[Host.Random.Range(0, levels.Length)];
    }

    public void SetCareerRace(int index)
    {
        RandomLevel();
        careerRace = career.races[index];
        raceParameters = careerRace.parameters;
        raceParameters.type = RaceTypes.Career;
        var inventory = Inventory.instance!;
        if (careerRace.ai != null) inventory.SelectedForAi = careerRace.ai;
        // Cloned so that changes to the opponent's levels during play do not reach the authored
        // race.
        inventory.SetUpgradesForAI(careerRace.aiUpgradeIndexes.Clone());
    }

    public void SetCustomRace(RaceDifficulties difficulty, RaceDistances distance)
    {
        int tier = PlayerTier;
        // The player's car tier indexes the reward tables directly, so settings need an entry for
        // each tier a selected car can have.
        raceParameters = new RaceParameters
        {
            rewards = settings.tierCustomRewards[tier].GetRewards(difficulty),
            difficulty = difficulty,
            distance = distance,
            type = RaceTypes.Custom,
        };
        RandomLevel();
        var inventory = Inventory.instance!;
        inventory.SetRandomAICar(tier);
        inventory.SetRandomUpgradesForAI(inventory.SelectedForPlayer.setup.playerIndexes);
    }

    public void SetBetRace()
    {
        var rewards = new RaceRewards();
        rewards.Reset();
        RandomLevel();
        raceParameters = new RaceParameters
        {
            rewards = rewards,
            difficulty = (RaceDifficulties)Host.Random.Range(0, 4),
            distance = RaceDistances.Meters1600,
            type = RaceTypes.Bet,
        };
        // Only the car is drawn here; RandomizeAICarAndDifficulty can redraw it later, along with
        // the difficulty and the opponent's levels.
        Inventory.instance!.SetRandomAICar(PlayerTier);
    }

    public void SetTutorialRace()
    {
        var rewards = new RaceRewards();
        rewards.Reset();
        raceParameters = new RaceParameters
        {
            rewards = rewards,
            difficulty = tutorial.difficulty,
            distance = tutorial.distance,
            type = RaceTypes.Tutorial,
        };
        raceScene = tutorial.raceScene;
        var inventory = Inventory.instance!;
        if (tutorial.playerCar != null) inventory.SelectedForPlayer = tutorial.playerCar;
        if (tutorial.aiCar != null) inventory.SelectedForAi = tutorial.aiCar;
        // Must follow the choice of the player's car, since the levels come from whichever car is
        // selected now. The clone keeps the two sides' levels apart.
        inventory.SetUpgradesForAI(inventory.SelectedForPlayer.setup.playerIndexes.Clone());
    }

    public void RandomizeAICarAndDifficulty(float percentageCoefOfHighPerformance)
    {
        float c = percentageCoefOfHighPerformance;
        int pick = Host.Random.Range(0, 2);
        // Each band offers two neighbouring difficulties at random, and a limit belongs to the
        // band above: 0.45 gives Medium or Hard, exactly 0.6 gives Hard or Pro. The current
        // raceParameters is changed in place.
        raceParameters.difficulty = c < 0.3f
            ? (pick == 0 ? RaceDifficulties.Easy : RaceDifficulties.Medium)
            : c < 0.6f
                ? (pick == 0 ? RaceDifficulties.Medium : RaceDifficulties.Hard)
                : (pick == 0 ? RaceDifficulties.Hard : RaceDifficulties.Pro);
        var inventory = Inventory.instance!;
        inventory.SetRandomAICar(PlayerTier);
        inventory.SetRandomUpgradesForAI(c);
    }

    public void OnRaceEnded()
    {
        CalculateRewards();
        AddRewardsToPlayer();
        UpdatePlayerRecords();
    }

    public void CalculateRewards()
    {
        var p = LevelManager.instance!.playerRaceStats;
        if (RaceRewardAlreadyTaken())
        {
            // A replayed career race is scored without the two finish times, from shifts and
            // launch only.
            raceParameters.rewards.SetResults(p.perfectShifts, p.goodShifts, p.launch);
        }
        else
        {
            // The fallback applies only when there is no AI or no behaviour; a finish time of 0 is
            // used as it is.
            float aiTime = AI.instance?.behaviour?.finishTime ?? LevelManager.instance.aiRaceStats.time;
            raceParameters.rewards.SetResults(p.time, aiTime, p.perfectShifts, p.goodShifts, p.launch);
        }
    }

    public void AddRewardsToPlayer()
    {
        var r = raceParameters.rewards;
        stats.money = Stats.SaturatingAdd(stats.money, r.totalMoney);
        stats.rp = Stats.SaturatingAdd(stats.rp, r.rp);
        var p = LevelManager.instance!.playerRaceStats;
        // The last test also keeps stats.careerRace within the array for the lookup below. The
        // promotion flag must be read before the index moves on to the next race.
        if (raceParameters.type == RaceTypes.Career && p.winner && !RaceRewardAlreadyTaken())
        {
            if (career.races[stats.careerRace].tierPromotion) stats.tier += 1;
            stats.careerRace += 1;
        }
        stats.Save();
    }

    public void UpdatePlayerRecords()
    {
        if (raceParameters.type == RaceTypes.Tutorial) return;
        var p = LevelManager.instance!.playerRaceStats;
        // A best below 0.1 means no record yet, and a run of 0.1 or less cannot beat a standing
        // one. With a best of 5.2, a run of 4.9 replaces it and a run of 0 does not.
        if ((p.acc0To96 < stats.best0To96 && p.acc0To96 > 0.1f) || stats.best0To96 < 0.1f) stats.best0To96 = p.acc0To96;
        if ((p.acc0To160 < stats.best0To160 && p.acc0To160 > 0.1f) || stats.best0To160 < 0.1f) stats.best0To160 = p.acc0To160;
        if (p.topSpeed > stats.maxSpeed) stats.maxSpeed = p.topSpeed;
        switch (raceParameters.distance)
        {
            case RaceDistances.Meters400:
                if (p.time < stats.best400Time || stats.best400Time < 0.1f) stats.best400Time = p.time;
                break;
            case RaceDistances.Meters800:
                if (p.time < stats.best800Time || stats.best800Time < 0.1f) stats.best800Time = p.time;
                break;
            case RaceDistances.Meters1600:
                if (p.time < stats.best1600Time || stats.best1600Time < 0.1f) stats.best1600Time = p.time;
                break;
        }
        stats.racesDriven = Stats.SaturatingAdd(stats.racesDriven, 1);
        stats.Save();
    }

    /// <summary>Whether this career race has paid already (a replay, or the career is complete); other races never have.</summary>
    public bool RaceRewardAlreadyTaken()
    {
        if (raceParameters.type != RaceTypes.Career) return false;
        if (stats.careerRace < 0 || stats.careerRace >= career.races.Length) return true;
        // Compares the record itself, not its contents: with stats.careerRace at 4, only races[4]
        // still pays in full. Once AddRewardsToPlayer has advanced the index, the race just won
        // counts as taken.
        return careerRace != career.races[stats.careerRace];
    }

    /// <summary>
    /// stats.careerRace is the index of the next race to win, so it equals the length once the last
    /// one is won.
    /// </summary>
    public bool IsCareerCompleted() => stats.careerRace >= career.races.Length;

    public void SaveEverything()
    {
        stats.Save();
        tutorial.Save();
        var inventory = GetComponent<Inventory>() ?? Inventory.instance;
        if (inventory == null) return;
        foreach (var car in inventory.cars) saveLoadManager.SaveCar(car.setup);
    }

    public void ResetToDefault() => ResetData(100, 0);

    /// <summary>
    /// Back to a fresh start. The store is emptied before the reset values are written, so the reset
    /// survives a restart (the default car stays owned and selected).
    /// </summary>
    public void ResetData(int startMoney, int startRP)
    {
        Host.Prefs.DeleteAll();
        stats.Reset(startMoney, startRP);
        tutorial.Reset();
        settings.sounds = true;
        settings.language = Localizer.Languages.English;
        var inventory = GetComponent<Inventory>() ?? Inventory.instance;
        if (inventory != null)
        {
            foreach (var car in inventory.cars) car.setup.Reset();
        }
        if (settings.playerDefault != null)
        {
            // Set after the loop above, because each car's Reset restores the authored flags,
            // which need not include owning this car.
            settings.playerDefault.setup.isOwned = true;
            settings.playerDefault.setup.isSelected = true;
            saveLoadManager.SaveCar(settings.playerDefault.setup);
        }
        // Sound and language go back with the data, and every listening screen shows the fresh start at once.
        Host.Audio.ListenerVolume = 1f;
        SetLanguage(settings.language);
        // Listeners refresh inside this call, so the stats and car setups must already hold their
        // reset values.
        EventManager.Live?.TriggerForcedStatusBarRefresh();
        Host.Log.Info("Data succesfully reset");
        saveLoadManager.LoadStats(stats);
        saveLoadManager.LoadTutorial(tutorial);
        inventory?.Instantiate();
        Garage.instance?.ShowOwnedCar(true);
    }
}
