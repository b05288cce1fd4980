/*
 * Lays out a card of five identical rows and wires them to the controllers that fill them. Build
 * adds the controllers to the card's own object, then calls Row once per rating; each call hands
 * back its labels and sliders through out parameters, straight into the rating controller's
 * fields. Row makes its bars with Bar, and the preview ones go to the second controller only when
 * a preview is asked for. Nothing here sets a value: bars and texts stay blank until the
 * controllers run.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;
using Redline.Game.Menu;
using Redline.Game.Ui;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// Builds the performance card the car screens share: five rows of scale name, bar and points, rated by a
/// <see cref="RatingUIController"/> on the card. With a preview, each row also holds a lighter bar beneath the
/// current one and its points, shown by a <see cref="RatingUpgradeUIController"/> for the next upgrade step.
/// </summary>
public static class RatingsCard
{
    /// <summary>
    /// Bars sit 14 below the row's top and are 28 shorter than the row, so at 52 they are 24 high
    /// with 14 left beneath.
    /// </summary>
    public const float RowHeight = 52f;
    public static readonly Color BarColor = new(0.95f, 0.96f, 1f);
    public static readonly Color TrackColor = new(1f, 1f, 1f, 0.1f);
    /// <summary>
    /// Shared by the legend's swatch, the preview bar and its points, so the legend keeps matching
    /// what it explains.
    /// </summary>
    public static readonly Color PreviewColor = new(0.3f, 0.95f, 0.42f);

    /// <summary>The card in <paramref name="rect"/>; the preview controller is null when <paramref name="withPreview"/> is false.</summary>
    public static (RatingUIController ratings, RatingUpgradeUIController? preview) Build(MenuBuildContext ctx, RectTransform rect, bool withPreview)
    {
        UiKit.Panel(rect, UiKit.PanelColor, 20f);
        var card = rect.GameObject;
        var ratings = card.AddComponent<RatingUIController>();
        ratings.references = ctx.Content.Ratings;
        ratings.useCurrentUpgrades = true;
        RatingUpgradeUIController? preview = null;
        if (withPreview)
        {
            preview = card.AddComponent<RatingUpgradeUIController>();
            preview.references = ctx.Content.Ratings;
            var legend = UiKit.Place(card, "Legend", UiAnchor.TopRight, UiAnchor.TopRight, new Vector2(-20f, 10f), new Vector2(300f, 30f));
            UiKit.Shape(UiKit.At(legend.GameObject, "Swatch", 0f, 8f, 28f, 14f), ImageShape.RoundedPanel, PreviewColor).CornerRadius = 4f;
            ctx.Localize(UiKit.Label(UiKit.At(legend.GameObject, "Caption", 36f, 0f, 264f, 30f), "", 22f, TextAlignment.MiddleLeft, color: UiKit.DimText), TextCodes.Dyno.AfterUpgrade);
        }

        // Taken from SizeDelta, so the card needs a fixed width: on a rect stretched by its
        // anchors this would be a difference from the parent's width.
        float width = rect.SizeDelta.X;
        // The legend takes the card's top from 10 to 40, so with a preview the rows start at 44.
        // Height repeats these two numbers; change both together.
        float top = withPreview ? 44f : 20f;
        // The right margin holds the points. A card 800 wide with preview has bars from 250 to
        // 630, current points from 638 to 710 and preview points from 714 to 784.
        float barLeft = 250f, barRight = width - (withPreview ? 170f : 110f);
        Row(card, "Speed", top, width, barLeft, barRight, withPreview, out ratings.speedHeader, out ratings.speedSlider, out ratings.speedPts, out var s, out var sp);
        Row(card, "Power", top + RowHeight, width, barLeft, barRight, withPreview, out ratings.powerHeader, out ratings.powerSlider, out ratings.powerPts, out var p, out var pp);
        Row(card, "Gearbox", top + 2 * RowHeight, width, barLeft, barRight, withPreview, out ratings.gearboxHeader, out ratings.gearboxSlider, out ratings.gearboxPts, out var g, out var gp);
        Row(card, "Weight", top + 3 * RowHeight, width, barLeft, barRight, withPreview, out ratings.weightHeader, out ratings.weightSlider, out ratings.weightPts, out var w, out var wp);
        Row(card, "Grip", top + 4 * RowHeight, width, barLeft, barRight, withPreview, out ratings.gripHeader, out ratings.gripSlider, out ratings.gripPts, out var gr, out var grp);
        // The preview controller calls the gearbox and grip rows shiftDelay and slip; the order of
        // both tuples does the matching.
        if (preview != null)
        {
            (preview.speedSlider, preview.powerSlider, preview.shiftDelaySlider, preview.weightSlider, preview.slipSlider) = (s, p, g, w, gr);
            (preview.speedPts, preview.powerPts, preview.shiftDelayPts, preview.weightPts, preview.slipPts) = (sp, pp, gp, wp, grp);
        }
        return (ratings, preview);
    }

    /// <summary>Height of a card of five rows.</summary>
    public static float Height(bool withPreview) => (withPreview ? 44f : 20f) + 5 * RowHeight + 16f;

    /// <summary>
    /// Without a preview the last two results are null, and Build then drops them.
    /// </summary>
    private static void Row(GameObject card, string name, float y, float width, float barLeft, float barRight, bool withPreview,
        out Text? header, out Slider? current, out Text? points, out Slider? preview, out Text? previewPoints)
    {
        var row = UiKit.At(card, name, 0f, y, width, RowHeight).GameObject;
        header = UiKit.Label(UiKit.At(row, "Header", 24f, 0f, barLeft - 36f, RowHeight), "", 30f, TextAlignment.MiddleLeft);
        var track = UiKit.At(row, "Track", barLeft, 14f, barRight - barLeft, RowHeight - 28f);
        UiKit.Shape(track, ImageShape.RoundedPanel, TrackColor).CornerRadius = 6f;
        preview = null;
        previewPoints = null;
        if (withPreview)
        {
            // Beneath the current bar, so only the gain shows beyond it.
            preview = Bar(row, "Preview Bar", barLeft, barRight, PreviewColor);
            // A child of the preview bar, so hiding or showing that bar does the same to its
            // points.
            previewPoints = UiKit.Label(UiKit.Place(preview.GameObject, "Points", UiAnchor.Right, UiAnchor.Left, new Vector2(84f, 0f), new Vector2(70f, RowHeight)),
                "", 30f, TextAlignment.MiddleRight, true, PreviewColor);
            preview.GameObject.SetActive(false);
        }
        current = Bar(row, "Bar", barLeft, barRight, BarColor);
        points = UiKit.Label(UiKit.At(row, "Points", barRight + 8f, 0f, 72f, RowHeight), "", 30f, TextAlignment.MiddleRight, true);
    }

    private static Slider Bar(GameObject row, string name, float left, float right, Color color)
    {
        // The same box as the track in Row, so both fills lie exactly over it.
        var area = UiKit.At(row, name, left, 14f, right - left, RowHeight - 28f);
        var slider = area.GameObject.AddComponent<Slider>();
        // A display, not a control: it neither takes the pointer nor changes by dragging.
        slider.Interactable = false;
        slider.Transition = SelectionTransition.None;
        var fill = UiKit.Fill(area.GameObject, "Fill");
        UiKit.Shape(fill, ImageShape.RoundedPanel, color).CornerRadius = 6f;
        slider.FillRect = fill;
        return slider;
    }
}
