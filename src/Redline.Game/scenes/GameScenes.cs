using Redline.Engine;
using Redline.Game.Content;
using Redline.Game.Core;

namespace Redline.Game.Scenes;

/// <summary>
/// The game's single entry point for a host: loads the content (every car template built once) and
/// registers every scene — the main menu, where the game starts, two quick starts straight into a race for
/// development, the race scenes with their looks and the boot scene for hosts that drive races themselves.
/// The window, the simulator and the tests all come in here; they choose the first scene they load, and
/// whether race scenes are dressed for drawing.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in: the main menu.</summary>
    public const string StartScene = MainMenuScene.Name;
    /// <summary>Straight into a custom race on the day strip.</summary>
    public const string QuickDayRace = "race";
    /// <summary>Straight into a custom race on the night strip.</summary>
    public const string QuickNightRace = "race-night";
    /// <summary>Only the persistent services: the simulator and the tests set up and load their races themselves.</summary>
    public const string BootScene = "boot";

    /// <summary>
    /// Registers every scene of the game on <paramref name="host"/>; content faults throw <see cref="ContentException"/>.
    /// With <paramref name="dressed"/> false the race scenes leave out what only a window needs (scenery, car
    /// models, the lens and the car views) and race exactly the same.
    /// </summary>
    public static GameContent Register(GameHost host, string contentRoot, bool dressed = true)
    {
        host.MakeCurrent();
        GameIdentity.Apply(host.App);
        var content = GameContent.Load(contentRoot);
        var scenes = host.Scenes;
        var looks = content.Settings.raceScenes;
        foreach (var (name, style) in looks)
        {
            string strip = name;
            scenes.Register(strip, scene =>
            {
                // Opened straight by name (a developer's --scene), a strip first makes the services and sets up a race on itself.
                if (GameManager.instance is not { IsDestroyed: false }) BuildStart(content, strip);
                else RaceScene.Build(scene, style, dressed);
            });
        }
        string Level(RaceSceneStyle style) =>
            content.Settings.levels.FirstOrDefault(l => looks.TryGetValue(l, out var s) && s == style) ?? "";
        scenes.Register(BootScene, _ => GameServices.Create(content));
        MainMenuScene.Register(scenes, content);
        scenes.Register(QuickDayRace, _ => BuildStart(content, Level(RaceSceneStyle.Day)));
        scenes.Register(QuickNightRace, _ => BuildStart(content, Level(RaceSceneStyle.Night)));
        return content;
    }

    private static void BuildStart(GameContent content, string raceScene)
    {
        GameServices.Create(content);
        AdsBuilder.Build(content);
        var setup = new GameObject("Race Setup").AddComponent<QuickRace>();
        setup.raceScene = raceScene;
    }
}
