namespace Redline.Game.Core;

/// <summary>Skill of the opponent driver.</summary>
/// <remarks>The integer values are stored in authored data and index the opponent tables.</remarks>
public enum RaceDifficulties
{
    Easy = 0,
    Medium = 1,
    Hard = 2,
    Pro = 3,
}
