/*
 * Checks how SortRacesToTiers divides a career's flat race list into tiers. The method walks on
 * from the tierPromotion flags and fills in each race's tier, its position in the tier and its
 * index, as well as the career's tierRaces and maxTier. These values are derived, so the method
 * has to run after a career is built or parsed and before they are read.
 */
using Redline.Game;

namespace Redline.Game.Tests.core;

public class CareerTests
{
    /// <summary>
    /// Only the promotion flags matter for the sorting, so one bool per race is enough to describe
    /// a career.
    /// </summary>
    private static Career CareerOf(params bool[] promotions) => new()
    {
        races = promotions.Select(p => new Career.Race { tierPromotion = p }).ToArray(),
    };

    /// <summary>
    /// A promotion race is the last of its own tier, and the race after it opens the next one. In
    /// the first row the race at index 2 is third in tier 1, and index 3 is first in tier 2. The
    /// promotion at the very end opens no tier 3, because no race follows to fill it.
    /// </summary>
    [Theory]
    [InlineData(new[] { false, false, true, false, true }, new[] { 1, 1, 1, 2, 2 }, new[] { 1, 2, 3, 1, 2 }, 2)]
    // last race without promotion: the last tier simply has no promotion race
    [InlineData(new[] { false, true, false, false }, new[] { 1, 1, 2, 2 }, new[] { 1, 2, 1, 2 }, 2)]
    // two promotions in a row: the second forms a tier of one race
    [InlineData(new[] { false, true, true, false }, new[] { 1, 1, 2, 3 }, new[] { 1, 2, 1, 1 }, 3)]
    // no promotion at all: one tier
    [InlineData(new[] { false, false, false }, new[] { 1, 1, 1 }, new[] { 1, 2, 3 }, 1)]
    [InlineData(new[] { true }, new[] { 1 }, new[] { 1 }, 1)]
    public void SortsRacesIntoTiersClosedByPromotionRaces(bool[] promotions, int[] tiers, int[] positions, int maxTier)
    {
        var career = CareerOf(promotions);

        career.SortRacesToTiers();

        Assert.Equal(tiers, career.races.Select(r => r.raceOfTier));
        Assert.Equal(positions, career.races.Select(r => r.raceNumberInTier));
        Assert.Equal(Enumerable.Range(0, promotions.Length), career.races.Select(r => r.raceIndex));
        Assert.Equal(maxTier, career.maxTier);
        // Only tiers that hold races are keys, each listing its races in career order.
        Assert.Equal(Enumerable.Range(1, maxTier), career.tierRaces.Keys.Order());
        foreach (var (tier, list) in career.tierRaces)
        {
            Assert.Equal(career.races.Where(r => r.raceOfTier == tier), list);
        }
    }

    /// <summary>
    /// Sorting must start from nothing, whatever the fields held before, and a second run must not
    /// add to the first.
    /// </summary>
    [Fact]
    public void AuthoredDerivedValuesAreOverwrittenAndSortingAgainGivesTheSameTiers()
    {
        var career = CareerOf(false, true, false);
        career.races[2].raceOfTier = 9;
        career.races[2].raceNumberInTier = 9;
        career.races[2].raceIndex = 9;
        // Tier 5 does not exist in this career, so its key has to be gone after sorting.
        career.tierRaces[5] = [career.races[0]];

        career.SortRacesToTiers();
        career.SortRacesToTiers();

        Assert.Equal((2, 1, 2), (career.races[2].raceOfTier, career.races[2].raceNumberInTier, career.races[2].raceIndex));
        Assert.Equal([1, 2], career.tierRaces.Keys.Order());
        // Lists that were not emptied between the two calls would hold four races here instead of
        // two.
        Assert.Equal(2, career.tierRaces[1].Count);
        Assert.Same(career.races[2], Assert.Single(career.tierRaces[2]));
    }

    /// <summary>
    /// With no races maxTier is 0, not 1, so a tier exists only when it holds a race.
    /// </summary>
    [Fact]
    public void EmptyCareerHasNoTiers()
    {
        var career = new Career();

        career.SortRacesToTiers();

        Assert.Empty(career.tierRaces);
        Assert.Equal(0, career.maxTier);
    }

    [Fact]
    public void LoadsFromAuthoredJson()
    {
        const string json = """
            {
              "races": [
                {
                  "parameters": { "difficulty": 1, "distance": 2, "rewards": { "moneyForWin": 800, "rpForWin": 3 } },
                  "opponentCarName": "Kestrel S",
                  "aiUpgradeIndexes": { "engineTorque": 1, "topSpeed": 1, "slip": 2 },
                  "tierPromotion": true
                },
                { "opponentCarName": "Moth" }
              ]
            }
            """;

        var career = ContentJson.Parse<Career>(json, "test.json");
        // Parsing alone is not relied on for the tiers; the tier assertions below need this call.
        career.SortRacesToTiers();

        var first = career.races[0];
        // The JSON holds the enums as numbers: difficulty 1 reads as Medium and distance 2 as
        // Meters1600.
        Assert.Equal((RaceDifficulties.Medium, RaceDistances.Meters1600), (first.parameters.difficulty, first.parameters.distance));
        Assert.Equal((800, 3), (first.parameters.rewards.moneyForWin, first.parameters.rewards.rpForWin));
        Assert.Equal("Kestrel S", first.opponentCarName);
        Assert.Equal((1, 1, 2), (first.aiUpgradeIndexes.engineTorque, first.aiUpgradeIndexes.topSpeed, first.aiUpgradeIndexes.slip));
        var second = career.races[1];
        Assert.NotNull(second.parameters.rewards); // a race authored without parameters still has a reward table
        // The first race promotes and so closes tier 1 alone, which puts the second at position 1
        // of tier 2.
        Assert.Equal((2, 1), (second.raceOfTier, second.raceNumberInTier));
        Assert.Equal(2, career.maxTier);
    }
}
