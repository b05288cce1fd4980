using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

/// <summary>A tuned car: its authored parameters plus the stock settings the game writes before a race.</summary>
public sealed class ReferenceCar
{
    public required string Name { get; init; }
    public required VehicleParameters Parameters { get; init; }
    public float EngineTorque { get; set; }
    public float MaxSpeedKmh { get; set; }
    public float ShiftDelay { get; set; }
    public float NitroReserve { get; set; }
    public float Mass { get; set; }
    public WheelFrictionCurve ForwardFriction { get; set; }

    public float PeakPowerWatts => Parameters.PeakPower(EngineTorque);

    /// <summary>Elapsed-time estimate over 400 m from weight and peak power (s).</summary>
    public float HaleEt400 => 5.825f * MathF.Cbrt(PoundsPerHorsepower);

    /// <summary>Trap-speed estimate at 400 m from weight and peak power (km/h).</summary>
    public float HaleTrapKmh => 234f / MathF.Cbrt(PoundsPerHorsepower) * 1.609344f;

    private float PoundsPerHorsepower => Mass * 2.20462f / (PeakPowerWatts / 745.7f);

    public VehicleSimulation CreateSimulation()
    {
        return new VehicleSimulation(Parameters)
        {
            EngineTorque = EngineTorque,
            MaxSpeedKmh = MaxSpeedKmh,
            ShiftDelay = ShiftDelay,
            NitroReserve = NitroReserve,
            Mass = Mass,
            ForwardFriction = ForwardFriction,
        };
    }

    public override string ToString() => Name;
}
