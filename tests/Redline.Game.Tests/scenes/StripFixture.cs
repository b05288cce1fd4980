using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>
/// The game as the window starts it, on a headless host: the real content through the game's scene entry
/// point, the persistent services, and a custom race between two chosen cars on a chosen strip.
/// </summary>
internal sealed class StripFixture
{
    public HeadlessHost Host { get; }
    public GameContent Content { get; }

    public StripFixture(int seed = 3)
    {
        GameStatics.Reset();
        Host = new HeadlessHost(new MemoryPreferencesStore(), new MemoryLog(), new GameRandom(seed));
        Content = GameScenes.Register(Host, ContentJson.DefaultRoot);
        Host.LoadSceneNow(GameScenes.BootScene);
    }

    public string Scene(RaceSceneStyle style) => Content.Settings.levels.First(l => Content.Settings.raceScenes[l] == style);

    public LevelManager Level => LevelManager.instance!;
    public CarBehaviour Player => Level.racers[0];
    public CarBehaviour Opponent => Level.racers[1];

    /// <summary>Loads <paramref name="scene"/> for a custom race and runs until the countdown has begun.</summary>
    public void Load(string scene, RaceDistances distance = RaceDistances.Meters400, string? player = null, string? opponent = null)
    {
        var inventory = Inventory.instance!;
        if (player != null) inventory.SelectedForPlayer = Content.Car(player);
        if (opponent != null) inventory.SelectedForAi = Content.Car(opponent);
        GameManager.instance!.raceParameters = new RaceParameters { distance = distance, difficulty = RaceDifficulties.Medium, type = RaceTypes.Custom };
        Host.Time.SetSpeed(1f);
        Host.LoadSceneNow(scene, 1f / 60f);
        Assert.True(Host.RunUntil(() => Level.raceState == RaceStates.Ready, 1f / 60f, 10), "the countdown did not begin");
    }

    /// <summary>Holds the launch window, shifts at each ideal point and fires the nitro after the second shift, until both cars are in.</summary>
    public void DriveToFinish(Action? eachFrame = null)
    {
        var pc = PlayerController.instance!;
        var driver = new IdealDriver { nitroGear = 2 };
        for (int i = 0; i < 20_000 && Level.raceState != RaceStates.Finished; i++)
        {
            driver.Drive(pc);
            Host.Tick(1f / 60f);
            eachFrame?.Invoke();
        }
        Assert.Equal(RaceStates.Finished, Level.raceState);
    }

    public GameObject SceneObject(string name) => Host.Scenes.Find(name) ?? throw new InvalidOperationException($"no {name} in the scene");
}
