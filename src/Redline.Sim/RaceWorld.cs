using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// The game's race machinery on a headless host: content loaded, car templates built, the persistent
/// services object made, the race scene registered. Runs one race at a time through the real scenes.
/// </summary>
public sealed class RaceWorld
{
    /// <param name="dressed">Builds the race scenes as the window does (only to check that they race the same).</param>
    public RaceWorld(string contentRoot, int seed, bool dressed = false)
    {
        Host = new HeadlessHost(new MemoryPreferencesStore(), new MemoryLog(), new GameRandom(seed));
        Random = DriverRandom(seed);
        GameStatics.Reset();
        // Headless races leave out what only a window draws; they come out the same.
        Content = GameScenes.Register(Host, contentRoot, dressed);
        Host.LoadSceneNow(GameScenes.BootScene);
    }

    public HeadlessHost Host { get; }

    /// <summary>The scripted drivers' stream, apart from the host's.</summary>
    public GameRandom Random { get; }

    /// <summary>A fresh copy of the drivers' stream a world of <paramref name="seed"/> starts with.</summary>
    public static GameRandom DriverRandom(int seed) => new(seed * 7919 + 17);

    public GameContent Content { get; }
    public CarsFile Cars => Content.Cars;

    /// <summary>The scene single races run in: the first of the levels.</summary>
    public string RaceSceneName => Content.Settings.levels[0];

    public CarBehaviour Car(string name) => Content.Car(name);

    /// <summary>Runs one race; <paramref name="beforeFrame"/> plays the player's side between frames.</summary>
    public RaceOutcome Run(string player, string opponent, RaceDistances distance, RaceDifficulties difficulty, Action beforeFrame,
        CarUpgradeIndexes? playerLevels = null, CarUpgradeIndexes? opponentLevels = null, float frameSeconds = 1f / 60f,
        RaceTypes type = RaceTypes.Custom)
    {
        // The current host is per thread, and a test may race a world built on another thread.
        Host.MakeCurrent();
        var inventory = Inventory.instance!;
        inventory.SelectedForPlayer = Car(player);
        inventory.SelectedForAi = Car(opponent);
        if (playerLevels != null) Car(player).setup.playerIndexes.CopyFrom(playerLevels);
        inventory.SetUpgradesForAI(opponentLevels ?? new CarUpgradeIndexes());
        GameManager.instance!.raceParameters = new RaceParameters { distance = distance, difficulty = difficulty, type = type };
        return RunSetUp(RaceSceneName, beforeFrame, frameSeconds);
    }

    /// <summary>Runs the race the game manager has set up, in <paramref name="scene"/> (its chosen scene when null).</summary>
    public RaceOutcome RunSetUp(string? scene, Action beforeFrame, float frameSeconds = 1f / 60f)
    {
        scene ??= GameManager.instance!.raceScene;
        // A race that ended inside the slow-motion finish leaves the clock slowed; every race starts at normal speed.
        Host.Time.SetSpeed(1f);
        Host.LoadSceneNow(scene, frameSeconds);
        var level = LevelManager.instance!;
        var outcome = new RaceOutcome();
        var events = outcome.Events;
        var hub = EventManager.instance!;
        Action getReady = () => events.Add("OnGetReady");
        Action started = () =>
        {
            events.Add("OnRaceStarted");
            outcome.PlayerStartRpm = PlayerController.instance!.vehicleController!.EngineRpm;
            outcome.OpponentStartRpm = AI.instance!.controller!.EngineRpm;
        };
        Action ended = () => events.Add("OnRaceEnded");
        EventManager.Shift launch = s => events.Add(EventName("OnPlayerLaunch:", s));
        EventManager.Shift shift = s => events.Add(EventName("OnPlayerShift:", s));
        hub.OnGetReady += getReady;
        hub.OnRaceStarted += started;
        hub.OnRaceEnded += ended;
        hub.OnPlayerLaunch += launch;
        hub.OnPlayerShift += shift;
        try
        {
            int frames = 0;
            bool trapTaken = false;
            while (level.raceState != RaceStates.Finished && frames < 200_000)
            {
                beforeFrame();
                Host.Tick(frameSeconds);
                frames++;
                if (!trapTaken && level.racers[0]?.state == RaceStates.Finished)
                {
                    trapTaken = true;
                    outcome.PlayerTrapKmh = level.racers[0].car.SpeedKmh;
                }
            }
            outcome.Frames = frames;
            if (level.raceState != RaceStates.Finished) throw new InvalidOperationException($"the race did not finish within {frames} frames");
        }
        finally
        {
            hub.OnGetReady -= getReady;
            hub.OnRaceStarted -= started;
            hub.OnRaceEnded -= ended;
            hub.OnPlayerLaunch -= launch;
            hub.OnPlayerShift -= shift;
        }
        outcome.Player = level.playerRaceStats;
        outcome.Opponent = level.aiRaceStats;
        return outcome;
    }


    // The event log of a race names each rating; the names are made once so logging a race allocates nothing.
    private static readonly Dictionary<string, string[]> RatingNames = new();

    private static string EventName(string prefix, ShiftStates state)
    {
        if (!RatingNames.TryGetValue(prefix, out var names))
            RatingNames[prefix] = names = Enum.GetValues<ShiftStates>().Select(v => prefix + v).ToArray();
        int i = (int)state;
        return i >= 0 && i < names.Length ? names[i] : prefix + state;
    }
}
