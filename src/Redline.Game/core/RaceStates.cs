namespace Redline.Game.Core;

/// <summary>Phase of a whole race and of each car in it.</summary>
/// <remarks>The integer values are stored in authored data, so they never change.</remarks>
public enum RaceStates
{
    Off = 0,
    Ready = 1,
    Racing = 2,
    Finished = 3,
}
