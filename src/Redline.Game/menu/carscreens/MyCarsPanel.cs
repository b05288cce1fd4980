using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>Builds the my-cars panel: its frame over the showroom and its controller, which lays the screen out.</summary>
public static class MyCarsPanel
{
    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.MyCars} Panel");
        ctx.SwipeArea(root);
        var myCars = root.GameObject.AddComponent<MyCarsUIController>();
        (myCars.cameraParent, myCars.carParent) = ctx.ShowroomMount(MenuPanel.MyCars);
        myCars.rotationSpeedOnStart = CarScreenParts.ViewTurnSpeed;
        myCars.LayOut(ctx, root);
        return root.GameObject;
    }
}
