using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Content;
using Redline.Game.Core;
using Redline.Game.Menu.Options;
using Redline.Game.Menu;

namespace Redline.Game.Scenes;

/// <summary>
/// Builds the persistent services object: the game manager first (the localizer reads the language and the
/// inventory loads the cars through it), the player's stored options applied, then the localizer, the inventory, the event hub and the audio manager
/// with its source. A second copy, brought by a scene loaded again, removes itself at creation and the first
/// services stay.
/// </summary>
public static class GameServices
{
    public const string ObjectName = "Game Services";

    /// <summary>The services over the shipped content.</summary>
    public static GameObject Create(GameContent content) =>
        Create(content.Templates, Path.Combine(content.Root, "lang"), gm =>
        {
            gm.settings = content.Settings;
            gm.career = content.Career;
            gm.tutorial = content.Tutorial;
            gm.levels = content.Settings.levels.ToArray();
        });

    /// <summary>
    /// The services over any catalogue (tests use a car of their own); <paramref name="configure"/> fills the game
    /// manager's data before any component of the object is created.
    /// </summary>
    public static GameObject Create(IReadOnlyList<CarBehaviour> cars, string languageFolder, Action<GameManager> configure)
    {
        var services = new GameObject(ObjectName);
        // Held inactive while assembling, so no creation step runs before every field is set (also outside a scene build).
        services.SetActive(false);
        var gm = services.AddComponent<GameManager>();
        configure(gm);
        // Before the localizer, which takes the language the player chose last time; a later copy changes nothing.
        if (GameManager.instance is not { IsDestroyed: false } && GameHost.CurrentOrNull is { } host)
            PlayerOptions.Apply(gm.settings, OptionsStore.Of(host), host.Audio);
        var localizer = services.AddComponent<Localizer>();
        localizer.CzechFile = Path.Combine(languageFolder, "czech.txt");
        localizer.EnglishFile = Path.Combine(languageFolder, "english.txt");
        var inventory = services.AddComponent<Inventory>();
        inventory.cars = cars.ToArray();
        services.AddComponent<EventManager>();
        // The menu's sounds live here, not in the menu: the go-to-race rev is played as the menu unloads and
        // would otherwise go with it after a frame.
        services.AddComponent<AudioSource>();
        var audio = services.AddComponent<AudioManager>();
        (audio.menuClick, audio.raceClick, audio.sliderMove) = MenuClips.Sounds;
        services.SetActive(true);
        return services;
    }
}
