using Redline.Engine;
using Redline.Game.Cars;
using Redline.Game.Core;

namespace Redline.Game.Menu.CarScreens;

/// <summary>
/// The upgrades screen's preview of the next step of the chosen part: only the ratings that step changes, at
/// their value after it, drawn over the current ratings so the gain shows. Nothing at a part's highest level.
/// Driven by the upgrades screen's part choices.
/// </summary>
public class RatingUpgradeUIController : Component
{
    public RatingSliderValues references = new();
    public Slider? speedSlider, powerSlider, shiftDelaySlider, weightSlider, slipSlider;
    public Text? speedPts, powerPts, shiftDelayPts, weightPts, slipPts;
    public CarUpgradeIndexes indexes = new();
    public CarUpgrades upgrades = new();

    protected override void Start() => Enabled = false;

    public void ShowEngineUpgrade()
    {
        Refresh();
        int n = indexes.engineTorque + 1;
        if (!Valid(n, upgrades.engineTorque) || !Valid(n, upgrades.topSpeed)) return;
        ShowUpgradeStat(speedSlider, speedPts, references.GetSpeedPercentage(upgrades.topSpeed[n]));
        ShowUpgradeStat(powerSlider, powerPts, references.GetPowerPercentage(upgrades.engineTorque[n], RatingUIController.At(upgrades.nitro, indexes.nitro)));
    }

    public void ShowShiftDelayUpgrade()
    {
        Refresh();
        int n = indexes.shiftDelay + 1;
        if (Valid(n, upgrades.shiftDelay)) ShowUpgradeStat(shiftDelaySlider, shiftDelayPts, references.GetGearboxPercentage(upgrades.shiftDelay[n]));
    }

    public void ShowWeightUpgrade()
    {
        Refresh();
        int n = indexes.weight + 1;
        if (Valid(n, upgrades.weight)) ShowUpgradeStat(weightSlider, weightPts, references.GetWeightPercentage(upgrades.weight[n]));
    }

    public void ShowSlipUpgrade()
    {
        Refresh();
        int n = indexes.slip + 1;
        if (Valid(n, upgrades.slip)) ShowUpgradeStat(slipSlider, slipPts, references.GetGripPercetage(upgrades.slip[n]));
    }

    public void ShowNitroUpgrade()
    {
        Refresh();
        int n = indexes.nitro + 1;
        if (Valid(n, upgrades.nitro))
            ShowUpgradeStat(powerSlider, powerPts, references.GetPowerPercentage(RatingUIController.At(upgrades.engineTorque, indexes.engineTorque), upgrades.nitro[n]));
    }

    /// <summary>Takes the shown car's levels and tables and hides every preview.</summary>
    internal void Refresh()
    {
        if (Garage.instance?.carTemplate is { } car)
        {
            indexes = car.setup.playerIndexes;
            upgrades = car.setup.upgrades;
        }
        foreach (var slider in new[] { speedSlider, powerSlider, shiftDelaySlider, weightSlider, slipSlider })
            slider?.GameObject.SetActive(false);
    }

    internal static void ShowUpgradeStat(Slider? slider, Text? text, float value)
    {
        if (slider == null) return;
        slider.GameObject.SetActive(true);
        RatingUIController.Show(slider, text, value);
    }

    private static bool Valid(int n, float[] table) => n >= 0 && n < table.Length;
}
