namespace Redline.Game.Core;

/// <summary>
/// A car's tuned values by upgrade level: entry k of each table is the value at level k, entry 0 the stock value.
/// Units are those of the vehicle controller that applies them.
/// </summary>
public class CarUpgrades
{
    // Stock plus three upgrades unless the authored data says otherwise.
    public float[] shiftDelay = new float[4];
    public float[] engineTorque = new float[4];
    public float[] topSpeed = new float[4];
    public float[] nitro = new float[4];
    public float[] weight = new float[4];
    public float[] slip = new float[4];
}
