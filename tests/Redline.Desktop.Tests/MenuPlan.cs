using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop.Tests;

/// <summary>
/// Plays a new player's first minutes headless exactly as the window will (the start scene, seed, window size
/// and 1/60 s frames): the main menu, Career — which sends a new player into the tutorial race — the race
/// driven through the keys, Esc from the results back to the menu, and Career again. Writes the clicks and key
/// presses down as an input script and keeps what the headless run saw at each step.
/// </summary>
internal sealed class MenuPlan
{
    public List<string> Script { get; } = new();
    /// <summary>Labels on screen in the menu before the first click.</summary>
    public List<string> FirstMenu { get; } = new();
    /// <summary>Labels on screen when the run ends.</summary>
    public List<string> Labels { get; } = new();
    public string TutorialScene { get; private set; } = "";
    public MenuPanel LastPanel { get; private set; }

    private const int SettleFrames = 20;

    public static MenuPlan Make(int width, int height, IPreferencesStore prefs)
    {
        GameStatics.Reset();
        var host = new HeadlessHost(prefs, new MemoryLog(), new GameRandom(1));
        var content = GameScenes.Register(host, ContentJson.DefaultRoot);
        host.Scenes.LoadSceneAsync(GameScenes.StartScene);
        var plan = new MenuPlan { TutorialScene = content.Tutorial.raceScene };
        int frame = 0;
        var keys = new Dictionary<Key, bool> { [Key.Space] = false, [Key.Enter] = false, [Key.N] = false, [Key.Escape] = false };
        Vector2 pointer = default;
        bool pointerDown = false;

        void Tick()
        {
            frame++;
            foreach (var (key, down) in keys) host.Input.SetKey(key, down);
            host.Input.SetPointer(pointer, pointerDown);
            host.Input.ScreenWidth = width;
            host.Input.ScreenHeight = height;
            host.Tick(1f / 60f);
        }
        void SetKey(Key key, bool down)
        {
            if (keys[key] == down) return;
            keys[key] = down;
            plan.Script.Add($"{frame + 1} key {key} {(down ? "down" : "up")}");
        }
        // As the script's click: down at this frame, up two frames later.
        void Click(string button)
        {
            var rect = host.Scenes.Find(button)?.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"no {button}");
            var at = rect.GetScreenRect().Center;
            int x = (int)MathF.Round(at.X), y = (int)MathF.Round(at.Y);
            plan.Script.Add($"{frame + 1} click {x} {y}");
            pointer = new Vector2(x, y);
            pointerDown = true;
            Tick();
            Tick();
            pointerDown = false;
            Tick();
        }
        void Run(int frames)
        {
            for (int i = 0; i < frames; i++) Tick();
        }
        MenuNavigation Navigation() => host.Scenes.FindObjectOfType<MenuNavigation>() ?? throw new InvalidOperationException("not in the menu");

        Run(SettleFrames);
        plan.FirstMenu.AddRange(Shown(host));
        Click("Career Button");
        Run(SettleFrames);
        if (host.Scenes.ActiveScene.Name != plan.TutorialScene) throw new InvalidOperationException($"Career led to {host.Scenes.ActiveScene.Name}");

        // The tutorial race, driven through the keys; its lessons wait for the very keys the driver presses.
        var driver = new IdealDriver { nitroGear = 2, holdBand = 0.2f };
        for (int guard = 0; guard < 20_000; guard++)
        {
            SetKey(Key.Enter, false);
            SetKey(Key.N, false);
            var level = LevelManager.instance;
            var car = PlayerController.instance?.car;
            if (level == null || car == null) throw new InvalidOperationException("the tutorial race went away");
            if (LevelUiController.instance?.raceEndResults is { ActiveInHierarchy: true }) break;
            var press = driver.Decide(car);
            if (car.state == RaceStates.Racing && host.Time.IsPaused)
            {
                // A lesson froze the race: it waits for the shift (or, in third gear, the nitro) it explains.
                SetKey(car.car.CurrentGear == 2 ? Key.N : Key.Enter, true);
            }
            else if (car.state == RaceStates.Ready) SetKey(Key.Space, press.Gas);
            else
            {
                SetKey(Key.Space, false);
                if (car.state == RaceStates.Racing && press.Shift) SetKey(Key.Enter, true);
                else if (car.state == RaceStates.Racing && press.Nitro) SetKey(Key.N, true);
            }
            Tick();
        }
        Run(60);
        var lessons = GameManager.instance!.tutorial;
        if (!lessons.TutorialRacePassed)
            throw new InvalidOperationException($"the tutorial race ended at frame {frame} with a lesson left: launch {lessons.launchExplained}, shift {lessons.shiftExplained}, nitro {lessons.nitroExplained}; state {LevelManager.instance?.raceState}");

        SetKey(Key.Escape, true);
        Tick();
        SetKey(Key.Escape, false);
        Run(SettleFrames);
        if (host.Scenes.ActiveScene.Name != GameManager.MainMenuSceneName) throw new InvalidOperationException("Esc on the results did not lead to the menu");
        Click("Career Button");
        Run(SettleFrames);
        plan.LastPanel = Navigation().Current;
        plan.Script.Add($"{frame} quit");
        plan.Labels.AddRange(Shown(host));
        return plan;
    }

    private static IEnumerable<string> Shown(GameHost host)
    {
        foreach (var c in host.LiveComponents)
        {
            if (c is Text { IsActiveAndEnabled: true } text) yield return text.Value.Replace("\r", "").Replace('\n', ' ');
        }
    }
}
