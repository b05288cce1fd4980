using Redline.Engine;
using Redline.Game;
using Redline.Sim;
using Xunit.Abstractions;

namespace Redline.Sim.Tests;

/// <summary>The seeded monkey plays the real game through its screens and holds it to the game's own rules.</summary>
public sealed class MonkeyTests(ITestOutputHelper output) : IDisposable
{
    private readonly string folder = Path.Combine(Path.GetTempPath(), "redline-monkey-test-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    // Drags from "Confirm reset" to itself at step 2127: a press of it, once taken for money lost from nowhere.
    [InlineData(1037)]
    public void A_bounded_monkey_run_breaks_no_rule(int seed)
    {
        var report = Monkey.Run(seed, 3000);

        output.WriteLine(report.ToString());
        foreach (var fault in report.Faults) output.WriteLine(fault);
        output.WriteLine(string.Join(Environment.NewLine, report.Screens));
        Assert.Empty(report.Faults);
        Assert.Equal(3000, report.Steps);
        // It gets about: races run to their payout, the menu's screens and the race's phases.
        Assert.True(report.Races > 0, "no race was paid");
        Assert.True(report.TutorialPassed, "the tutorial was never passed");
        Assert.True(report.Screens.Count(s => s.StartsWith("MainMenu/", StringComparison.Ordinal)) >= 6, "too few menu screens");
        Assert.Contains(report.Screens, s => s.EndsWith("+Race Results", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_seed_plays_the_same_game()
    {
        var first = Monkey.Run(4, 400);
        var second = Monkey.Run(4, 400);

        Assert.Equal(first.ToString(), second.ToString());
        Assert.Equal(first.Screens, second.Screens);
    }

    // a fault planted in a running game → what the monkey must say about it
    public static TheoryData<string, string> PlantedFaults => new()
    {
        { "money that appears when the showroom changes car", "but the step explains" },
        { "a progress file changed behind the store's back", "on disk" },
        { "an error in the log", "the log has an error: planted" },
        { "a level beyond its table", "outside its table" },
        { "a selected car that is not owned", "is not owned" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void A_broken_rule_is_caught_with_the_seed_and_step_that_show_it(string fault, string expected)
    {
        using var monkey = new Monkey(5, folder);
        switch (fault)
        {
            case "money that appears when the showroom changes car":
                EventManager.instance!.OnGarageCarChange += () => GameManager.instance!.stats.money += 7;
                break;
            case "a progress file changed behind the store's back":
                File.WriteAllText(Path.Combine(folder, FilePreferencesStore.DefaultFileName), """{"version":1,"ints":{"StatsMoney":123456}}""");
                break;
            case "an error in the log":
                GameHost.Current.Log.Error("planted");
                break;
            case "a level beyond its table":
                Inventory.instance!.cars[3].setup.playerIndexes.nitro = 99;
                break;
            case "a selected car that is not owned":
                Inventory.instance!.SelectedForPlayer.setup.isOwned = false;
                break;
        }

        var report = monkey.Play(2000);

        // The run stops at the step that broke the rule, which may break it more than once (a key for each value).
        Assert.NotEmpty(report.Faults);
        foreach (var found in report.Faults) output.WriteLine(found);
        Assert.Contains(report.Faults, found => found.Contains(expected, StringComparison.Ordinal));
        Assert.All(report.Faults, found => Assert.StartsWith($"seed 5, step {report.Steps - 1} on ", found));
        Assert.All(report.Faults, found => Assert.Contains(", after ", found));
    }
}
