/*
 * Brings a small career to its end, once by winning its last race and once from stored values, and
 * checks the tier and the completion. Both tests use TwoTiers, whose three races hold one
 * promotion, so the highest tier is 2 and position 3 means that the career is completed. The tests
 * read the state through GameManager.instance, which is set up by building the RaceFixture.
 */
using Redline.Engine;
using Redline.Game;
using Redline.Game.Tests.race;

namespace Redline.Game.Tests.game;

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
            // Index 2 is the last race and carries no promotion, so winning it must complete the
            // career and leave the tier at 2.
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

    [Fact]
    public void A_stored_tier_past_the_highest_is_read_back_as_the_highest()
    {
        var prefs = new MemoryPreferencesStore();
        prefs.SetInt("StatsTier", 3);
        prefs.SetInt("StatsCareer", 3);
        _ = new RaceFixture(loadRace: false, prefs: prefs, configure: gm => gm.career = TwoTiers());
        var gm = GameManager.instance!;
        Assert.Equal(2, gm.stats.tier);
        Assert.True(gm.IsCareerCompleted());
    }
}
