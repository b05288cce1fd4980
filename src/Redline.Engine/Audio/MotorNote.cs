namespace Redline.Engine;

/// <summary>
/// The running note of one vehicle's engine. The vehicle layer writes the engine's state each frame;
/// the backend synthesises the sound from it live (no recorded samples).
/// </summary>
public sealed class MotorNote : Component
{
    private float _rpm;
    private float _load;
    private float _volume = 1f;
    private int _cylinders = 4;

    /// <summary>Engine speed between idle (0) and the maximum (1).</summary>
    public float NormalizedRpm { get => _rpm; set => _rpm = Clamp01(value); }

    /// <summary>How hard the engine works: 0 coasting, 1 full throttle under load.</summary>
    public float Load { get => _load; set => _load = Clamp01(value); }

    public float Volume { get => _volume; set => _volume = Clamp01(value); }

    /// <summary>Firing pulses per two turns of the crank; more cylinders sound smoother and higher.</summary>
    public int Cylinders { get => _cylinders; set => _cylinders = Math.Clamp(value, 1, 16); }

    /// <summary>Crank speed at <see cref="NormalizedRpm"/> 0, per minute (sets the pitch range).</summary>
    public float IdleRpm { get; set; } = 900f;

    /// <summary>Crank speed at <see cref="NormalizedRpm"/> 1, per minute.</summary>
    public float MaxRpm { get; set; } = 8000f;

    public float Rpm => IdleRpm + (MaxRpm - IdleRpm) * _rpm;

    /// <summary>Firing pulses per second of a four-stroke engine: the note's fundamental.</summary>
    public float FiringFrequency => Rpm / 60f * _cylinders * 0.5f;

    private static float Clamp01(float v) => float.IsNaN(v) ? 0f : Math.Clamp(v, 0f, 1f);
}
