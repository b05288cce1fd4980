namespace Redline.Game.Core;

/// <summary>Rating of the player's launch or of one up-shift.</summary>
/// <remarks>
/// Not ordered by quality: <see cref="Good"/> sits between <see cref="Early"/> and <see cref="Perfect"/>,
/// and the values are fixed because opponent tables are indexed by them.
/// </remarks>
public enum ShiftStates
{
    Early = 0,
    Good = 1,
    Perfect = 2,
    Late = 3,
}
