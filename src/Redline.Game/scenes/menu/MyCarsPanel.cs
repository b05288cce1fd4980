/*
 * Lays out the panel once and hands its labels, buttons and showroom mounts to the controller
 * added to the panel's root, keeping no state of its own. Select goes to the menu controller and
 * the arrows go to the garage. The root is returned inactive, as the frame leaves it, until the
 * panel is opened.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the my-cars panel: the shown owned car's card (name, tier, worth of its upgrades), the select button,
/// arrows either side of the car and its performance card.
/// </summary>
public static class MyCarsPanel
{
    public static GameObject Build(MenuBuildContext ctx)
    {
        const float m = MenuBuildContext.Margin;
        var root = ctx.Frame($"{MenuPanel.MyCars} Panel");
        ctx.SwipeArea(root);
        var myCars = root.GameObject.AddComponent<MyCarsUIController>();
        (myCars.cameraParent, myCars.carParent) = ctx.ShowroomMount(MenuPanel.MyCars);
        myCars.rotationSpeedOnStart = CarScreenParts.ViewTurnSpeed;
        var garage = ctx.Garage;

        ctx.Title(root, MenuBuildContext.TitleCode(MenuPanel.MyCars));
        var card = CarScreenParts.Card(root.GameObject, "Car Card", m, 130f, CarScreenParts.ColumnWidth, 250f);
        myCars.carName = CarScreenParts.Line(card, "Name", 18f, 64f, 44f, bold: true);
        myCars.carTier = CarScreenParts.Line(card, "Tier", 92f, 56f, 38f);
        myCars.carUpgrades = CarScreenParts.Line(card, "Upgrades", 152f, 80f, 32f);

        // The empty code makes Dress skip Localize, so a language change does not write this
        // caption; the controller gets the label through selectedText instead.
        myCars.selectBtn = ctx.Button(root, "Select Button", m, 400f, CarScreenParts.ColumnWidth, 110f, "", ctx.Menu.SelectCar, primary: true, fontSize: 42f);
        myCars.selectedText = CarScreenParts.Caption(myCars.selectBtn);

        myCars.previousBtn = CarScreenParts.Arrow(ctx, root, "Previous Car", 700f, 300f, 110f, 150f, false, garage.ShowPreviousOwnedCar);
        // Placed from the right edge, so x is negative: -48 - 110 = -158 leaves the 110-wide arrow
        // one margin short of the edge.
        myCars.nextBtn = CarScreenParts.Arrow(ctx, CarScreenParts.RightEdge(root), "Next Car", -m - 110f, 300f, 110f, 150f, true, garage.ShowNextOwnedCar);

        // Without a preview the height comes to 20 + 5 * 52 + 16 = 296.
        var ratings = UiKit.Place(root.GameObject, "Ratings", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-m, -m),
            new Vector2(CarScreenParts.RatingsWidth, RatingsCard.Height(false)));
        RatingsCard.Build(ctx, ratings, false);

        myCars.mainMenu = CarScreenParts.Caption(ctx.BackButton(root));
        return root.GameObject;
    }
}
