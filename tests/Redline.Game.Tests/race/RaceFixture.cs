using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>A headless host with the persistent services and a race scene holding two copies of a test car.</summary>
internal sealed class RaceFixture
{
    public const string Scene = "TestStrip";

    public HeadlessHost Host { get; }
    public CarBehaviour Template { get; }

    public RaceFixture(RaceDistances distance = RaceDistances.Meters400, RaceDifficulties difficulty = RaceDifficulties.Pro, Action<CarDefinition>? tune = null,
        Action<GameManager>? configure = null, IPreferencesStore? prefs = null, bool loadRace = true,
        Action<LevelManager>? level = null, RaceTypes type = RaceTypes.Custom)
    {
        GameStatics.Reset();
        Host = prefs == null ? new HeadlessHost() : new HeadlessHost(prefs, new MemoryLog());
        var def = TestCar();
        tune?.Invoke(def);
        Template = CarFactory.CreateTemplate(def);
        // The texts the screens show come from the shipped language files.
        Host.Scenes.Register("Boot", _ => GameServices.Create(new[] { Template }, Path.Combine(ContentJson.DefaultRoot, "lang"), gm =>
        {
            gm.settings.playerDefault = Template;
            gm.settings.aiDefault = Template;
            configure?.Invoke(gm);
        }));
        Host.Scenes.Register(Scene, scene =>
        {
            var manager = RaceScene.Build(scene, RaceSceneStyle.Day);
            level?.Invoke(manager);
        });
        Host.LoadSceneNow("Boot");
        GameManager.instance!.raceParameters = new RaceParameters { distance = distance, difficulty = difficulty, type = type };
        if (loadRace) Host.LoadSceneNow(Scene);
    }

    public LevelManager Level => LevelManager.instance!;

    /// <summary>Loads the race scene for the race the game manager has set up and waits for the countdown.</summary>
    public void StartRaceScene()
    {
        Host.LoadSceneNow(Scene);
        RunUntil(() => Level.raceState == RaceStates.Ready);
    }

    /// <summary>Ends the running race at once with the given finish times and the player's ratings.</summary>
    public void Finish(float playerTime, float aiTime, int perfect = 0, int good = 0, ShiftStates launch = ShiftStates.Early,
        float acc0To96 = 0f, float topSpeed = 0f)
    {
        Player.EndRace();
        Opponent.EndRace();
        Player.finishTime = playerTime;
        Opponent.finishTime = aiTime;
        Player.acc0To96 = acc0To96;
        Player.topSpeedReached = topSpeed;
        Level.playerRaceStats.perfectShifts = perfect;
        Level.playerRaceStats.goodShifts = good;
        Level.playerRaceStats.launch = launch;
        Level.OnRaceEnded();
    }
    public CarBehaviour Player => Level.racers[0];
    public LevelUiController Hud => LevelUiController.instance!;
    public CarBehaviour Opponent => Level.racers[1];

    public static CarDefinition TestCar() => new()
    {
        name = "Test Coupe",
        tier = 1,
        upgrades = new CarUpgrades
        {
            engineTorque = new[] { 320f, 350f, 380f, 410f },
            topSpeed = new[] { 240f, 250f, 260f, 270f },
            shiftDelay = new[] { 0.3f, 0.25f, 0.2f, 0.15f },
            nitro = new[] { 2f, 2.5f, 3f, 3.5f },
            weight = new[] { 1300f, 1260f, 1220f, 1180f },
            slip = new[] { 0.12f, 0.11f, 0.1f, 0.09f },
        },
    };

    /// <summary>Runs frames (60 per second) until <paramref name="done"/> holds.</summary>
    public void RunUntil(Func<bool> done, int maxFrames = 20_000)
    {
        Assert.True(Host.RunUntil(done, 1f / 60f, maxFrames), "the race did not reach the expected point");
    }

    /// <summary>Holds the gas during the countdown, shifts at each ideal point; returns when both cars finished.</summary>
    public void DriveToFinish()
    {
        var pc = PlayerController.instance!;
        var driver = new IdealDriver();
        for (int i = 0; i < 20_000 && Level.raceState != RaceStates.Finished; i++)
        {
            driver.Drive(pc);
            Host.Tick(1f / 60f);
        }
        Assert.Equal(RaceStates.Finished, Level.raceState);
    }
}
