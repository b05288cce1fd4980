namespace Redline.Game.Core;

/// <summary>
/// Price of each upgrade step of a car, in money or in RP: entry k is the step from level k to level k + 1.
/// </summary>
public class CarUpgradePrices
{
    // One entry per step of the default four-level value tables.
    public int[] shiftDelay = new int[3];
    public int[] engineTorque = new int[3];
    /// <summary>Never read: the engine step is priced by <see cref="engineTorque"/> alone.</summary>
    public int[] topSpeed = new int[3];
    public int[] nitro = new int[3];
    public int[] weight = new int[3];
    public int[] slip = new int[3];
}
