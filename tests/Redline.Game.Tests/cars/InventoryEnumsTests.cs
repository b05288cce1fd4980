/*
 * Pins the number behind each listed member of the Inventory enums, so that reordering them or
 * inserting one in between fails a test.
 */
using Redline.Game;

namespace Redline.Game.Tests.cars;

// The part values index stored and authored data; the screens switch on the states by value.
public class InventoryEnumsTests
{
    /// <summary>
    /// Typed as Enum so that three enums share one table; a new member is not checked until it has
    /// a row.
    /// </summary>
    public static TheoryData<Enum, int> FixedValues => new()
    {
        { Inventory.UpgradableParts.EngineTorque, 0 }, { Inventory.UpgradableParts.ShiftDelay, 1 },
        { Inventory.UpgradableParts.Slip, 2 }, { Inventory.UpgradableParts.Weight, 3 }, { Inventory.UpgradableParts.Nitro, 4 },
        { Inventory.BuyableStates.Buyable, 0 }, { Inventory.BuyableStates.AlreadyOwned, 1 },
        { Inventory.BuyableStates.Locked, 2 }, { Inventory.BuyableStates.NotEnoughResources, 3 },
        { Inventory.UpgradableStates.Upgradable, 0 }, { Inventory.UpgradableStates.MaxReached, 1 },
        { Inventory.UpgradableStates.NotEnoughResources, 2 },
    };

    [Theory]
    [MemberData(nameof(FixedValues))]
    public void MembersKeepTheirValues(Enum member, int value)
    {
        // Convert reads the number from the boxed value, since an Enum cannot be cast to int
        // directly.
        Assert.Equal(value, Convert.ToInt32(member, System.Globalization.CultureInfo.InvariantCulture));
    }
}
