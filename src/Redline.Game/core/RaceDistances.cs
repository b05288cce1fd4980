namespace Redline.Game.Core;

/// <summary>Length of the strip: 400, 800 or 1600 metres.</summary>
/// <remarks>The integer values are stored in authored data, so they never change.</remarks>
public enum RaceDistances
{
    Meters400 = 0,
    Meters800 = 1,
    Meters1600 = 2,
}
