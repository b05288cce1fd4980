using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

/// <summary>
/// A scripted driver for a standing 400 m: holds a launch RPM in neutral, releases, shifts at chosen points
/// and reports the times, stepping the simulation with a fixed 0.02 s like the game's physics step.
/// </summary>
public sealed class DragRun
{
    public const float Dt = 0.02f;

    /// <summary>Launch RPM; null launches at the middle of the ideal window.</summary>
    public float? LaunchRpm { get; init; }

    /// <summary>Shift this fraction of the maximum RPM after the ideal point (negative: before it).</summary>
    public float ShiftOffset { get; init; }

    /// <summary>Fire the nitro right after the first shift and keep it on.</summary>
    public bool NitroAfterFirstShift { get; init; }

    public float RaceDistance { get; init; } = 400f;

    /// <summary>Called after every racing frame with the race time.</summary>
    public Action<float, VehicleSimulation>? OnFrame { get; init; }

    public static float IdealWindowMiddle(float maxRpm) => 0.5f * ((0.5f * maxRpm - 500f) + (1000f + 0.5f * maxRpm));

    public static float IdealShiftRpm(float maxRpm, int gear)
    {
        float[] percent = [4f, 3.5f, 3f, 2.5f];
        return maxRpm - maxRpm / 100f * (gear < percent.Length ? percent[gear] : 3.5f);
    }

    public Result Run(VehicleSimulation car)
    {
        float maxRpm = car.Parameters.MaxRpm;
        float launchRpm = LaunchRpm ?? IdealWindowMiddle(maxRpm);

        car.EngineRunning = true;
        car.NitroEnabled = true;
        car.Neutral = true;
        car.SpeedKmh = 0f;
        car.Handbrake = 1f;
        car.Distance = 0f;
        for (float t = 0f; t < 3f; t += Dt)
        {
            // Hold the launch RPM as a driver on a gas button would: on below it, off above it.
            car.Throttle = car.EngineRpm < launchRpm ? 1f : 0f;
            car.Step(Dt);
        }

        var result = new Result { ReleaseRpm = car.EngineRpm };
        car.Handbrake = 0f;
        car.Neutral = false;
        car.Throttle = 1f;

        float time = 0f;
        float climbRate = 0f;
        float lateShiftAt = float.PositiveInfinity;
        while (time < 60f)
        {
            float rpm = car.EngineRpm;
            int gear = car.Gear;
            bool topGear = gear == car.GearCount - 1;
            car.Throttle = topGear && rpm > maxRpm - 50f ? 0f : 1f;
            if (!topGear && !car.ShiftInProgress && car.SpeedKmh > 7f)
            {
                float target = IdealShiftRpm(maxRpm, gear) + ShiftOffset * maxRpm;
                bool shift = rpm >= target;
                if (!shift && target > maxRpm - 1f && car.RevLimiterActive)
                {
                    // The target lies beyond the limiter: shift as late as the climb rate before the cut says.
                    if (float.IsPositiveInfinity(lateShiftAt))
                    {
                        lateShiftAt = time + (target - rpm) / MathF.Max(climbRate, 1f);
                    }

                    shift = time >= lateShiftAt;
                }

                if (shift && car.ShiftUp())
                {
                    result.Shifts++;
                    lateShiftAt = float.PositiveInfinity;
                }
            }

            if (NitroAfterFirstShift && car.Gear >= 1)
            {
                car.Nitro = 1f;
            }

            if (car.RevLimiterActive)
            {
                result.LimiterSeconds += Dt;
            }

            result.MaxSlip = MathF.Max(result.MaxSlip, car.SlipRatio);
            float speedBefore = car.SpeedKmh;
            float distanceBefore = car.Distance;
            car.Step(Dt);
            if (!car.RevLimiterActive && !car.ShiftInProgress && car.EngineRpm > rpm)
            {
                climbRate = (car.EngineRpm - rpm) / Dt;
            }

            time += Dt;
            OnFrame?.Invoke(time, car);

            if (result.ZeroTo96 == 0f && car.SpeedKmh > 96f)
            {
                result.ZeroTo96 = time - Dt * (car.SpeedKmh - 96f) / (car.SpeedKmh - speedBefore);
            }

            if (car.Distance >= RaceDistance)
            {
                result.ElapsedTime = time - Dt * (car.Distance - RaceDistance) / (car.Distance - distanceBefore);
                result.TrapSpeedKmh = car.SpeedKmh;
                result.FinalGear = car.Gear;
                return result;
            }
        }

        result.ElapsedTime = float.PositiveInfinity;
        return result;
    }

    /// <summary>What one run measured.</summary>
    public sealed class Result
    {
        public float ReleaseRpm { get; set; }
        public float ElapsedTime { get; set; }
        public float TrapSpeedKmh { get; set; }
        public float ZeroTo96 { get; set; }
        public int Shifts { get; set; }
        public int FinalGear { get; set; }
        public float LimiterSeconds { get; set; }
        public float MaxSlip { get; set; }

        public override string ToString() =>
            $"et {ElapsedTime:F3} s, trap {TrapSpeedKmh:F1} km/h, 0-96 {ZeroTo96:F2} s, release {ReleaseRpm:F0} rpm, " +
            $"shifts {Shifts}, gear {FinalGear + 1}, limiter {LimiterSeconds:F2} s, max slip {MaxSlip:F2}";
    }
}
