using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>Builds the dealer panel: its frame over the showroom and its controller, which lays the screen out.</summary>
public static class DealerPanel
{
    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Dealer} Panel");
        ctx.SwipeArea(root);
        var dealer = root.GameObject.AddComponent<DealerUIController>();
        (dealer.cameraParent, dealer.carParent) = ctx.ShowroomMount(MenuPanel.Dealer);
        dealer.rotationSpeedOnStart = CarScreenParts.ViewTurnSpeed;
        (dealer.enoughCostColor, dealer.notEnoughCostColor) = (CarScreenParts.Enough, CarScreenParts.NotEnough);
        dealer.LayOut(ctx, root);
        return root.GameObject;
    }
}
