using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Content;

/// <summary>
/// Everything authored under content/: read and checked once, with every car template built once and every
/// car name resolved to its template.
/// </summary>
public sealed class GameContent
{
    public const string CarsPath = "data/cars.json";
    public const string SettingsPath = "data/settings.json";
    public const string CareerPath = "data/career.json";
    public const string TutorialPath = "data/tutorial.json";
    public const string RatingsPath = "data/ratings.json";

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
}
