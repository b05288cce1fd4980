/*
 * Runs every row of the balance table and fails with the combined list of ordering problems, then
 * feeds the same checker hand-made times to show that it accepts a sound row and rejects a broken
 * one.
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

    [Fact]
    public void The_problems_of_a_row_name_every_broken_order()
    {
        var fine = new BalanceRow("Car", 400, perfect: 12.0f, good: 12.1f, sloppy: 12.5f, Easy: 13f, Medium: 12.6f, Hard: 12.3f, Pro: 12.1f);
        Assert.Empty(BalanceTable.Problems(fine));
        // Pro at 12.4 s now trails Hard at 12.3 s, and good at 11.9 s beats perfect at 12.0 s.
        // These two changes must yield three problems, because a gap over 0.15 s opens too.
        var broken = fine with { Pro = 12.4f, good = 11.9f };
        var problems = BalanceTable.Problems(broken).ToList();
        Assert.Equal(3, problems.Count);
        Assert.Contains(problems, p => p.Contains("opponents out of order"));
        Assert.Contains(problems, p => p.Contains("players out of order"));
        Assert.Contains(problems, p => p.Contains("differ by more than 0.15 s"));
    }
}
