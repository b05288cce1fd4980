/*
 * Races every stock car through BalanceTable and expects no problems, then feeds
 * BalanceTable.Problems altered copies of one hand-made row, with no race run, to show that the
 * check can fail and stays quiet just inside its limits.
 */
using Redline.Game;
using Redline.Sim;

namespace Redline.Sim.Tests;

/// <summary>Skill decides races: for every car at stock and every distance the opponents and the scripted players come in skill order.</summary>
public class BalanceTests
{
    [Fact]
    public void Every_car_and_distance_orders_the_opponents_and_the_players_by_skill()
    {
        var world = new RaceWorld(ContentJson.DefaultRoot, 1);
        var problems = new List<string>();
        foreach (var row in BalanceTable.Rows(world, seeds: 4)) problems.AddRange(BalanceTable.Problems(row));
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    /// <summary>
    /// Neighbours lie about 100 ms or more apart and perfect is 0.1 s from Pro, so the row is sound
    /// and a case breaks only what it changes.
    /// </summary>
    private static readonly BalanceRow Fine = new("Car", 400, perfect: 12.0f, good: 12.1f, sloppy: 12.5f, Easy: 13f, Medium: 12.6f, Hard: 12.3f, Pro: 12.1f);

    /// <summary>
    /// The last two cases sit just inside the limits: gaps of 21 ms and 22 ms clear the 20 ms
    /// minimum, and 12.0 against 11.86 is 0.14 s, under 0.15 s.
    /// </summary>
    public static TheoryData<string, Func<BalanceRow, BalanceRow>, string[]> Faults => new()
    {
        { "sound", r => r, [] },
        { "every order broken", r => r with { Pro = 12.4f, good = 11.9f }, ["opponents out of order", "players out of order", "differ by more than 0.15 s"] },
        { "Hard a hair behind Medium", r => r with { Hard = 12.59f }, ["opponents Hard and Medium only 10 ms apart, under 20 ms"] },
        { "good a hair behind perfect", r => r with { good = 12.015f }, ["players perfect and good only 15 ms apart, under 20 ms"] },
        { "just over the margin", r => r with { good = 12.021f, Hard = 12.122f }, [] },
        { "perfect just within reach of Pro", r => r with { Pro = 11.86f }, [] },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void The_problems_of_a_row_name_every_broken_order_and_every_neighbour_too_close(string what, Func<BalanceRow, BalanceRow> change, string[] expected)
    {
        var problems = BalanceTable.Problems(change(Fine)).ToList();
        // Comparing the count catches an extra problem, which the substring search below would let
        // through.
        Assert.True(problems.Count == expected.Length, $"{what}: {string.Join("; ", problems)}");
        foreach (var e in expected) Assert.Contains(problems, p => p.Contains(e, StringComparison.Ordinal));
    }
}
