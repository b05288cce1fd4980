using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>
/// Builds the main menu panel: its frame over the showroom car, where a drag turns the view, and its controller,
/// which lays out the race buttons, the dock of the other screens and the question asked before quitting.
/// </summary>
public static class MainMenuPanel
{
    /// <summary>Degrees per second the view turns round the car while the main menu is shown.</summary>
    public const float ViewRotationSpeed = 5f;
    public const float ColumnWidth = 540f;
    public const float DockButtonWidth = 252f;
    public const float DockButtonHeight = 88f;
    public const float DockGap = 14f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame("Main Panel");
        var menu = root.GameObject.AddComponent<MainMenuControlloer>();
        menu.rotationSpeedOnStart = ViewRotationSpeed;
        (menu.cameraParent, menu.carParent) = ctx.ShowroomMount(MenuPanel.Main);
        ctx.SwipeArea(root);

        menu.LayOut(ctx, root);
        // Back answers the quit question with "stay".
        ctx.Navigation.AddEscapeHandler(() =>
        {
            if (menu.quitConfirmation is not { ActiveInHierarchy: true }) return false;
            menu.CancelQuit();
            return true;
        });
        return root.GameObject;
    }
}
