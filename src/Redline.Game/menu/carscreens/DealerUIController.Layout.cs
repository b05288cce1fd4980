/*
 * Builds the dealer screen's widgets in code and stores the labels and buy button in the fields
 * that the controller's other half fills with text and colour. DealerPanel.Build calls LayOut once
 * the component is added; captions start empty until SetTexts writes them. Buttons call the garage
 * or the menu directly, and the resulting events bring the controller up to date.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

// The dealer screen's layout: the tier heading between its browse arrows over the shown car's card and the buy
// button down the left, arrows either side of the car, its performance card bottom right.
public partial class DealerUIController
{
    internal void LayOut(MenuBuildContext ctx, RectTransform root)
    {
        const float m = MenuBuildContext.Margin;
        var garage = ctx.Garage;
        var panel = root.GameObject;
        ctx.Title(root, MenuBuildContext.TitleCode(MenuPanel.Dealer));

        var left = new Column(panel, m, 120f, CarScreenParts.ColumnWidth, gap: 20f);
        // The row sits beside the column's own bookkeeping, so the Skip below must match its
        // height of 80. Its parts fill the column width: 96 + 12 + 404 + 12 + 96 = 620.
        var tiers = new Row(panel, m, left.Y, 80f, gap: 12f);
        CarScreenParts.Arrow(ctx, tiers.Next("Previous Tier", 96f), false, garage.ShowPreviousTier);
        tierCars = UiKit.Label(tiers.Next("Tier Heading", 404f), "", 44f, TextAlignment.MiddleCenter, true);
        CarScreenParts.Arrow(ctx, tiers.Next("Next Tier", 96f), true, garage.ShowNextTier);
        left.Skip(80f + left.Gap);

        // The height must hold the lines below: 18 on top, 64 + 6 + 3 × 56 of rows and spacing,
        // and three gaps of 4 make 268 of 290.
        var card = CarScreenParts.Card(left.Next("Car Card", 290f));
        var lines = CarScreenParts.Lines(card, 18f, gap: 4f);
        carNameText = CarScreenParts.Line(lines.Next("Name", 64f), 44f, bold: true);
        lines.Skip(6f);
        carPriceText = CarScreenParts.Line(lines.Next("Price", 56f), 38f);
        carRPText = CarScreenParts.Line(lines.Next("RP", 56f), 38f);
        carTierText = CarScreenParts.Line(lines.Next("Tier", 56f), 38f);

        buyBtn = ctx.Dress(left.Next("Buy Button", 110f), "", ctx.Menu.BuyCar, primary: true, fontSize: 42f);
        buyText = CarScreenParts.Caption(buyBtn);

        CarScreenParts.ShowroomArrows(ctx, root, garage.ShowPreviousDealerCar, garage.ShowNextDealerCar);
        CarScreenParts.Ratings(ctx, root);
        mainMenuText = CarScreenParts.Caption(ctx.BackButton(root));
    }
}
