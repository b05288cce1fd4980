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

    public static IEnumerable<ScanRow> Rows(RaceWorld world, string car, int gear, RaceDistances distance, float step = 50f)
    {
        var vehicle = LaunchScan.Definition(world, car).vehicle;
        int gears = vehicle.GearRatios.Length;
        if (gear < 1 || gear >= gears)
            throw new ArgumentException($"--gear must be 1 to {gears - 1} for {car} (the top gear has no shift), not {gear}");
        float max = vehicle.MaxRpm;
        float ideal = CarBehaviour.IdealShiftPoints(max, gears)[gear - 1];
        float from = Math.Max(vehicle.MinRpm + 500f, ideal - Reach * max);
        for (float rpm = from; rpm <= max + 0.5f; rpm += step)
        {
            float point = rpm;
            var driver = new IdealDriver();
            float shiftRpm = float.NaN;
            var (outcome, sixtyFoot) = LaunchScan.Race(world, car, distance, () =>
            {
                var pc = PlayerController.instance;
                var vc = pc?.vehicleController;
                if (pc?.car?.state == RaceStates.Racing && vc != null && vc.CurrentGear == gear - 1 && !vc.ShiftInProgress)
                {
                    // This gear is the scan's: shift at its point (on the limiter when the point is the limiter).
                    if (vc.EngineRpm >= point || (point >= max - 10f && vc.RevLimiterActive))
                    {
                        shiftRpm = vc.EngineRpm;
                        pc.ShiftUp();
                    }
                    return;
                }
                LaunchScan.Drive(driver);
            });
            // The events list the launch first, then every shift in order.
            var shifts = outcome.Events.Where(e => e.StartsWith("OnPlayerShift:", StringComparison.Ordinal)).ToList();
            var rating = shifts.Count >= gear ? Enum.Parse<ShiftStates>(shifts[gear - 1]["OnPlayerShift:".Length..]) : ShiftStates.Late;
            yield return new ScanRow(rpm, shiftRpm, rating, sixtyFoot, outcome.Player.time);
        }
    }
}
