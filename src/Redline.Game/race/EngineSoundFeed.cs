using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game;

/// <summary>
/// Feeds the car's engine note from its vehicle controller every frame: revs, load, and a volume that is
/// lower for the opponent so the player hears their own engine over it. Silent while the engine is off.
/// </summary>
public class EngineSoundFeed : Component
{
    public VehicleController? vehicle;
    public EngineSound? engineSound;
    public float playerVolume = 0.6f;
    public float opponentVolume = 0.22f;

    protected override void Update()
    {
        if (vehicle == null || engineSound == null) return;
        // The note spans 0 to the maximum RPM, which is exactly the controller's normalised RPM.
        engineSound.IdleRpm = 0f;
        engineSound.MaxRpm = vehicle.MaxRpm;
        engineSound.NormalizedRpm = vehicle.NormalizedRpm;
        engineSound.Load = vehicle.EngineLoad;
        float volume = VehicleController.PlayerVehicle == vehicle ? playerVolume : opponentVolume;
        engineSound.Volume = vehicle.EngineRunning ? volume : 0f;
    }
}
