/*
 * Sets up the upgrades screen in a fixed order: a frame that takes swipes, the controller on it,
 * the controller's mounts, turn speed and colours, and last its layout. The returned object is the
 * one the controller switches on and off.
 */
using Redline.Engine;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>Builds the upgrades panel: its frame over the showroom and its controller, which lays the screen out.</summary>
public static class UpgradesPanel
{
    public static readonly Color UpgradedLevel = new(0.16f, 0.62f, 0.3f);
    public static readonly Color NotUpgradedLevel = new(1f, 1f, 1f, 0.1f);
    public static readonly Color ChosenPart = new(0.22f, 0.42f, 0.62f, 0.96f);

    public static GameObject Build(MenuBuildContext ctx)
    {
        var root = ctx.Frame($"{MenuPanel.Upgrades} Panel");
        ctx.SwipeArea(root);
        var upgrades = root.GameObject.AddComponent<UpgradesUIController>();
        (upgrades.cameraParent, upgrades.carParent) = ctx.ShowroomMount(MenuPanel.Upgrades);
        upgrades.rotationSpeedOnStart = CarScreenParts.ViewTurnSpeed;
        (upgrades.enoughCost, upgrades.notEnoughCost) = (CarScreenParts.Enough, CarScreenParts.NotEnough);
        (upgrades.upgradedLevelColor, upgrades.notUpgradedLevelColor) = (UpgradedLevel, NotUpgradedLevel);
        (upgrades.partButtonColor, upgrades.chosenPartButtonColor) = (MenuBuildContext.ButtonColor, ChosenPart);
        // Comes after the colours, because LayOut paints the level cells with
        // notUpgradedLevelColor as it creates them.
        upgrades.LayOut(ctx, root);
        return root.GameObject;
    }
}
