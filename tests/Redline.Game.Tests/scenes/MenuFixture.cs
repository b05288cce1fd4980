using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>The game as the window starts it, on a headless host: the real content, straight into the "MainMenu" scene.</summary>
internal sealed class MenuFixture
{
    public const float Frame = 1f / 60f;

    public HeadlessHost Host { get; }
    public GameContent Content { get; }
    public IPreferencesStore Prefs { get; }

    public MenuFixture(IPreferencesStore? prefs = null, Action<GameHost>? beforeStart = null)
    {
        GameStatics.Reset();
        Prefs = prefs ?? new MemoryPreferencesStore();
        Host = new HeadlessHost(Prefs, new MemoryLog(), new GameRandom(5));
        Content = GameScenes.Register(Host, ContentJson.DefaultRoot);
        beforeStart?.Invoke(Host);
        Host.LoadSceneNow(GameScenes.StartScene, Frame);
        Host.RunFrames(2, Frame);
    }

    public MenuUIController Menu => MenuUIController.instance!;
    public MenuNavigation Navigation => Find("Menu Canvas").GetComponent<MenuNavigation>()!;
    public StatusBarUIController StatusBar => Find("Status Bar").GetComponent<StatusBarUIController>()!;
    public GameManager Gm => GameManager.instance!;
    public Inventory Inv => Inventory.instance!;

    public GameObject Find(string name) => Host.Scenes.Find(name) ?? throw new InvalidOperationException($"no {name} in the menu");

    /// <summary>Presses and releases the pointer over the middle of the button named <paramref name="name"/>, as the player would.</summary>
    public void Click(string name) => Click(Find(name));

    public void Click(GameObject target)
    {
        string name = target.Name;
        var button = target.GetComponent<Button>() ?? throw new InvalidOperationException($"{name} is no button");
        Assert.True(button.IsActiveAndEnabled && button.Interactable, $"{name} cannot be clicked");
        var at = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        Host.Input.SetPointer(at, true);
        Host.Tick(Frame);
        Host.Input.SetPointer(at, false);
        Host.Tick(Frame);
    }

    public void Key(Key key)
    {
        Host.Input.SetKey(key, true);
        Host.Tick(Frame);
        Host.Input.SetKey(key, false);
        Host.Tick(Frame);
    }

    public GameObject Panel(MenuPanel panel) => Find(panel == MenuPanel.Main ? "Main Panel" : $"{panel} Panel");

    /// <summary>Runs frames until the scene <paramref name="name"/> is the active one.</summary>
    public void RunUntilScene(string name) =>
        Assert.True(Host.RunUntil(() => Host.Scenes.ActiveScene.Name == name && !Host.Scenes.HasPendingLoad, Frame, 30), $"{name} did not load");

    /// <summary>Every text label shown on screen, in drawing order.</summary>
    public List<string> ShownTexts() =>
        Host.Scenes.FindObjectsOfType<Text>().Where(t => t.IsActiveAndEnabled && t.Value.Length > 0).Select(t => t.Value).ToList();
}
