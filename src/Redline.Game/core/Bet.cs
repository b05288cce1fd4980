namespace Redline.Game.Core;

/// <summary>
/// Bet options of one car tier: a stake is base × steps, with steps from 0 (when allowed) or 1 up to the options value.
/// </summary>
public class Bet
{
    /// <summary>Money per step of the money stake.</summary>
    public int moneyBaseBet = 500;
    /// <summary>RP per step of the RP stake.</summary>
    public int rpBaseBet = 1;
    /// <summary>Highest number of money steps; 0 means no money stake can be placed.</summary>
    public int optionsMoney = 10;
    /// <summary>Highest number of RP steps; 0 means no RP stake can be placed.</summary>
    public int optionsRP = 6;
    public bool moneyCanBeZero;
    public bool rpCanBeZero = true;
}
