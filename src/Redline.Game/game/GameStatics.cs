using System.Reflection;
using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game;

/// <summary>
/// The one reset of the game's global state: every static <c>instance</c> of a game component or service, the
/// registered player vehicle and the HUD's way back to the menu. Tests and the simulator call it before they
/// build a host, so nothing of an earlier run leaks into the next.
/// </summary>
public static class GameStatics
{
    private const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static;

    // Found once by reflection, so a service added later is reset without anyone remembering to list it:
    // a static field `instance`, or a static property `Instance` over one.
    private static readonly FieldInfo[] InstanceFields = typeof(GameStatics).Assembly.GetTypes()
        .Select(t => t.GetField("instance", Statics))
        .Where(f => f != null && !f.FieldType.IsValueType && !f.IsInitOnly && !f.IsLiteral)
        .Cast<FieldInfo>()
        .ToArray();

    private static readonly PropertyInfo[] InstanceProperties = typeof(GameStatics).Assembly.GetTypes()
        .Select(t => t.GetProperty("Instance", Statics))
        .Where(p => p != null && !p.PropertyType.IsValueType && p.SetMethod != null)
        .Cast<PropertyInfo>()
        .ToArray();

    public static void Reset()
    {
        foreach (var field in InstanceFields) field.SetValue(null, null);
        foreach (var property in InstanceProperties) property.SetValue(null, null);
        VehicleController.ClearPlayerVehicle();
        SwipeRotator.xOffset = 0f;
    }
}
