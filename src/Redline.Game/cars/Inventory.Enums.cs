namespace Redline.Game.Cars;

/// <summary>
/// Names of the upgradable parts and of the purchase and upgrade states of a car.
/// Only the nested enumerations live in this file; the inventory component is the other half of this partial class.
/// </summary>
public partial class Inventory
{
    /// <summary>A part the player can upgrade. Mapped onto the level and table fields by name, never by position.</summary>
    public enum UpgradableParts
    {
        EngineTorque = 0,
        ShiftDelay = 1,
        Slip = 2,
        Weight = 3,
        Nitro = 4,
    }

    /// <summary>Whether a car can be bought, and if not, why.</summary>
    public enum BuyableStates
    {
        Buyable = 0,
        AlreadyOwned = 1,
        Locked = 2,
        NotEnoughResources = 3,
    }

    /// <summary>Whether the next step of a part can be bought, and if not, why.</summary>
    public enum UpgradableStates
    {
        Upgradable = 0,
        MaxReached = 1,
        NotEnoughResources = 2,
    }
}
