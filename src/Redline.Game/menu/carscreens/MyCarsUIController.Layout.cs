/*
 * Builds the owned-cars screen's widgets and hands them to the controller's fields, which the
 * other half of the class fills and enables. MyCarsPanel.Build calls LayOut once, after adding the
 * component.
 */
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

// The my-cars screen's layout: the shown car's card and the select button down the left, arrows either side of
// the car, its performance card bottom right.
public partial class MyCarsUIController
{
    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        var garage = ctx.Garage;
        ctx.Title(root, MenuBuildContext.TitleCode(MenuPanel.MyCars));

        var left = new Column(root.GameObject, MenuBuildContext.Margin, 130f, CarScreenParts.ColumnWidth, gap: 20f);
        // Rows and skips add up to 64 + 10 + 56 + 4 + 80 = 214, and with 18 on top reach 232 of
        // the card's 250. Enlarge the card when adding a line.
        var card = CarScreenParts.Card(left.Next("Car Card", 250f));
        var lines = CarScreenParts.Lines(card, 18f);
        carName = CarScreenParts.Line(lines.Next("Name", 64f), 44f, bold: true);
        lines.Skip(10f);
        carTier = CarScreenParts.Line(lines.Next("Tier", 56f), 38f);
        lines.Skip(4f);
        carUpgrades = CarScreenParts.Line(lines.Next("Upgrades", 80f), 32f);

        // Confirm in Update invokes this button's click, so pointer and keyboard both end in
        // SelectCar.
        selectBtn = ctx.Dress(left.Next("Select Button", 110f), "", ctx.Menu.SelectCar, primary: true, fontSize: 42f);
        selectedText = CarScreenParts.Caption(selectBtn);

        (previousBtn, nextBtn) = CarScreenParts.ShowroomArrows(ctx, root, garage.ShowPreviousOwnedCar, garage.ShowNextOwnedCar);
        CarScreenParts.Ratings(ctx, root);
        mainMenu = CarScreenParts.Caption(ctx.BackButton(root));
    }
}
