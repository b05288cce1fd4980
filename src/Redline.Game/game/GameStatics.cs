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
    // Found once by reflection, so a service added later is reset without anyone remembering to list it.
    private static readonly FieldInfo[] Instances = typeof(GameStatics).Assembly.GetTypes()
        .Select(t => t.GetField("instance", BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
        .Where(f => f != null && !f.FieldType.IsValueType && !f.IsInitOnly && !f.IsLiteral)
        .Cast<FieldInfo>()
        .ToArray();

    public static IReadOnlyList<FieldInfo> InstanceFields => Instances;

    public static void Reset()
    {
        foreach (var field in Instances) field.SetValue(null, null);
        VehicleController.ClearPlayerVehicle();
        SwipeRotator.xOffset = 0f;
    }
}
