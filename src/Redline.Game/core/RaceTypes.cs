namespace Redline.Game.Core;

/// <summary>Kind of race being run; decides how it is set up and rewarded.</summary>
/// <remarks>The integer values are stored in authored data, so they never change.</remarks>
public enum RaceTypes
{
    Career = 0,
    Custom = 1,
    Bet = 2,
    Tutorial = 3,
}
