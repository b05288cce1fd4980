using Redline.Engine;
using Redline.Game;
using Redline.Sim;
using Xunit.Abstractions;

namespace Redline.Sim.Tests;

/// <summary>The seeded monkey plays the real game through its screens and holds it to the game's own rules.</summary>
public class MonkeyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_bounded_monkey_run_breaks_no_rule(int seed)
    {
        var report = Monkey.Run(seed, 1500);

        output.WriteLine(report.ToString());
        foreach (var fault in report.Faults) output.WriteLine(fault);
        output.WriteLine(string.Join(Environment.NewLine, report.Screens));
        Assert.Empty(report.Faults);
        Assert.Equal(1500, report.Steps);
        // It gets about: both kinds of scene and more than the first screen.
        Assert.Contains(report.Screens, s => s.StartsWith("MainMenu/", StringComparison.Ordinal));
        Assert.Contains(report.Screens, s => !s.StartsWith("MainMenu/", StringComparison.Ordinal));
    }
}
