using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Menu.Options;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the settings panel: its dimmed frame, its controller and the switch between its pages; the controller lays
/// out the tabs, the pages and the confirmation a reset asks for first.
/// </summary>
public static class SettingsPanel
{
    public const float CardWidth = 640f;
    /// <summary>Fits beside the tabs at 4:3, the narrowest window shape.</summary>
    public const float PageWidth = 1000f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Settings} Panel");
        UiKit.Shape(root, ImageShape.Rectangle, new Color(0.03f, 0.035f, 0.045f, 0.7f), catchesPointer: true);
        var ui = root.GameObject.AddComponent<SettingsUIController>();
        var pages = root.GameObject.AddComponent<SettingsPages>();
        ui.LayOut(ctx, root, pages);
        // Esc answers the reset question with "cancel" before it leaves the panel.
        ctx.Navigation.AddEscapeHandler(() =>
        {
            if (ui.resetConfirmation is not { ActiveInHierarchy: true }) return false;
            ui.CancelReset();
            return true;
        });
        return root.GameObject;
    }
}
