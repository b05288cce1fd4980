using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Everything authored under content/: read and checked once, with every car template built once and every
/// car name resolved to its template. Registers the race scenes and builds the persistent services object.
/// </summary>
public sealed class GameContent
{
    public const string CarsPath = "data/cars.json";
    public const string SettingsPath = "data/settings.json";
    public const string CareerPath = "data/career.json";
    public const string TutorialPath = "data/tutorial.json";
    public const string RatingsPath = "data/ratings.json";
    public const string ServicesObjectName = "Game Services";

    private readonly Dictionary<string, CarBehaviour> _templates = new(StringComparer.Ordinal);

    private GameContent(string root, CarsFile cars, SettingsFile settings, Career career, TutorialData tutorial, RatingSliderValues ratings)
    {
        Root = root;
        Cars = cars;
        Settings = settings;
        Career = career;
        Tutorial = tutorial;
        Ratings = ratings;
    }

    /// <summary>The folder the files were read from (the one holding data/ and lang/).</summary>
    public string Root { get; }
    public CarsFile Cars { get; }
    public SettingsFile Settings { get; }
    public Career Career { get; }
    public TutorialData Tutorial { get; }
    public RatingSliderValues Ratings { get; }

    /// <summary>The car templates in the order of cars.json.</summary>
    public IReadOnlyList<CarBehaviour> Templates => Cars.cars.Select(c => _templates[c.name]).ToArray();

    /// <summary>Reads and checks every file under <paramref name="root"/>; the first fault throws a <see cref="ContentException"/>.</summary>
    public static GameContent Load(string root)
    {
        var cars = ContentJson.Read<CarsFile>(root, CarsPath);
        CarContentValidator.Validate(cars);
        var settings = ContentJson.Read<SettingsFile>(root, SettingsPath);
        GameContentValidator.ValidateSettings(settings, cars);
        var career = ContentJson.Read<Career>(root, CareerPath);
        GameContentValidator.ValidateCareer(career, cars);
        var tutorial = ContentJson.Read<TutorialData>(root, TutorialPath);
        GameContentValidator.ValidateTutorial(tutorial, cars, settings);
        var ratings = ContentJson.Read<RatingSliderValues>(root, RatingsPath);
        GameContentValidator.ValidateRatings(ratings, cars);

        var content = new GameContent(root, cars, settings, career, tutorial, ratings);
        foreach (var def in cars.cars) content._templates[def.name] = CarFactory.CreateTemplate(def);
        settings.playerDefault = content.Car(settings.playerDefaultName);
        settings.aiDefault = content.Car(settings.aiDefaultName);
        tutorial.playerCar = content.Car(tutorial.playerCarName);
        tutorial.aiCar = content.Car(tutorial.aiCarName);
        foreach (var race in career.races) race.ai = content.Car(race.opponentCarName);
        return content;
    }

    public CarBehaviour Car(string name) =>
        _templates.TryGetValue(name, out var t) ? t : throw new ArgumentException($"no car named \"{name}\"; known: {string.Join(", ", _templates.Keys)}");

    public bool TryGetCar(string name, out CarBehaviour car) => _templates.TryGetValue(name, out car!);

    public CarDefinition Definition(string name) => Cars.cars.First(c => c.name == name);

    /// <summary>Registers every race scene (the levels and the tutorial's) with its look.</summary>
    public void RegisterScenes(SceneManager scenes)
    {
        foreach (var (name, style) in Settings.raceScenes) RaceScene.Register(scenes, name, style);
    }

    /// <summary>
    /// Builds the persistent services object in the current scene. Its components are created in start-up
    /// order once all of them exist with their fields set: the game manager first (the localizer reads the
    /// language and the inventory loads the cars through it), then the localizer, the inventory and the event hub.
    /// </summary>
    public GameObject CreateGameServices()
    {
        var services = new GameObject(ServicesObjectName);
        // Held inactive while assembling, so no creation step runs before every field is set (also outside a scene build).
        services.SetActive(false);
        var gm = services.AddComponent<GameManager>();
        gm.settings = Settings;
        gm.career = Career;
        gm.tutorial = Tutorial;
        gm.levels = Settings.levels.ToArray();
        var localizer = services.AddComponent<Localizer>();
        localizer.CzechFile = Path.Combine(Root, "lang", "czech.txt");
        localizer.EnglishFile = Path.Combine(Root, "lang", "english.txt");
        var inventory = services.AddComponent<Inventory>();
        inventory.cars = Templates.ToArray();
        services.AddComponent<EventManager>();
        services.SetActive(true);
        return services;
    }
}
