using System.Globalization;
using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// The five performance ratings of the car on the showroom stand (speed, power, gearbox, weight, grip) as bars
/// and points, with the player's installed upgrades or at stock. Follows every change of the shown car and
/// every upgrade while its object is active; the scale names follow the language.
/// </summary>
public class RatingUIController : Component
{
    public bool useCurrentUpgrades = true;
    public RatingSliderValues references = new();
    public Slider? speedSlider, powerSlider, gearboxSlider, weightSlider, gripSlider;
    public Text? speedPts, powerPts, gearboxPts, weightPts, gripPts;
    public Text? speedHeader, powerHeader, gearboxHeader, weightHeader, gripHeader;
    public Func<string, string> getText = _ => "";

    private EventManager? _hub;

    protected override void Start()
    {
        if (Localizer.instance is { } localizer) getText = localizer.GetText;
        _hub = EventManager.Live;
        if (_hub != null)
        {
            _hub.OnGarageCarChange += Refresh;
            _hub.OnCarUpgraded += Refresh;
            _hub.OnLanguageChange += SetHeaderTexts;
        }
        Refresh();
        SetHeaderTexts();
        Enabled = false;
    }

    protected override void Destroyed()
    {
        if (_hub == null || _hub.IsDestroyed) return;
        _hub.OnGarageCarChange -= Refresh;
        _hub.OnCarUpgraded -= Refresh;
        _hub.OnLanguageChange -= SetHeaderTexts;
    }

    public void Refresh()
    {
        var car = Garage.instance?.carTemplate;
        if (car == null || !GameObject.ActiveInHierarchy) return;
        var s = car.setup;
        var u = s.upgrades;
        var levels = useCurrentUpgrades ? s.playerIndexes : new CarUpgradeIndexes();
        Show(speedSlider, speedPts, references.GetSpeedPercentage(At(u.topSpeed, levels.topSpeed)));
        Show(powerSlider, powerPts, references.GetPowerPercentage(At(u.engineTorque, levels.engineTorque), At(u.nitro, levels.nitro)));
        Show(gearboxSlider, gearboxPts, references.GetGearboxPercentage(At(u.shiftDelay, levels.shiftDelay)));
        Show(weightSlider, weightPts, references.GetWeightPercentage(At(u.weight, levels.weight)));
        Show(gripSlider, gripPts, references.GetGripPercetage(At(u.slip, levels.slip)));
    }

    public void SetHeaderTexts()
    {
        SetText(speedHeader, getText(TextCodes.Ratings.Speed));
        SetText(powerHeader, getText(TextCodes.Ratings.Power));
        SetText(gearboxHeader, getText(TextCodes.Ratings.Gearbox));
        SetText(weightHeader, getText(TextCodes.Ratings.Weight));
        SetText(gripHeader, getText(TextCodes.Ratings.Grip));
    }

    /// <summary>Sets the bar (which holds the value to its range) and writes what it shows as points.</summary>
    internal static void Show(Slider? slider, Text? points, float value)
    {
        if (slider == null) return;
        slider.Value = value;
        SetText(points, Points(slider.Value));
    }

    internal static string Points(float fraction) => (fraction * 100f).ToString("F0", CultureInfo.CurrentCulture);

    /// <summary>A level's value; a level beyond the table (stored data from an older catalogue) reads its nearest end.</summary>
    internal static float At(float[] table, int level) => table.Length == 0 ? 0f : table[Math.Clamp(level, 0, table.Length - 1)];

    private static void SetText(Text? label, string value)
    {
        if (label != null) label.Value = value;
    }
}
