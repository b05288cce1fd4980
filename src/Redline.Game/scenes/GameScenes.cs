using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// The game's single entry point for a host: loads the content (every car template built once) and
/// registers every scene — the main menu, where the game starts, the race scenes with their looks, and
/// two quick starts straight into a race for development.
/// </summary>
public static class GameScenes
{
    /// <summary>The scene the game starts in: the main menu.</summary>
    public const string StartScene = MainMenuScene.Name;
    /// <summary>Straight into a custom race on the day strip.</summary>
    public const string QuickDayRace = "race";
    /// <summary>Straight into a custom race on the night strip.</summary>
    public const string QuickNightRace = "race-night";

    /// <summary>Registers every scene of the game on <paramref name="host"/>; content faults throw <see cref="ContentException"/>.</summary>
    public static GameContent Register(GameHost host, string contentRoot)
    {
        host.MakeCurrent();
        var content = GameContent.Load(contentRoot);
        var scenes = host.Scenes;
        var looks = content.Settings.raceScenes;
        foreach (var (name, style) in looks) RaceScene.Register(scenes, name, style, tutorial: name == content.Tutorial.raceScene);
        string Level(RaceSceneStyle style) =>
            content.Settings.levels.FirstOrDefault(l => looks.TryGetValue(l, out var s) && s == style) ?? "";
        MainMenuScene.Register(scenes, content);
        scenes.Register(QuickDayRace, _ => BuildStart(content, Level(RaceSceneStyle.Day)));
        scenes.Register(QuickNightRace, _ => BuildStart(content, Level(RaceSceneStyle.Night)));
        return content;
    }

    private static void BuildStart(GameContent content, string raceScene)
    {
        if (GameManager.instance == null || GameManager.instance.IsDestroyed) content.CreateGameServices();
        var setup = new GameObject("Race Setup").AddComponent<QuickRace>();
        setup.raceScene = raceScene;
    }
}
