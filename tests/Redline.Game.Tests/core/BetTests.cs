/*
 * Parses a bet that gives only moneyBaseBet and optionsRP, and expects the omitted fields to hold
 * starting values such as optionsMoney 10.
 */
using Redline.Game;

namespace Redline.Game.Tests.core;

public class BetTests
{
    [Fact]
    public void OptionsLeftOutOfTheAuthoredDataKeepTheirStartingValues()
    {
        var bet = ContentJson.Parse<Bet>("""{ "moneyBaseBet": 2000, "optionsRP": 0 }""", "test.json");

        Assert.Equal((2000, 1, 10, 0, false, true),
            (bet.moneyBaseBet, bet.rpBaseBet, bet.optionsMoney, bet.optionsRP, bet.moneyCanBeZero, bet.rpCanBeZero));
    }
}
