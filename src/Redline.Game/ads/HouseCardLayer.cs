/*
 * Builds the card's object tree once and hands the pieces the card changes later to a
 * HouseCardController, which does the rest at run time. Build copies the timings, tips and cars
 * into the controller, creates the texts blank and the layer switched off, and calls BuildArt for
 * the picture. Nothing is visible until the controller's Open fills the texts, lays out the car
 * and activates the layer. Both ways of clicking the card away lead to the controller's
 * RequestClose, so the grace period is enforced there and not here. Positions are fixed numbers
 * that depend on one another and on what the controller assumes about the picture.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Content;
using Redline.Game.Ui;

namespace Redline.Game.Ads;

/// <summary>
/// Builds the house-card layer: its own canvas above every race canvas, a dimmed backdrop that closes the
/// card when clicked, and the 1280×800 card: the night-strip picture with the promoted car on the left, the
/// car's tier and name on the right, a driving tip below, the running-time bar and the close button.
/// </summary>
public static class HouseCardLayer
{
    /// <summary>
    /// The children are placed by hand for this size: with a 48 unit margin on each side, content
    /// runs from x 48 to 1232. Changing the size does not move them.
    /// </summary>
    public static readonly Vector2 CardSize = new(1280f, 800f);
    private static readonly Color Night = new(0.04f, 0.06f, 0.13f);
    private static readonly Color Asphalt = new(0.11f, 0.115f, 0.13f);
    private static readonly Color Lamp = new(1f, 0.86f, 0.55f);

    /// <summary>
    /// Returns the controller with its card hidden. An empty car array is accepted here, but each
    /// Open then reports Failed, because no car can be picked.
    /// </summary>
    public static HouseCardController Build(GameObject parent, HouseCardSettings settings, CarDefinition[] cars)
    {
        var root = GameObject.CreateChild(parent, "House Card");
        root.AddComponent<Canvas>().SortOrder = CanvasOrders.HouseCard;
        // The controller sits on the root and not on the layer, so switching the layer off hides
        // the card without deactivating the controller's own object.
        var card = root.AddComponent<HouseCardController>();
        card.graceSeconds = settings.closeGraceSeconds;
        card.interstitialSeconds = settings.interstitialSeconds;
        card.rewardedSeconds = settings.rewardedSeconds;
        card.tips = settings.tips;
        card.cars = cars;

        var layer = UiKit.Fill(root, "Card Layer").GameObject;
        card.layer = layer;
        var backdrop = UiKit.Fill(layer, "Backdrop");
        UiKit.Shape(backdrop, ImageShape.Rectangle, new Color(0f, 0f, 0f, 0.72f), catchesPointer: true);
        var outside = backdrop.GameObject.AddComponent<Button>();
        outside.Transition = SelectionTransition.None;
        // This button stays interactable during the grace, unlike the close button; an early click
        // is dropped by the CanClose check in RequestClose.
        outside.OnClick.AddListener(card.RequestClose);

        // A sibling of the backdrop, not its child, so a click on the card is not a click beside it.
        var face = UiKit.Place(layer, "Card", UiAnchor.Center, UiAnchor.Center, Vector2.Zero, CardSize);
        // Catching the pointer keeps a click on the card from reaching the backdrop, which would
        // close it.
        UiKit.Panel(face, new Color(0.07f, 0.08f, 0.1f, 0.98f), 36f, catchesPointer: true).OutlineColor = UiKit.Accent.WithAlpha(0.6f);
        var c = face.GameObject;

        card.marker = UiKit.Label(UiKit.At(c, "Marker", 48, 26, 900, 44), "", 28, TextAlignment.MiddleLeft, true, UiKit.DimText);
        BuildArt(c, card);

        // The text column starts 42 units right of the picture (48 + 600 = 648) and ends at the
        // right margin, 690 + 542 = 1232.
        card.heading = UiKit.Label(UiKit.At(c, "Heading", 690, 96, 542, 52), "", 36, TextAlignment.MiddleLeft, true, UiKit.Accent);
        card.carName = UiKit.Label(UiKit.At(c, "Car Name", 690, 150, 542, 96), "", 72, TextAlignment.MiddleLeft, true);
        card.blurb = UiKit.Label(UiKit.At(c, "Blurb", 690, 262, 542, 130), "", 34, TextAlignment.UpperLeft);
        card.stripLine = UiKit.Label(UiKit.At(c, "Night Strip", 690, 410, 542, 110), "", 32, TextAlignment.UpperLeft, color: UiKit.DimText);

        var tipBox = UiKit.At(c, "Tip", 48, 548, 1184, 150);
        UiKit.Panel(tipBox, new Color(1f, 1f, 1f, 0.05f), 20f);
        // Kept as an object because the controller hides the whole box when the tip text is empty.
        card.tipBox = tipBox.GameObject;
        card.tipHeading = UiKit.Label(UiKit.At(tipBox.GameObject, "Heading", 28, 14, 1128, 40), "", 30, TextAlignment.MiddleLeft, true, UiKit.TargetGreen);
        card.tip = UiKit.Label(UiKit.At(tipBox.GameObject, "Text", 28, 56, 1128, 84), "", 32, TextAlignment.UpperLeft);

        var track = UiKit.At(c, "Running Time", 48, 737, 860, 14);
        UiKit.Panel(track, new Color(1f, 1f, 1f, 0.12f), 7f).OutlineWidth = 0;
        var fill = UiKit.Fill(track.GameObject, "Fill");
        card.progress = UiKit.Panel(fill, UiKit.Accent, 7f);
        card.progress.OutlineWidth = 0;
        // The controller only sets FillAmount, from 0 to 1 over the card's run: 2 seconds into an
        // 8 second card it is 0.25, which shows 215 of the track's 860 units.
        card.progress.FillMethod = FillMethod.Horizontal;
        card.progress.FillOrigin = FillOrigin.Left;

        // Shares its vertical centre with the running-time track: 712 + 32 and 737 + 7 are both
        // 744.
        var close = UiKit.At(c, "Close Button", 952, 712, 280, 64);
        UiKit.Panel(close, UiKit.Accent, 22f, catchesPointer: true);
        card.closeButton = close.GameObject.AddComponent<Button>();
        card.closeButton.OnClick.AddListener(card.RequestClose);
        card.closeCaption = UiKit.Label(UiKit.Fill(close.GameObject, "Caption", 6f), "", 34, bold: true);

        layer.SetActive(false);
        return card;
    }

    /// <summary>The night strip under its lamps, seen from the side, and the parts of the car the controller lays out.</summary>
    private static void BuildArt(GameObject card, HouseCardController controller)
    {
        // The controller's carGround and carMaxLength are in this panel's units: a car centred at
        // x 300 and at most 520 long spans 40 to 560, inside the 600 width.
        var art = UiKit.At(card, "Art", 48, 84, 600, 440);
        UiKit.Panel(art, Night, 28f);
        var a = art.GameObject;
        UiKit.Shape(UiKit.At(a, "Horizon Glow", 0, 250, 600, 60), ImageShape.Rectangle, new Color(0.3f, 0.2f, 0.45f, 0.35f));
        // Flat list of x, y pairs, read two at a time, so its length must stay even; these 18
        // numbers give stars 0 to 8.
        float[] stars = { 60, 40, 150, 90, 240, 30, 330, 70, 420, 45, 520, 100, 560, 30, 110, 150, 470, 160 };
        for (int i = 0; i < stars.Length; i += 2)
            UiKit.Shape(UiKit.At(a, $"Star {i / 2}", stars[i], stars[i + 1], 5, 5), ImageShape.Circle, new Color(1f, 1f, 1f, 0.7f));
        for (int i = 0; i < 3; i++)
        {
            // Lamp centres fall at 100, 300 and 500. The light cones further down repeat this
            // formula, so the two must change together.
            float x = 100 + i * 200;
            UiKit.Shape(UiKit.At(a, $"Glow {i}", x - 64, 60, 128, 128), ImageShape.Circle, new Color(1f, 0.72f, 0.35f, 0.07f));
            UiKit.Shape(UiKit.At(a, $"Halo {i}", x - 30, 94, 60, 60), ImageShape.Circle, new Color(1f, 0.8f, 0.45f, 0.16f));
            // Ends at y 304, 4 units below the top of the asphalt, so no gap shows at the foot.
            UiKit.Shape(UiKit.At(a, $"Pole {i}", x - 4, 128, 8, 176), ImageShape.Rectangle, new Color(0.24f, 0.25f, 0.3f));
            UiKit.Shape(UiKit.At(a, $"Lamp {i}", x - 16, 114, 32, 20), ImageShape.RoundedPanel, Lamp).CornerRadius = 8;
        }
        // Asphalt to the bottom edge: a plain band under the horizon, a rounded one for the panel's corners.
        UiKit.Shape(UiKit.At(a, "Strip", 0, 300, 600, 100), ImageShape.Rectangle, Asphalt);
        // Overlaps the plain band by 40 units, more than its corner radius of 28, so its rounded
        // upper corners vanish against the same colour.
        UiKit.Shape(UiKit.At(a, "Strip Edge", 0, 360, 600, 80), ImageShape.RoundedPanel, Asphalt).CornerRadius = 28;
        UiKit.Shape(UiKit.At(a, "Far Line", 0, 306, 600, 4), ImageShape.Rectangle, new Color(1f, 1f, 1f, 0.55f));
        // Each lamp throws a faint cone of light down onto the asphalt.
        for (int i = 0; i < 3; i++)
            UiKit.Shape(UiKit.At(a, $"Light Cone {i}", 100 + i * 200 - 80, 126, 160, 300), ImageShape.Triangle, new Color(1f, 0.85f, 0.5f, 0.06f));
        for (int i = 0; i < 5; i++)
            UiKit.Shape(UiKit.At(a, $"Lane Dash {i}", 20 + i * 120, 410, 70, 6), ImageShape.Rectangle, new Color(1f, 0.85f, 0.3f, 0.8f));

        // Fills the picture, so positions the controller gives the parts count from the picture's
        // top left corner.
        var car = UiKit.Fill(a, "Car").GameObject;
        // Position, size and colour here are only initial values; the controller's DrawCar
        // replaces them each time a card opens.
        Image Part(string name, ImageShape shape) => UiKit.Shape(UiKit.At(car, name, 0, 0, 1, 1), shape, Color.White);
        // Creation order is the stacking order: the cabin reaches below the waistline by 0.3 of
        // the body's height, and the body, made later, covers that overlap.
        controller.carCabin = Part("Cabin", ImageShape.RoundedPanel);
        controller.carWindow = Part("Window", ImageShape.RoundedPanel);
        controller.carSpoiler = Part("Spoiler", ImageShape.Rectangle);
        controller.carBody = Part("Body", ImageShape.RoundedPanel);
        controller.carStripe = Part("Stripe", ImageShape.Rectangle);
        controller.carHeadlight = Part("Headlight", ImageShape.Circle);
        controller.carTaillight = Part("Taillight", ImageShape.Rectangle);
        // Order matters: the controller puts index 0 half a wheelbase to the left, at the rear,
        // and the other to the right. Rims are matched to wheels by the same index.
        controller.carWheels = [Part("Rear Wheel", ImageShape.Circle), Part("Front Wheel", ImageShape.Circle)];
        controller.carRims = [Part("Rear Rim", ImageShape.Circle), Part("Front Rim", ImageShape.Circle)];
    }
}
