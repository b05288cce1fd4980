/*
 * Checks how RaceRewards turns a race outcome into money and RP. The record holds both the pay
 * table and the last result: a caller fills the table, calls SetResults, then reads place, time,
 * shifts, launch, rp and totalMoney. The five-argument overload pays for the whole race, the
 * three-argument one for shifts and launch alone. Reset clears the table and leaves the result, so
 * the order of these calls matters.
 */
using Redline.Game;

namespace Redline.Game.Tests.core;

public class RaceRewardsTests
{
    private static RaceRewards Table() => new()
    {
        moneyForWin = 1000,
        moneyForLoss = 200,
        perTargetSecond = 100,
        perfectShift = 50,
        goodShift = 20,
        perfectLaunch = 300,
        goodLaunch = 100,
        rpForWin = 10,
        rpForLoss = 2,
    };

    private static (int place, int time, int shifts, int launch, int rp, int totalMoney) Results(RaceRewards r) =>
        (r.place, r.time, r.shifts, r.launch, r.rp, r.totalMoney);

    /// <summary>
    /// The columns after the launch state are place, time, shifts, launch, rp and total money. In
    /// the second row shifts pay 2 x 50 + 1 x 20 = 120 and the total is 1000 + 123 + 120 + 300 =
    /// 1543; RP stays out of the money.
    /// </summary>
    [Theory]
    // dead heat counts as a win
    [InlineData(12.5f, 12.5f, 0, 0, ShiftStates.Early, 1000, 0, 0, 0, 10, 1000)]
    // win by 1.237 s: 123 time money, 2 perfect + 1 good shifts, perfect launch
    [InlineData(10f, 11.237f, 2, 1, ShiftStates.Perfect, 1000, 123, 120, 300, 10, 1543)]
    // loss by 1.237 s: no negative time money
    [InlineData(11.237f, 10f, 0, 3, ShiftStates.Good, 200, 0, 60, 100, 2, 360)]
    // a late launch pays like an early one: nothing
    [InlineData(20f, 20.5f, 1, 0, ShiftStates.Late, 1000, 50, 50, 0, 10, 1100)]
    // loss by a hair still pays the loss money and RP
    [InlineData(15.0001f, 15f, 4, 0, ShiftStates.Perfect, 200, 0, 200, 300, 2, 700)]
    public void FullComputationPaysPlaceTimeShiftsAndLaunch(float playerTime, float AITime, int perfectShifts, int goodShifts,
        ShiftStates launchState, int place, int time, int shifts, int launch, int rp, int totalMoney)
    {
        var rewards = Table();

        rewards.SetResults(playerTime, AITime, perfectShifts, goodShifts, launchState);

        Assert.Equal((place, time, shifts, launch, rp, totalMoney), Results(rewards));
    }

    [Theory]
    [InlineData(100, 10f, 11.237f, 123)]
    [InlineData(1, 10f, 10.999f, 0)] // truncated, not rounded
    [InlineData(1, 10f, 12.9f, 2)]
    [InlineData(100, 20.5f, 20f, 0)] // a loss never costs time money
    [InlineData(0, 10f, 30f, 0)]
    // The margin is taken from the single-precision times: 11.4 - 10.2 comes out just under 1.2, so 11 and not 12.
    [InlineData(10, 10.2f, 11.4f, 11)]
    public void TimeMoneyIsTheTruncatedMarginTimesTheRate(int perTargetSecond, float playerTime, float AITime, int expected)
    {
        // With the other rates at zero the total is the time money alone. For a rate of 1 and a
        // margin of 0.999 s the product is cut to 0.
        var rewards = new RaceRewards { perTargetSecond = perTargetSecond };

        rewards.SetResults(playerTime, AITime, 0, 0, ShiftStates.Early);

        Assert.Equal(expected, rewards.time);
        Assert.Equal(expected, rewards.totalMoney);
    }

    /// <summary>
    /// The value 7 is outside the enumeration and must pay nothing instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(ShiftStates.Early, 0)]
    [InlineData(ShiftStates.Good, 100)]
    [InlineData(ShiftStates.Perfect, 300)]
    [InlineData(ShiftStates.Late, 0)]
    [InlineData((ShiftStates)7, 0)]
    public void LaunchMoneyOnlyForGoodAndPerfect(ShiftStates launchState, int expected)
    {
        var rewards = Table();

        rewards.SetResults(10f, 11f, 0, 0, launchState);

        Assert.Equal(expected, rewards.launch);
    }

    [Fact]
    public void EachComputationOverwritesTheLastOnTheSameRecord()
    {
        var rewards = Table();
        // This win leaves 1000, 200, 210, 300, 10 and 1710, so each part has a value that the loss
        // below must replace.
        rewards.SetResults(10f, 12f, 3, 3, ShiftStates.Perfect);

        rewards.SetResults(12f, 10f, 0, 0, ShiftStates.Late);

        Assert.Equal((200, 0, 0, 0, 2, 200), Results(rewards));
    }

    [Theory]
    [InlineData(2000, 3, 10f, 11f, 2000, 3)]   // won bet: exactly the stakes
    [InlineData(2000, 3, 11f, 10f, -2000, -3)] // lost bet: exactly minus the stakes
    [InlineData(500, 0, 11f, 10f, -500, 0)]
    public void BetRacePaysOrTakesExactlyTheStakes(int moneyStake, int rpStake, float playerTime, float AITime,
        int expectedMoney, int expectedRp)
    {
        var rewards = new RaceRewards();
        // Reset zeroes the rates, so the shifts and the perfect launch passed below add nothing. A
        // negative loss amount makes the same sum take money: a lost stake of 2000 gives a place
        // and total of -2000.
        rewards.Reset();
        rewards.moneyForWin = moneyStake;
        rewards.moneyForLoss = -moneyStake;
        rewards.rpForWin = rpStake;
        rewards.rpForLoss = -rpStake;

        rewards.SetResults(playerTime, AITime, 5, 2, ShiftStates.Perfect);

        Assert.Equal((expectedMoney, 0, 0, 0, expectedRp, expectedMoney), Results(rewards));
    }

    [Fact]
    public void FreshTablePaysNothingHoweverTheRaceWent()
    {
        var rewards = new RaceRewards();

        rewards.SetResults(8f, 14f, 6, 2, ShiftStates.Perfect);

        Assert.Equal((0, 0, 0, 0, 0, 0), Results(rewards));
    }

    [Theory]
    [InlineData(2, 1, ShiftStates.Perfect, 120, 300)]
    [InlineData(0, 4, ShiftStates.Good, 80, 100)]
    [InlineData(0, 0, ShiftStates.Early, 0, 0)]
    public void SkillOnlyComputationPaysNoPlaceTimeOrRp(int perfectShifts, int goodShifts, ShiftStates launchState,
        int shifts, int launch)
    {
        var rewards = Table();
        // This sets place to 1000, time to 5 x 100 = 500 and RP to 10, which the shorter overload
        // must bring back to 0.
        rewards.SetResults(10f, 15f, 0, 0, ShiftStates.Early); // a previous full result must not linger

        rewards.SetResults(perfectShifts, goodShifts, launchState);

        Assert.Equal((0, 0, shifts, launch, 0, shifts + launch), Results(rewards));
    }

    [Fact]
    public void ResetClearsTheTableButKeepsTheLastResult()
    {
        var rewards = Table();
        rewards.SetResults(10f, 11f, 1, 1, ShiftStates.Good);

        rewards.Reset();

        Assert.Equal((0, 0, 0, 0, 0, 0, 0, 0, 0),
            (rewards.moneyForWin, rewards.moneyForLoss, rewards.perTargetSecond, rewards.perfectShift, rewards.goodShift,
             rewards.perfectLaunch, rewards.goodLaunch, rewards.rpForWin, rewards.rpForLoss));
        // The result still shows the old rates: 1 s x 100 = 100, 50 + 20 = 70 and 100 for the good
        // launch, which with 1000 for the win make 1270.
        Assert.Equal((1000, 100, 70, 100, 10, 1270), Results(rewards));
    }
}
