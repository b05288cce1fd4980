using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The game's single entry point for a host: loads the content, builds the car templates once, and
/// registers every scene — the start scene (which makes the persistent services and sets up the next
/// race), quick-start variants of it, and the race scenes.
/// </summary>
public static class GameScenes
{
    /// <summary>The start scene. It answers to the main menu's name so the results panel's button leads back to it.</summary>
    public const string StartScene = GameManager.MainMenuScene;
    /// <summary>Straight into a custom race on the day strip.</summary>
    public const string QuickDayRace = "race";
    /// <summary>Straight into a custom race on the night strip.</summary>
    public const string QuickNightRace = "race-night";
    public const string DayRace = "DragStripDay";
    public const string NightRace = "DragStripNight";
    public const string TutorialRace = "DragStripTutorial";

    /// <summary>The content one registration loaded: the car catalogue, by name.</summary>
    public sealed class Loaded
    {
        public CarsFile cars = new();
        public Dictionary<string, CarBehaviour> templates = new(StringComparer.Ordinal);
        public string contentRoot = "";
    }

    /// <summary>Registers every scene of the game on <paramref name="host"/>; content errors throw <see cref="ContentException"/>.</summary>
    public static Loaded Register(GameHost host, string contentRoot)
    {
        host.MakeCurrent();
        var loaded = new Loaded { contentRoot = contentRoot };
        loaded.cars = ContentJson.Read<CarsFile>(contentRoot, "data/cars.json");
        CarContentValidator.Validate(loaded.cars);
        foreach (var def in loaded.cars.cars) loaded.templates[def.name] = CarFactory.CreateTemplate(def);

        var scenes = host.Scenes;
        scenes.Register(StartScene, _ => BuildStart(loaded, ""));
        scenes.Register(QuickDayRace, _ => BuildStart(loaded, DayRace));
        scenes.Register(QuickNightRace, _ => BuildStart(loaded, NightRace));
        RaceScene.Register(scenes, DayRace, RaceSceneStyle.Day);
        RaceScene.Register(scenes, NightRace, RaceSceneStyle.Night);
        RaceScene.Register(scenes, TutorialRace, RaceSceneStyle.Day);
        return loaded;
    }

    private static void BuildStart(Loaded loaded, string raceScene)
    {
        if (GameManager.instance == null || GameManager.instance.IsDestroyed) BuildServices(loaded);
        var setup = new GameObject("Race Setup").AddComponent<QuickRace>();
        setup.raceScene = raceScene;
    }

    /// <summary>The persistent object: game manager first (the others read it at creation), then texts, hub and catalogue.</summary>
    private static void BuildServices(Loaded loaded)
    {
        var services = new GameObject("Game Services");
        var gm = services.AddComponent<GameManager>();
        gm.settings.playerDefault = Pick(loaded, loaded.cars.playerDefault);
        gm.settings.aiDefault = Pick(loaded, loaded.cars.aiDefault);
        gm.levels = [DayRace, NightRace];
        if (gm.tutorial.raceScene.Length == 0) gm.tutorial.raceScene = TutorialRace;
        var localizer = services.AddComponent<Localizer>();
        localizer.CzechFile = Path.Combine(loaded.contentRoot, "lang", "czech.txt");
        localizer.EnglishFile = Path.Combine(loaded.contentRoot, "lang", "english.txt");
        services.AddComponent<EventManager>();
        services.AddComponent<Inventory>().cars = loaded.templates.Values.ToArray();
    }

    private static CarBehaviour? Pick(Loaded loaded, string name) =>
        loaded.templates.TryGetValue(name, out var car) ? car : loaded.templates.Values.FirstOrDefault();
}
