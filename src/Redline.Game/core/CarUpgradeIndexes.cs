namespace Redline.Game.Core;

/// <summary>
/// One set of upgrade levels of a car, each an index into the matching value table (0 is stock).
/// <see cref="topSpeed"/> is the engine's twin level and moves with <see cref="engineTorque"/> for the player.
/// </summary>
public class CarUpgradeIndexes
{
    public int engineTorque;
    public int shiftDelay;
    public int topSpeed;
    public int nitro;
    public int weight;
    public int slip;

    public void Reset()
    {
        engineTorque = 0;
        shiftDelay = 0;
        topSpeed = 0;
        nitro = 0;
        weight = 0;
        slip = 0;
    }

    /// <summary>Takes all six levels of <paramref name="other"/>.</summary>
    public void CopyFrom(CarUpgradeIndexes other)
    {
        engineTorque = other.engineTorque;
        shiftDelay = other.shiftDelay;
        topSpeed = other.topSpeed;
        nitro = other.nitro;
        weight = other.weight;
        slip = other.slip;
    }

    /// <summary>A separate record with the same six levels.</summary>
    public CarUpgradeIndexes Clone()
    {
        var copy = new CarUpgradeIndexes();
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Number of upgrade steps installed; the top-speed twin is not counted separately.</summary>
    public int Count() => engineTorque + shiftDelay + nitro + weight + slip;
}
