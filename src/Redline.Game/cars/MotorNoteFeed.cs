using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>
/// Feeds the car's engine note from its vehicle controller every frame: revs, load, and a volume that is
/// lower for the opponent so the player hears their own engine over it. Silent while the engine is off.
/// </summary>
public class MotorNoteFeed : Component
{
    public VehicleController? vehicle;
    public MotorNote? motorNote;
    public float playerVolume = 0.6f;
    public float opponentVolume = 0.22f;

    protected override void Update()
    {
        if (vehicle == null || motorNote == null) return;
        // The note spans 0 to the maximum RPM, which is exactly the controller's normalised RPM.
        motorNote.IdleRpm = 0f;
        motorNote.MaxRpm = vehicle.MaxRpm;
        motorNote.NormalizedRpm = vehicle.NormalizedRpm;
        motorNote.Load = vehicle.EngineLoad;
        float volume = VehicleController.PlayerVehicle == vehicle ? playerVolume : opponentVolume;
        motorNote.Volume = vehicle.EngineRunning ? volume : 0f;
    }
}
