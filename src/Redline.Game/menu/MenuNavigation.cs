using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Switches the menu scene between its panels: the shown panel's controller is told to hide, the target's to
/// show. Back (Esc) goes back to the main menu from any other panel (first closing a prompt that asks for it);
/// on the main menu itself it asks whether to quit.
/// </summary>
public class MenuNavigation : Component
{
    private readonly Dictionary<MenuPanel, IMenuPanel> _panels = new();
    private readonly List<Func<bool>> _escapeHandlers = new();
    private int _firstFrame = -1;

    /// <summary>The panel on screen.</summary>
    public MenuPanel Current { get; private set; } = MenuPanel.Main;

    /// <summary>Raised after a panel was opened, with that panel.</summary>
    public event Action<MenuPanel>? Opened;

    /// <summary>Makes <paramref name="controller"/> the one that shows and hides <paramref name="panel"/>.</summary>
    public void Register(MenuPanel panel, IMenuPanel controller) => _panels[panel] = controller;

    public IMenuPanel? Panel(MenuPanel panel) => _panels.GetValueOrDefault(panel);

    /// <summary>
    /// Lets a prompt take Esc before the panels do: <paramref name="handler"/> returns true when it used the key
    /// (the rate-us prompt closes itself).
    /// </summary>
    public void AddEscapeHandler(Func<bool> handler) => _escapeHandlers.Add(handler);

    /// <summary>Hides the shown panel and shows <paramref name="panel"/>; opening the shown panel again changes nothing.</summary>
    public void Open(MenuPanel panel)
    {
        if (panel == Current || !_panels.TryGetValue(panel, out var target)) return;
        if (_panels.TryGetValue(Current, out var shown)) shown.SetMenuActive(false);
        Current = panel;
        target.SetMenuActive(true);
        Opened?.Invoke(panel);
    }

    /// <summary>Back to the main menu.</summary>
    public void Back() => Open(MenuPanel.Main);

    protected override void Start() => _firstFrame = Host.Time.FrameCount;

    protected override void Update()
    {
        var input = Host.Input;
        if (!input.GetActionDown(InputAction.Back)) return;
        // The press that left the race for the menu lands in the frame the menu is built: it asks nothing here.
        if (Host.Time.FrameCount == _firstFrame) return;
        // Esc in a text field ends the typing, not the screen.
        if (UiSystem.Of(Host).IsEditingText) return;
        foreach (var handler in _escapeHandlers)
        {
            if (handler()) return;
        }
        if (Current != MenuPanel.Main) Back();
        else if (Panel(MenuPanel.Main) is MainMenuControlloer main) main.AskQuit();
    }
}
