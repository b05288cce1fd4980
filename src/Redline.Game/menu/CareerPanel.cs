using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>Builds the career panel: its frame and its controller, which lays the screen out.</summary>
public static class CareerPanel
{
    private static readonly Color Backdrop = new(0.03f, 0.035f, 0.045f, 0.86f);

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Career} Panel");
        UiKit.Shape(root, ImageShape.Rectangle, Backdrop, catchesPointer: true);
        var ui = root.GameObject.AddComponent<CareerRaceUIController>();
        ui.goToRace = () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Race();
        };
        // The game manager sorts the same career when it starts; the map needs the tiers while it is built.
        ctx.Content.Career.SortRacesToTiers();
        ui.LayOut(ctx, root);
        return root.GameObject;
    }
}
