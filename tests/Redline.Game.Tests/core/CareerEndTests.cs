using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Game;

namespace Redline.Game.Tests.core;

/// <summary>Winning the career's final completes the career and leaves the player at the highest tier, never one above it.</summary>
public class CareerEndTests
{
    private static Career TwoTiers() => new()
    {
        races = new[]
        {
            new Career.Race { parameters = new RaceParameters { rewards = new RaceRewards { moneyForWin = 100 } } },
            new Career.Race { parameters = new RaceParameters { rewards = new RaceRewards { moneyForWin = 200 } }, tierPromotion = true },
            new Career.Race { parameters = new RaceParameters { rewards = new RaceRewards { moneyForWin = 300 } } },
        },
    };

    [Fact]
    public void Winning_the_final_completes_the_career_at_the_highest_tier()
    {
        var f = new RaceFixture(loadRace: false, configure: gm =>
        {
            gm.career = TwoTiers();
            gm.levels = new[] { RaceFixture.Scene };
            gm.stats.careerRace = 2;
            gm.stats.tier = 2;
        });
        var gm = GameManager.instance!;
        gm.SetCareerRace(2);
        f.StartRaceScene();
        f.Finish(10f, 11f);
        Assert.True(gm.IsCareerCompleted());
        Assert.Equal((2, 2), (gm.stats.tier, gm.career.maxTier));
    }

    // stored tier and career race → what the game reads back
    [Theory]
    [InlineData(3, 3, 2, 3)]    // a career finished when the final still promoted
    [InlineData(1, -4, 1, 0)]   // a hand-edited store
    [InlineData(2, 1, 2, 1)]
    public void A_stored_career_position_outside_the_career_is_read_back_inside_it(int tier, int careerRace, int tierAfter, int careerAfter)
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("StatsTier", tier);
        prefs.SetInt("StatsCareer", careerRace);
        _ = new RaceFixture(loadRace: false, prefs: prefs, configure: gm => gm.career = TwoTiers());
        var gm = GameManager.instance!;
        Assert.Equal((tierAfter, careerAfter), (gm.stats.tier, gm.stats.careerRace));
        // The career screen's questions can be asked of it.
        gm.SetCareerRace(Math.Min(gm.stats.careerRace, gm.career.races.Length - 1));
        _ = gm.RaceRewardAlreadyTaken();
    }
}
