using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// One car raced again and again with the ideal launch and shifts and no nitro, except that one gear is left at a
/// fixed RPM each time, from well below its ideal shift point up to the limiter: shows where the fastest shift of
/// that gear lies against the rating.
/// </summary>
public static class ShiftScan
{
    /// <summary>How far below the ideal point the scan starts, as a share of the maximum RPM.</summary>
    public const float Reach = 0.12f;

    /// <summary>
    /// Share of the race still ahead, at the least, when the ideal driver leaves the gear a scan is about, for the scan
    /// to be fair: a shift made just before the line barely pays back its lost drive, which favours not shifting.
    /// </summary>
    public const float RaceLeftAfterShift = 0.25f;

    /// <summary>
    /// The scan's races, one per shift RPM from <paramref name="reach"/> (a share of the maximum RPM) below the ideal
    /// point upwards in steps of <paramref name="step"/> RPM. It ends at the limiter, or sooner where the engine can no
    /// longer pull the gear that high before the finish.
    /// </summary>
    public static IEnumerable<ScanRow> Rows(RaceWorld world, string car, int gear, RaceDistances distance, float step = 50f, float reach = Reach)
    {
        CheckGear(world, car, gear);
        var vehicle = LaunchScan.Definition(world, car).vehicle;
        int gears = vehicle.GearRatios.Length;
        if (!(step > 0f)) throw new ArgumentException($"the scan step must be above 0 RPM, not {step}");
        float max = vehicle.MaxRpm;
        float ideal = CarBehaviour.IdealShiftPoints(max, gears)[gear - 1];
        float from = Math.Max(vehicle.MinRpm + 500f, ideal - reach * max);
        for (float rpm = from; rpm <= max + 0.5f; rpm += step)
        {
            float point = rpm;
            var driver = new IdealDriver();
            float shiftRpm = float.NaN;
            bool inGear = false;
            var (outcome, sixtyFoot) = LaunchScan.Race(world, car, distance, () =>
            {
                var pc = PlayerController.instance;
                var vc = pc?.vehicleController;
                if (pc?.car?.state == RaceStates.Racing && vc != null && vc.CurrentGear == gear - 1 && !vc.ShiftInProgress)
                {
                    inGear = true;
                    // This gear is the scan's: shift at its point (on the limiter when the point is the limiter).
                    if (float.IsNaN(shiftRpm) && (vc.EngineRpm >= point || (point >= max - 10f && vc.RevLimiterActive)))
                    {
                        shiftRpm = vc.EngineRpm;
                        pc.ShiftUp();
                    }
                    return;
                }
                LaunchScan.Drive(driver);
            });
            if (float.IsNaN(shiftRpm))
            {
                int metres = BalanceTable.Metres(distance);
                if (rpm == from)
                {
                    throw new ArgumentException(inGear
                        ? $"{car} does not reach {from:F0} RPM in gear {gear} within {metres} m; try a longer --distance"
                        : $"{car} does not get to gear {gear} within {metres} m; try a longer --distance");
                }
                // The engine could not pull the gear this high before the finish; higher points would not shift either.
                yield break;
            }
            // The events list the launch first, then every shift in order.
            var shifts = outcome.Events.Where(e => e.StartsWith("OnPlayerShift:", StringComparison.Ordinal)).ToList();
            var rating = shifts.Count >= gear ? Enum.Parse<ShiftStates>(shifts[gear - 1]["OnPlayerShift:".Length..]) : ShiftStates.Late;
            yield return new ScanRow(rpm, shiftRpm, rating, sixtyFoot, outcome.Player.time);
        }
    }

    /// <summary>Refuses a car that does not exist or a gear of it that has no shift up.</summary>
    public static void CheckGear(RaceWorld world, string car, int gear)
    {
        int gears = LaunchScan.Definition(world, car).vehicle.GearRatios.Length;
        if (gears < 2) throw new ArgumentException($"{car} has a single gear: it never shifts, so there is no shift to scan");
        if (gear < 1 || gear >= gears)
            throw new ArgumentException($"--gear must be 1 to {gears - 1} for {car} (the top gear has no shift), not {gear}");
    }

    /// <summary>
    /// The shortest race in which the ideal driver leaves <paramref name="gear"/> with at least
    /// <see cref="RaceLeftAfterShift"/> of the race still ahead; null when not even the longest race does.
    /// </summary>
    public static RaceDistances? DistanceFor(RaceWorld world, string car, int gear)
    {
        foreach (var distance in BalanceTable.Distances)
        {
            var driver = new IdealDriver();
            float remainingAtShift = float.NaN;
            LaunchScan.Race(world, car, distance, () =>
            {
                var pc = PlayerController.instance;
                if (pc?.car is { } behaviour && pc.vehicleController is { } vc && float.IsNaN(remainingAtShift) && vc.CurrentGear >= gear)
                    remainingAtShift = behaviour.remainingDistance;
                LaunchScan.Drive(driver);
            });
            if (remainingAtShift >= RaceLeftAfterShift * BalanceTable.Metres(distance)) return distance;
        }
        return null;
    }
}
