/*
 * Drives the upgrades screen's dyno chart through CarScreensFixture and reads back both its
 * numbers and the objects it lays out. Opening the screen makes the chart compute a current and a
 * next pull, choose its scales and place line pieces under the "Now" and "After Upgrade" layers.
 * The tests then call Show directly, or switch the language, and watch the builds counter and the
 * active pieces to tell a new layout from a mere change of text.
 */
using System.Globalization;
using Redline.Engine;

namespace Redline.Game.Tests.menu;

public class DynoChartTests
{
    /// <summary>
    /// xUnit constructs the class anew for each test, so the culture is pinned before any label
    /// with formatted numbers is built or compared.
    /// </summary>
    public DynoChartTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");

    /// <summary>
    /// Counts active pieces only, so a layer that keeps hidden children still reports 0. Both names
    /// must exist below the chart, or the lookup fails.
    /// </summary>
    private static int ShownLines(DynoChart chart, string layer) =>
        chart.GameObject.FindChild("Chart")!.FindChild(layer)!.Transform.Children.Count(c => c.GameObject.ActiveSelf);

    private static IEnumerable<string> Labels(DynoChart chart) =>
        chart.GameObject.GetComponentsInChildren<Text>().Select(t => t.Value);

    [Fact]
    public void The_chart_scales_hold_both_pulls_and_the_peak_lands_inside_the_plot()
    {
        var f = new CarScreensFixture();
        f.Open(f.Upgrades);
        var chart = f.Upgrades.dynoChart!;
        var now = chart.current!;
        var next = chart.next!;

        Assert.InRange(chart.powerScaleTop, next.PeakPowerKw * 1.05f, next.PeakPowerKw * 1.6f);
        Assert.InRange(chart.torqueScaleTop, next.PeakTorqueNm * 1.05f, next.PeakTorqueNm * 1.6f);
        Assert.True(chart.rpmScaleEnd > now.MaxRpm && chart.rpmScaleEnd % 1000f == 0f);
        // The peak is mapped with the same scale top as the origin. Y grows downwards, so a point
        // inside the plot has a smaller Y than the origin.
        var peak = chart.PlotPoint(now.PeakPowerRpm, now.PeakPowerKw, chart.powerScaleTop);
        var origin = chart.PlotPoint(0f, 0f, chart.powerScaleTop);
        Assert.InRange(peak.X, origin.X, origin.X + chart.plotSize.X);
        Assert.InRange(peak.Y, origin.Y - chart.plotSize.Y, origin.Y);
        // One piece of line between neighbouring samples, for power and torque of each pull.
        Assert.Equal(2 * (now.Rpm.Count - 1), ShownLines(chart, "Now"));
        Assert.Equal(2 * (next.Rpm.Count - 1), ShownLines(chart, "After Upgrade"));
        // The engine speed is rounded to tens: 6284 / 10 rounds to 628 and is shown as 6,280.
        Assert.Contains($"Peak {UiFormat.Amount((int)MathF.Round(now.PeakPowerKw))} kW ({UiFormat.Amount((int)MathF.Round(now.PeakPowerHp))} hp) at " +
            $"{UiFormat.Amount((int)MathF.Round(now.PeakPowerRpm / 10f) * 10)} rpm", Labels(chart).First(l => l.StartsWith("Peak", StringComparison.Ordinal)));
        Assert.Contains("Rev limit", Labels(chart));
    }

    [Fact]
    public void The_lines_are_laid_out_only_when_the_car_the_level_or_the_overlay_changes()
    {
        var f = new CarScreensFixture();
        f.Open(f.Upgrades);
        var chart = f.Upgrades.dynoChart!;
        var alpha = f.Cars["Alpha"];
        int builds = chart.builds;

        // The same car, level and overlay must cost no new layout; the three changes below cost
        // one each, hence builds + 3.
        chart.Show(alpha, 0, true);
        Assert.Equal(builds, chart.builds);
        chart.Show(alpha, 0, false);
        Assert.Equal((builds + 1, 0), (chart.builds, ShownLines(chart, "After Upgrade")));
        chart.Show(alpha, 1, false);
        chart.Show(f.Cars["Delta"], 1, false);
        Assert.Equal(builds + 3, chart.builds);
        chart.Show(null, 0, true);
        Assert.Null(chart.current);
        Assert.Equal(0, ShownLines(chart, "Now"));
    }

    [Fact]
    public void A_language_change_rewrites_the_chart_texts()
    {
        var f = new CarScreensFixture();
        f.Open(f.Upgrades);
        var chart = f.Upgrades.dynoChart!;
        int lines = ShownLines(chart, "Now");
        GameManager.instance!.SetLanguage(Localizer.Languages.Czech);

        Assert.Contains("Výkonová křivka", Labels(chart));
        Assert.Contains(Labels(chart), l => l.StartsWith("Max. ", StringComparison.Ordinal));
        Assert.Equal(lines, ShownLines(chart, "Now"));
    }

    /// <summary>
    /// The step is the first allowed one not below the raw value: 201 goes up to 250, while 20 fits
    /// exactly and stays. Zero has no power of ten, so it is pinned to 1.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0.5f)]
    [InlineData(7f, 10f)]
    [InlineData(11f, 20f)]
    [InlineData(20f, 20f)]
    [InlineData(201f, 250f)]
    [InlineData(2.1f, 5f)]      // no 2.5 below 25: the labels would need decimals
    [InlineData(0f, 1f)]
    public void Scale_steps_are_one_two_two_and_a_half_or_five_times_a_power_of_ten(float raw, float step) => Assert.Equal(step, DynoChart.NiceStep(raw), 4);
}
