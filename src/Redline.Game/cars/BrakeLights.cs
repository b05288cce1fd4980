using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>Lights the brake lamps while the car brakes (after the finish line) with its engine running.</summary>
public class BrakeLights : Component
{
    public VehicleController? vehicle;
    public MeshRenderer? lamps;

    protected override void Update()
    {
        if (vehicle == null || lamps == null) return;
        lamps.Visible = vehicle.EngineRunning && vehicle.Brake > 0.05f;
    }
}
