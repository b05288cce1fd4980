using System.Numerics;
using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game.Cars;

/// <summary>
/// Tilts the drawn body about the rear axle: nose up under acceleration, down under braking, and a slight
/// rock while the engine revs on the line. Only the model moves; the physics body stays level.
/// </summary>
public class BodyTilt : Component
{
    public VehicleController? vehicle;
    /// <summary>The rear axle, in the car's space: the point the body pitches about.</summary>
    public Vector3 pivot;
    /// <summary>Degrees of pitch per m/s² of acceleration.</summary>
    public float pitchPerAcceleration = 0.32f;
    public float maxNoseUp = 3.2f;
    public float maxNoseDown = 2.2f;

    private float lastSpeed;
    private float acceleration;
    private float time;

    protected override void Update()
    {
        if (vehicle == null) return;
        float dt = Host.Time.DeltaTime;
        if (dt <= 0f) return;
        time += dt;
        float v = vehicle.SpeedKmh / 3.6f;
        float a = (v - lastSpeed) / dt;
        lastSpeed = v;
        acceleration += (a - acceleration) * Math.Min(1f, dt * 5f);
        // Rotating about +X by a positive angle drops the nose, so nose-up is negative.
        float pitch = Math.Clamp(-acceleration * pitchPerAcceleration, -maxNoseUp, maxNoseDown);
        float roll = vehicle.Neutral && vehicle.EngineRunning ? 0.35f * vehicle.NormalizedRpm * MathF.Sin(time * 37f) : 0f;
        var q = Quaternion.CreateFromYawPitchRoll(0f, pitch * MathUtil.Deg2Rad, roll * MathUtil.Deg2Rad);
        Transform.LocalRotation = q;
        Transform.LocalPosition = pivot - Vector3.Transform(pivot, q);
    }
}
