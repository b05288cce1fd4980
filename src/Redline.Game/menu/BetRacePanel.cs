using Redline.Engine;
using Redline.Game.Ui;

namespace Redline.Game.Menu;

/// <summary>Builds the bet panel: its frame over the showroom and its controller, which lays the screen out.</summary>
public static class BetRacePanel
{
    public const float CardWidth = 820f;

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.BetRace} Panel");
        var ui = root.GameObject.AddComponent<BetAndRaceUIController>();
        ui.enoughResourcesColor = UiKit.TargetGreen;
        ui.notEnoughResourcesColor = new Color(1f, 0.36f, 0.3f);
        ui.goToRace = () =>
        {
            ctx.Menu.PlayGoToRaceSound();
            ctx.Menu.Race();
        };
        ui.LayOut(ctx, root);
        return root.GameObject;
    }
}
