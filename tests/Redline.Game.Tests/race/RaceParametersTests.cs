/*
 * Checks that a race's parameters have a reward table whether they are newly made, parsed from
 * JSON or handed null, so that code reading the rewards needs no null check. The JSON tests go
 * through ContentJson, the others use the object directly.
 */
using Redline.Game;

namespace Redline.Game.Tests.race;

public class RaceParametersTests
{
    [Fact]
    public void NewRecordStartsAtZeroWithItsOwnEmptyRewards()
    {
        var first = new RaceParameters();
        var second = new RaceParameters();

        Assert.Equal(RaceDifficulties.Easy, first.difficulty);
        Assert.Equal(RaceDistances.Meters400, first.distance);
        Assert.Equal(RaceTypes.Career, first.type);
        Assert.NotNull(first.rewards);
        // A table shared between records would let a change to one race's rewards show up in
        // another.
        Assert.NotSame(first.rewards, second.rewards);
        Assert.Equal(0, first.rewards.moneyForWin);
        Assert.Equal(0, first.rewards.totalMoney);
    }

    [Theory]
    [InlineData("""{ "difficulty": 2, "distance": 1, "type": 1 }""")]
    [InlineData("""{ "difficulty": 2, "distance": 1, "type": 1, "rewards": null }""")]
    public void LoadedRecordNeverLacksRewards(string json)
    {
        var parameters = ContentJson.Parse<RaceParameters>(json, "test.json");

        // The JSON holds enums as numbers: 2 reads as Hard, 1 as Meters800 and 1 as Custom.
        Assert.Equal(RaceDifficulties.Hard, parameters.difficulty);
        Assert.Equal(RaceDistances.Meters800, parameters.distance);
        Assert.Equal(RaceTypes.Custom, parameters.type);
        Assert.NotNull(parameters.rewards);
    }

    [Fact]
    public void AssigningNullRewardsGivesAFreshTable()
    {
        var parameters = new RaceParameters();
        // A non-zero amount goes in first, so the zero read back below proves that the old table
        // was replaced, not kept.
        parameters.rewards.moneyForWin = 900;

        parameters.rewards = null!;

        Assert.NotNull(parameters.rewards);
        Assert.Equal(0, parameters.rewards.moneyForWin);
    }

    [Fact]
    public void LoadedRecordKeepsItsRewardTable()
    {
        const string json = """{ "type": 0, "rewards": { "moneyForWin": 1500, "rpForLoss": -2, "perTargetSecond": 40 } }""";

        var parameters = ContentJson.Parse<RaceParameters>(json, "test.json");

        Assert.Equal(1500, parameters.rewards.moneyForWin);
        Assert.Equal(-2, parameters.rewards.rpForLoss);
        Assert.Equal(40, parameters.rewards.perTargetSecond);
    }
}
