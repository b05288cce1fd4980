using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop;

/// <summary>
/// One car at a time on the showroom's turning stand, in the catalogue's order, with its name, tier and
/// performance ratings: to look at every model the way the menu shows it. Only the cars put on show have their
/// models built.
/// </summary>
internal static class ShowcaseScene
{
    public const string Name = "showcase";
    public const string KeysCode = TextCodes.Tools.ShowcaseKeys;
    public const string TierCode = TextCodes.StatusBar.CarTier;
    /// <summary>Degrees a second of the turntable: a full turn in half a minute.</summary>
    public const float TurnSpeed = 12f;

    private const float PanelWidth = 620f;
    private const float RowHeight = 50f;

    public static void Register(SceneManager scenes, GameContent content) => scenes.Register(Name, _ => Build(content));

    private static void Build(GameContent content)
    {
        DevSets.Services(content);
        var (showroom, turntable) = DevSets.Garage(solid: false);
        turntable.AddComponent<Spinner>().DegreesPerSecond = TurnSpeed;
        var garage = showroom.Garage;
        garage.carParent = showroom.Mounts[MenuPanel.Main].carParent;

        var canvas = new GameObject("Showcase Canvas");
        canvas.AddComponent<Canvas>().SortOrder = 10;
        var panel = UiKit.At(canvas, "Car", 40f, 40f, PanelWidth, 200f + 5 * RowHeight + 24f);
        UiKit.Panel(panel, UiKit.PanelColor, 20f);
        var card = panel.GameObject;
        var showcase = card.AddComponent<Showcase>();
        showcase.Cars = content.Templates;
        showcase.Garage = garage;
        showcase.View = showroom.Camera.Transform;
        showcase.NameLabel = UiKit.Label(UiKit.At(card, "Name", 28f, 20f, PanelWidth - 56f, 70f), "", 52f, TextAlignment.MiddleLeft, bold: true);
        showcase.TierLabel = UiKit.Label(UiKit.At(card, "Tier", 28f, 92f, 260f, 44f), "", 30f, TextAlignment.MiddleLeft, color: UiKit.Accent);
        showcase.PlaceLabel = UiKit.Label(UiKit.At(card, "Place", 300f, 92f, PanelWidth - 328f, 44f), "", 26f, TextAlignment.MiddleRight, color: UiKit.DimText);

        var ratings = card.AddComponent<RatingUIController>();
        ratings.references = content.Ratings;
        // The model as it comes from the dealer, whatever a player has fitted to theirs.
        ratings.useCurrentUpgrades = false;
        float top = 160f;
        (ratings.speedHeader, ratings.speedSlider, ratings.speedPts) = Row(card, "Speed", top);
        (ratings.powerHeader, ratings.powerSlider, ratings.powerPts) = Row(card, "Power", top + RowHeight);
        (ratings.gearboxHeader, ratings.gearboxSlider, ratings.gearboxPts) = Row(card, "Gearbox", top + 2 * RowHeight);
        (ratings.weightHeader, ratings.weightSlider, ratings.weightPts) = Row(card, "Weight", top + 3 * RowHeight);
        (ratings.gripHeader, ratings.gripSlider, ratings.gripPts) = Row(card, "Grip", top + 4 * RowHeight);
        KeyHelp.Build(KeysCode);
    }

    private static (Text header, Slider bar, Text points) Row(GameObject card, string name, float y)
    {
        var row = UiKit.At(card, name, 0f, y, PanelWidth, RowHeight).GameObject;
        const float barLeft = 220f, barRight = PanelWidth - 100f;
        var header = UiKit.Label(UiKit.At(row, "Header", 28f, 0f, barLeft - 40f, RowHeight), "", 28f, TextAlignment.MiddleLeft);
        var track = UiKit.At(row, "Track", barLeft, 14f, barRight - barLeft, RowHeight - 28f);
        UiKit.Shape(track, ImageShape.RoundedPanel, RatingsCard.TrackColor).CornerRadius = 6f;
        var bar = track.GameObject.AddComponent<Slider>();
        // A display, not a control.
        bar.Interactable = false;
        bar.Transition = SelectionTransition.None;
        var fill = UiKit.Fill(track.GameObject, "Fill");
        UiKit.Shape(fill, ImageShape.RoundedPanel, RatingsCard.BarColor).CornerRadius = 6f;
        bar.FillRect = fill;
        var points = UiKit.Label(UiKit.At(row, "Points", barRight + 8f, 0f, 64f, RowHeight), "", 28f, TextAlignment.MiddleRight, bold: true);
        return (header, bar, points);
    }
}
