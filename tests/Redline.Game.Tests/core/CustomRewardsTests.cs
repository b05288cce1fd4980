/*
 * Checks that CustomRewards hands out the reward table of the asked difficulty, and that tables
 * read from JSON arrive under the right one.
 */
using Redline.Game;

namespace Redline.Game.Tests.core;

public class CustomRewardsTests
{
    /// <summary>
    /// Values just outside the enum, 4 and -1, get the easy table instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(RaceDifficulties.Easy, "easy")]
    [InlineData(RaceDifficulties.Medium, "medium")]
    [InlineData(RaceDifficulties.Hard, "hard")]
    [InlineData(RaceDifficulties.Pro, "pro")]
    [InlineData((RaceDifficulties)4, "easy")]
    [InlineData((RaceDifficulties)(-1), "easy")]
    public void GetRewardsPicksTheDifficultysTableAndFallsBackToEasy(RaceDifficulties difficulty, string expected)
    {
        var tables = new CustomRewards();
        var byName = new Dictionary<string, RaceRewards>
        {
            ["easy"] = tables.easy, ["medium"] = tables.medium, ["hard"] = tables.hard, ["pro"] = tables.pro,
        };

        // Compares references, since all four tables of a new CustomRewards could hold equal
        // values and a wrong pick would go unseen.
        Assert.Same(byName[expected], tables.GetRewards(difficulty));
    }

    [Fact]
    public void TablesAreDistinctAndLoadFromJson()
    {
        const string json = """{ "easy": { "moneyForWin": 300 }, "pro": { "moneyForWin": 4000, "rpForWin": 12 } }""";

        var tables = ContentJson.Parse<CustomRewards>(json, "test.json");

        Assert.Equal(300, tables.GetRewards(RaceDifficulties.Easy).moneyForWin);
        Assert.Equal((4000, 12), (tables.GetRewards(RaceDifficulties.Pro).moneyForWin, tables.pro.rpForWin));
        Assert.NotSame(tables.medium, tables.hard); // omitted difficulties still get tables of their own
    }
}
