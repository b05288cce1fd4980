using Redline.Engine;
using Redline.Vehicle;

namespace Redline.Game.Content;

/// <summary>
/// The physical ranges a car's vehicle, tyre and upgrade values must lie in. Each range is wide enough for any road
/// car, so a value outside it is a typing slip (a lost decimal point, a sign) that would leave the car unable to
/// finish a race, or make it finish in no time.
/// </summary>
public static class CarPhysicsRanges
{
    /// <summary>Every problem with <paramref name="car"/>'s physics, as (place under the car, problem); empty when sound.</summary>
    public static IEnumerable<(string place, string problem)> Check(CarDefinition car)
    {
        var v = car.vehicle;
        var checks = new List<(string, string)>();
        void Range(string place, float value, float lowest, float highest, string unit)
        {
            string shownUnit = unit.Length > 0 ? " " + unit : "";
            if (!(value >= lowest && value <= highest)) checks.Add((place, $"expected {lowest} to {highest}{shownUnit}, found {value}"));
        }

        Range("vehicle.minRpm", v.MinRpm, 300f, 3000f, "RPM");
        Range("vehicle.maxRpm", v.MaxRpm, v.MinRpm + 1000f, 20000f, "RPM");
        Range("vehicle.limiterDrop", v.LimiterDrop, 1f, Math.Max(1f, (v.MaxRpm - v.MinRpm) / 2f), "RPM");
        // A clutch that only grabs at an engine speed the limiter never allows would never move the car.
        Range("vehicle.clutchGrabRpm", v.ClutchGrabRpm, v.MinRpm + 1f, v.MaxRpm, "RPM");
        Range("vehicle.antiStallBand", v.AntiStallBand, 0f, Math.Max(0f, (v.MaxRpm - v.MinRpm) / 2f), "RPM");
        Range("vehicle.engineInertia", v.EngineInertia, 0.02f, 5f, "kg·m²");
        Range("vehicle.engineFriction", v.EngineFriction, 0f, 1000f, "N·m");
        Range("vehicle.finalDrive", v.FinalDrive, 1f, 10f, "");
        Range("vehicle.drivetrainEfficiency", v.DrivetrainEfficiency, 0.5f, 1f, "");
        Range("vehicle.wheelRadius", v.WheelRadius, 0.15f, 0.8f, "m");
        Range("vehicle.wheelInertia", v.WheelInertia, 0.1f, 50f, "kg·m²");
        Range("vehicle.dragArea", v.DragArea, 0.1f, 3f, "m²");
        Range("vehicle.rollingResistance", v.RollingResistance, 0.001f, 0.1f, "");
        Range("vehicle.drivenAxleLoadShare", v.DrivenAxleLoadShare, 0.2f, 1f, "");
        Range("vehicle.centerOfMassHeight", v.CenterOfMassHeight, 0.1f, 2f, "m");
        Range("vehicle.wheelbase", v.Wheelbase, 1.5f, 5f, "m");
        Range("vehicle.clutchEngageTime", v.ClutchEngageTime, 0.01f, 3f, "s");
        Range("vehicle.clutchBite", v.ClutchBite, 0f, 1f, "");
        Range("vehicle.clutchCapacity", v.ClutchCapacity, 20f, 10000f, "N·m");
        Range("vehicle.nitroTorque", v.NitroTorque, 0f, 5000f, "N·m");
        Range("vehicle.nitroDrainPerSecond", v.NitroDrainPerSecond, 0.01f, 100f, "per second");
        Range("vehicle.brakeForce", v.BrakeForce, 0f, 200000f, "N");
        Range("vehicle.launchValueRate", v.LaunchValueRate, 0.01f, 100f, "per second");

        if (v.TorqueCurve is { Length: > 0 } curve)
        {
            for (int i = 0; i < curve.Length; i++)
            {
                Range($"vehicle.torqueCurve[{i}].rpm", curve[i].Rpm, 0f, 1.5f, "of the maximum RPM");
                Range($"vehicle.torqueCurve[{i}].torque", curve[i].Torque, 0f, 2f, "of the peak torque");
            }
            if (!curve.Any(p => p.Torque > 0f)) checks.Add(("vehicle.torqueCurve", "expected some torque somewhere on the curve, found none"));
        }

        if (v.GearRatios is { Length: > 0 } gears)
        {
            if (gears.Length > MaxGears) checks.Add(("vehicle.gearRatios", $"expected 1 to {MaxGears} gears, found {gears.Length}"));
            for (int i = 0; i < gears.Length; i++)
            {
                Range($"vehicle.gearRatios[{i}]", gears[i], 0.2f, 10f, "");
                // Each gear is longer than the one before: a shift up that shortens the gear would throw the engine over its limit.
                if (i > 0 && !(gears[i] < gears[i - 1]))
                    checks.Add(($"vehicle.gearRatios[{i}]", $"expected a ratio below the previous gear's {gears[i - 1]}, found {gears[i]}"));
            }
        }

        var t = car.tyre;
        Range("tyre.extremumValue", t.ExtremumValue, 0.2f, 3f, "");
        // Above every grip level's peak slip (the stock level's is the tyre's own).
        Range("tyre.asymptoteSlip", t.AsymptoteSlip, (car.upgrades.slip?.Max() ?? 0f) + 0.01f, 5f, "");
        Range("tyre.asymptoteValue", t.AsymptoteValue, 0.05f, 3f, "");
        Range("tyre.stiffness", t.Stiffness, 0.1f, 5f, "");

        var u = car.upgrades;
        foreach (var (name, table, lowest, highest, unit) in new (string, float[]?, float, float, string)[]
        {
            ("engineTorque", u.engineTorque, 10f, 5000f, "N·m"),
            ("topSpeed", u.topSpeed, 30f, 700f, "km/h"),
            ("weight", u.weight, 200f, 10000f, "kg"),
            ("shiftDelay", u.shiftDelay, 0f, 3f, "s"),
            ("nitro", u.nitro, 0f, 60f, "s"),
            // Each grip level replaces the tyre's peak slip, which must stay below where the grip falls off.
            ("slip", u.slip, 0.01f, Math.Min(1f, t.AsymptoteSlip - 0.01f), ""),
        })
        {
            if (table == null) continue;
            for (int i = 0; i < table.Length; i++) Range($"upgrades.{name}[{i}]", table[i], lowest, highest, unit);
        }
        return checks;
    }

    /// <summary>More gears than any gearbox has: the shift logic and the HUD are built for a handful.</summary>
    public const int MaxGears = 12;
}
