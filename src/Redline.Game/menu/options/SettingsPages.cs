using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.Options;

/// <summary>
/// Switches the settings screen between its pages by their tabs; the shown page's tab wears the accent colour. The
/// developer page and its tab exist only when the game runs with the developer switch.
/// </summary>
public class SettingsPages : Component
{
    public GameObject?[] pages = new GameObject?[Enum.GetValues<SettingsPage>().Length];
    public Button?[] tabs = new Button?[Enum.GetValues<SettingsPage>().Length];
    public Color tabColor = MenuBuildContext.ButtonColor;
    public Color shownTabColor = UiKit.Accent;

    /// <summary>How to get around by keyboard or by pad, for whichever the player used last; empty with the mouse.</summary>
    public Text? hint;

    public SettingsPage Current { get; private set; }

    /// <summary>Whether the developer page is offered (the <c>--developer</c> flag or the options file's switch).</summary>
    public bool DeveloperEnabled => OptionsStore.Of(Host).GetBool(OptionKeys.Developer, false);

    protected override void Shown()
    {
        tabs[(int)SettingsPage.Developer]?.GameObject.SetActive(DeveloperEnabled);
        Show(SettingsPage.General);
    }

    // The pad's bumpers (the tab actions) step through the pages, wrapping.
    protected override void Update()
    {
        var input = Host.Input;
        if (hint != null)
        {
            var device = UiSystem.Of(Host).LastDevice;
            hint.Value = device == InputDevice.Mouse ? "" : UiKit.Text(device == InputDevice.Pad ? TextCodes.SettingsPages.PadHint : TextCodes.SettingsPages.KeyboardHint);
        }
        int step = input.GetActionDown(InputAction.NextTab) ? 1 : input.GetActionDown(InputAction.PreviousTab) ? -1 : 0;
        if (step == 0 || UiSystem.Of(Host).IsEditingText) return;
        int n = pages.Length;
        int next = (int)Current;
        for (int tries = 0; tries < n; tries++)
        {
            next = ((next + step) % n + n) % n;
            if (pages[next] == null || tabs[next] == null || (next == (int)SettingsPage.Developer && !DeveloperEnabled)) continue;
            Show((SettingsPage)next);
            return;
        }
    }

    public void Show(SettingsPage page)
    {
        if (page == SettingsPage.Developer && !DeveloperEnabled) page = SettingsPage.General;
        if (pages[(int)page] == null) return;
        Current = page;
        for (int i = 0; i < pages.Length; i++)
        {
            pages[i]?.SetActive(i == (int)page);
            if (tabs[i]?.TargetGraphic is Image image) image.Color = i == (int)page ? shownTabColor : tabColor;
        }
    }
}
