/*
 * Build connects three parties: a DealerUIController on the root receives the labels and colours,
 * the arrows call the garage directly to change tier or car, and the buy button calls the menu.
 * Clicks on the arrows therefore do not pass through the controller. The left column has a fixed
 * width, while the next-car arrow and the ratings follow the window's right edge.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Builds the dealer panel: the tier heading between its browse arrows, the shown car's card (name, price,
/// required RP, tier), the buy button, arrows either side of the car and its performance card.
/// </summary>
public static class DealerPanel
{
    public static GameObject Build(MenuBuildContext ctx)
    {
        const float m = MenuBuildContext.Margin;
        var root = ctx.Frame($"{MenuPanel.Dealer} Panel");
        // Added before the buttons, so that they lie on top of it and still get their own presses.
        ctx.SwipeArea(root);
        var dealer = root.GameObject.AddComponent<DealerUIController>();
        (dealer.cameraParent, dealer.carParent) = ctx.ShowroomMount(MenuPanel.Dealer);
        dealer.rotationSpeedOnStart = CarScreenParts.ViewTurnSpeed;
        (dealer.enoughCostColor, dealer.notEnoughCostColor) = (CarScreenParts.Enough, CarScreenParts.NotEnough);
        var garage = ctx.Garage;

        ctx.Title(root, MenuBuildContext.TitleCode(MenuPanel.Dealer));
        CarScreenParts.Arrow(ctx, root, "Previous Tier", m, 120f, 96f, 80f, false, garage.ShowPreviousTier);
        dealer.tierCars = UiKit.Label(UiKit.At(root.GameObject, "Tier Heading", m + 108f, 120f, 404f, 80f), "", 44f, TextAlignment.MiddleCenter, true);
        // Ends at 524 + 96 = 620, the column width, so the tier row lines up with the card; the
        // heading keeps 12 free on each side.
        CarScreenParts.Arrow(ctx, root, "Next Tier", m + 524f, 120f, 96f, 80f, true, garage.ShowNextTier);

        var card = CarScreenParts.Card(root.GameObject, "Car Card", m, 220f, CarScreenParts.ColumnWidth, 290f);
        dealer.carNameText = CarScreenParts.Line(card, "Name", 18f, 64f, 44f, bold: true);
        dealer.carPriceText = CarScreenParts.Line(card, "Price", 92f, 56f, 38f);
        dealer.carRPText = CarScreenParts.Line(card, "RP", 152f, 56f, 38f);
        dealer.carTierText = CarScreenParts.Line(card, "Tier", 212f, 56f, 38f);

        dealer.buyBtn = ctx.Button(root, "Buy Button", m, 530f, CarScreenParts.ColumnWidth, 110f, "", ctx.Menu.BuyCar, primary: true, fontSize: 42f);
        // Caption looks for a child named "Caption", so it works only on buttons made by the
        // menu's builder.
        dealer.buyText = CarScreenParts.Caption(dealer.buyBtn);

        CarScreenParts.Arrow(ctx, root, "Previous Car", 700f, 300f, 110f, 150f, false, garage.ShowPreviousDealerCar);
        // On the zero-width strip x counts from the right edge: -m - 110 leaves the 110 wide arrow
        // one margin inside the window.
        CarScreenParts.Arrow(ctx, CarScreenParts.RightEdge(root), "Next Car", -m - 110f, 300f, 110f, 150f, true, garage.ShowNextDealerCar);

        // The height and the build call below must get the same flag, or the card's frame would
        // not match its content.
        var ratings = UiKit.Place(root.GameObject, "Ratings", UiAnchor.BottomRight, UiAnchor.BottomRight, new Vector2(-m, -m),
            new Vector2(CarScreenParts.RatingsWidth, RatingsCard.Height(false)));
        RatingsCard.Build(ctx, ratings, false);

        dealer.mainMenuText = CarScreenParts.Caption(ctx.BackButton(root));
        return root.GameObject;
    }
}
