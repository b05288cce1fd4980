using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Race;

/// <summary>
/// Builds the race's pause panel on a canvas of its own above the HUD and the tutorial, and its controller, which
/// lays the panel out.
/// </summary>
public static class PauseMenuPanel
{

    public static PauseMenuController Build()
    {
        var root = new GameObject("Pause");
        root.AddComponent<Canvas>().SortOrder = CanvasOrders.PauseMenu;
        var controller = root.AddComponent<PauseMenuController>();
        controller.LayOut(root);
        return controller;
    }
}
