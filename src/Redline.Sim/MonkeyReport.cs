using System.Globalization;

namespace Redline.Sim;

/// <summary>What a monkey run did and found.</summary>
public sealed class MonkeyReport
{
    public MonkeyReport(int seed) => Seed = seed;

    public int Seed { get; }

    public int Steps { get; internal set; }

    /// <summary>Presses of a control the pointer really reached.</summary>
    public int Presses { get; internal set; }

    /// <summary>Races that ran to their payout.</summary>
    public int Races { get; internal set; }

    public int CarsBought { get; internal set; }

    /// <summary>Times the game was quit and started again on the same data folder.</summary>
    public int Restarts { get; internal set; }

    public int Upgrades { get; internal set; }

    /// <summary>Presses that set the stats outright: a rewrite in the settings, a confirmed reset.</summary>
    public int StatsRewritten { get; internal set; }

    /// <summary>Whether the tutorial had been passed at some step.</summary>
    public bool TutorialPassed { get; internal set; }

    /// <summary>Rules held to, counted each time one was checked.</summary>
    public long Checks { get; internal set; }

    /// <summary>Every screen reached: the scene, the menu's screen or the race's phase, and what lay over it.</summary>
    public SortedSet<string> Screens { get; } = new(StringComparer.Ordinal);

    /// <summary>Broken rules, each with the seed and step that reproduce it; the run stops at the first step that breaks one.</summary>
    public List<string> Faults { get; } = new();

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"seed {Seed}: {Steps} steps, {Presses} presses, {Races} races paid, {CarsBought} cars bought, {Upgrades} upgrades, {StatsRewritten} rewrites and resets, {Restarts} restarts, " +
        $"tutorial {(TutorialPassed ? "passed" : "not passed")}, {Screens.Count} screens, {Checks} checks, {Faults.Count} fault(s)");
}
