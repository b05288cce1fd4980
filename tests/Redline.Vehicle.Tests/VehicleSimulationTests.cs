/*
 * Steps VehicleSimulation through idling, launching, shifting, limiting, nitro and braking, and
 * checks the state it exposes. Tests mostly start from a prepared car: RunningInNeutral idles on
 * the handbrake, Launched takes such a car up to its release in first gear, and Cruising builds a
 * one-gear car already at speed. Run then advances it in fixed frames, with an optional callback
 * to steer or to record extremes. Inputs are set once and stay in force until a test changes them.
 */
using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

public class VehicleSimulationTests
{
    private const float Dt = DragRun.Dt;

    /// <summary>
    /// The second of running lets the engine settle at idle, so tests start from a steady state.
    /// </summary>
    private static VehicleSimulation RunningInNeutral()
    {
        VehicleSimulation car = ReferenceCars.SportsCar().CreateSimulation();
        car.EngineRunning = true;
        car.Neutral = true;
        car.Handbrake = 1f;
        Run(car, 1f);
        return car;
    }

    /// <summary>A car released from neutral at the middle of its launch window, at full throttle.</summary>
    private static VehicleSimulation Launched()
    {
        VehicleSimulation car = RunningInNeutral();
        // The middle of the window works out at half the maximum RPM plus 250, so 3,750 for a
        // 7,000 RPM engine.
        float launch = DragRun.IdealWindowMiddle(car.Parameters.MaxRpm);
        // On below the target and off above it, the throttle keeps the revs hovering around the
        // launch RPM.
        Run(car, 2f, c => c.Throttle = c.EngineRpm < launch ? 1f : 0f);
        // No step follows these settings, so the launch itself happens in the caller's first
        // frame.
        car.Handbrake = 0f;
        car.Neutral = false;
        car.Throttle = 1f;
        return car;
    }

    /// <summary>A one-gear car rolling at the given speed with the clutch closed.</summary>
    private static VehicleSimulation Cruising(float speedKmh)
    {
        VehicleParameters parameters = ReferenceCars.SportsCar().Parameters;
        // A single gear rules out shifts, so speed differences come from drive alone.
        parameters.GearRatios = [1.2f];
        // This second car only lends its stock settings to the one built next. Shift delay and
        // nitro reserve are not carried over, so a nitro test has to set its own reserve.
        VehicleSimulation car = ReferenceCars.SportsCar().CreateSimulation();
        car = new VehicleSimulation(parameters)
        {
            EngineTorque = car.EngineTorque,
            Mass = car.Mass,
            ForwardFriction = car.ForwardFriction,
            MaxSpeedKmh = car.MaxSpeedKmh,
            EngineRunning = true,
            Neutral = false,
        };
        car.SpeedKmh = speedKmh;
        // Hold the speed while the clutch takes up the engine.
        Run(car, 1.5f, c =>
        {
            // The throttle ends at either 0.6 or 0, whichever the last frame chose, so callers
            // must set it themselves before measuring.
            c.Throttle = c.SpeedKmh < speedKmh ? 0.6f : 0f;
        });
        return car;
    }

    private static void Run(VehicleSimulation car, float seconds, Action<VehicleSimulation>? eachFrame = null)
    {
        // Rounding keeps a quotient just under a whole number from losing a frame: 0.3 s has to
        // give 15 steps.
        for (int i = 0; i < (int)MathF.Round(seconds / Dt); i++)
        {
            // Runs before the step: what it sets acts in this frame, what it reads was left by the
            // previous one, and the state after the last step is not seen.
            eachFrame?.Invoke(car);
            car.Step(Dt);
        }
    }

    [Fact]
    public void FreeRevvingInNeutralFollowsTheThrottleAndNeverDropsBelowIdle()
    {
        VehicleSimulation car = RunningInNeutral();
        float idle = car.Parameters.MinRpm;
        Assert.InRange(car.EngineRpm, idle, idle + 200f);

        car.Throttle = 1f;
        Run(car, 0.2f);
        float revved = car.EngineRpm;
        Assert.True(revved > idle + 1500f, $"revved only to {revved}");

        car.Throttle = 0f;
        Run(car, 0.3f);
        Assert.True(car.EngineRpm < revved - 200f, $"still at {car.EngineRpm}");

        float lowest = float.MaxValue;
        // The minimum over five seconds checks both sides: the revs come down to idle and do not
        // dip under it on the way.
        Run(car, 5f, c => lowest = MathF.Min(lowest, c.EngineRpm));
        Assert.InRange(lowest, idle, idle + 200f);
        Assert.Equal(0f, car.SpeedKmh);
    }

    [Fact]
    public void FullThrottleInNeutralBouncesOnTheLimiter()
    {
        VehicleSimulation car = RunningInNeutral();
        float max = car.Parameters.MaxRpm;
        car.Throttle = 1f;
        // The first second gets the engine up to the limiter, so the climb from idle does not
        // count as the lowest RPM below.
        Run(car, 1f);

        float highest = 0f;
        float lowest = float.MaxValue;
        int cutFrames = 0;
        Run(car, 3f, c =>
        {
            highest = MathF.Max(highest, c.EngineRpm);
            lowest = MathF.Min(lowest, c.EngineRpm);
            cutFrames += c.RevLimiterActive ? 1 : 0;
        });

        Assert.InRange(highest, max, max * 1.01f);
        // The cut lets the revs fall by LimiterDrop before power returns; the margins allow for
        // sampling only once a frame.
        Assert.InRange(lowest, max - car.Parameters.LimiterDrop - 150f, max - car.Parameters.LimiterDrop + 50f);
        // Three seconds are 150 frames, so 1 to 149 rules out a cut that never comes and one that
        // never ends.
        Assert.InRange(cutFrames, 1, 149); // the flag comes and goes with the cut
    }

    /// <summary>
    /// The band runs from 0.94 to 1 and takes away up to a quarter of the pull. At 0.97 half of
    /// that is gone, leaving 0.875; at 0.995 it is 0.055 / 0.06 of it, leaving about 0.7708.
    /// </summary>
    [Theory]
    [InlineData(0.90f, 1f)] // below the band: full pull
    [InlineData(0.94f, 1f)] // the band's start
    [InlineData(0.97f, 0.875f)] // half way: half the taper
    [InlineData(0.995f, 0.7708f)] // just under the cut: nearly the floor
    public void TheSoftLimiterTapersThePullLinearlyAcrossItsBand(float shareOfMax, float expectedShare)
    {
        // Revving in neutral without friction, the engine's gain in speed over one sub-step is its pull.
        float Gain(float band)
        {
            VehicleParameters parameters = ReferenceCars.SportsCar().Parameters;
            parameters.EngineFriction = 0f;
            parameters.SoftLimitBand = band;
            parameters.SoftLimitFloor = 0.75f;
            var car = new VehicleSimulation(parameters) { EngineRunning = true, Neutral = true, Throttle = 1f };
            float from = shareOfMax * parameters.MaxRpm;
            car.SetEngineRpm(from);
            // A millisecond keeps the RPM nearly constant, so the gain reflects the pull at one
            // point of the band and stays short of the cut.
            car.Step(0.001f);
            Assert.False(car.RevLimiterActive);
            return car.EngineRpm - from;
        }

        // Dividing by the gain without a band cancels torque, inertia and step length, leaving
        // only the taper's share.
        Assert.Equal(expectedShare, Gain(0.06f) / Gain(0f), 0.005f);
    }

    [Fact]
    public void TheHardCutStaysAboveTheSoftBand()
    {
        VehicleSimulation car = RunningInNeutral();
        car.Parameters.SoftLimitBand = 0.06f;
        car.Parameters.SoftLimitFloor = 0.75f;
        car.Throttle = 1f;
        bool cut = false;
        float highest = 0f;
        Run(car, 2f, c =>
        {
            // Latches, since the cut comes and goes and may be off again in the last frame.
            cut |= c.RevLimiterActive;
            highest = MathF.Max(highest, c.EngineRpm);
        });

        // The taper slows the climb but still lets a free engine reach the cut, so holding a gear into it still rates Late.
        Assert.True(cut);
        Assert.InRange(highest, car.Parameters.MaxRpm, car.Parameters.MaxRpm * 1.01f);
    }

    [Theory]
    [InlineData(false)] // the car's own curve edited in place
    [InlineData(true)] // a different parameters object put in
    public void TorqueCurveEditsBetweenStepsTakeEffectAtOnce(bool replaceParameters)
    {
        VehicleSimulation car = RunningInNeutral();
        car.Throttle = 1f;
        // Three frames bring the revs up without reaching the limiter, where the curve would no
        // longer decide the climb.
        Run(car, 0.06f);
        float rpm = car.EngineRpm;
        VehicleParameters edited = replaceParameters ? ReferenceCars.SportsCar().Parameters : car.Parameters;
        for (int i = 0; i < edited.TorqueCurve.Length; i++)
        {
            // Only the torque changes and each point keeps its RPM, so the edited curve is a flat
            // 0.2.
            edited.TorqueCurve[i] = new TorqueCurvePoint(edited.TorqueCurve[i].Rpm, 0.2f);
        }

        // In the in-place case this hands back the object the car already holds, so comparing
        // references would show no change.
        car.Parameters = edited;

        // Engines revving freely from the same RPM, one on the edited curve from the start, one on the stock curve.
        VehicleSimulation FreshAt(VehicleParameters parameters)
        {
            VehicleSimulation fresh = ReferenceCars.SportsCar().CreateSimulation();
            fresh.Parameters = parameters;
            fresh.EngineRunning = true;
            fresh.Neutral = true;
            fresh.Handbrake = 1f;
            fresh.Throttle = 1f;
            fresh.SetEngineRpm(rpm);
            return fresh;
        }

        VehicleSimulation onEdited = FreshAt(edited);
        VehicleSimulation onStock = FreshAt(ReferenceCars.SportsCar().Parameters);
        Run(car, 0.06f);
        Run(onEdited, 0.06f);
        Run(onStock, 0.06f);

        Assert.False(car.RevLimiterActive);
        // Matching the fresh engine shows the edit was taken up; the gap of over 100 RPM to the
        // stock engine shows that the two curves differ enough for the match to mean something.
        Assert.Equal(onEdited.EngineRpm, car.EngineRpm, 1f);
        Assert.True(MathF.Abs(onStock.EngineRpm - car.EngineRpm) > 100f, $"{car.EngineRpm} on the edited curve, {onStock.EngineRpm} on the stock one");
    }

    [Fact]
    public void StoppedEngineSpinsDownAndIgnoresTheThrottle()
    {
        VehicleSimulation car = RunningInNeutral();
        car.Throttle = 1f;
        Run(car, 1f);

        // The throttle stays fully open from here on, so the spin-down also shows that a stopped
        // engine ignores it.
        car.EngineRunning = false;
        Run(car, 6f);

        Assert.Equal(0f, car.EngineRpm);
        Assert.False(car.RevLimiterActive);
        Assert.True(car.EngineLoad < 0.01f);
    }

    [Fact]
    public void LaunchValueRisesWhileTheThrottleIsOnAndFallsWhileItIsOff()
    {
        VehicleSimulation car = RunningInNeutral();
        Assert.Equal(0f, car.LaunchValue);

        car.Throttle = 1f;
        Run(car, 0.5f);
        // The value moves by one per second: 0.5 after half a second, held at 1 where another
        // second would make 1.5, then 0.7 after 0.3 s off the throttle.
        Assert.Equal(0.5f, car.LaunchValue, 0.02f);
        Run(car, 1f);
        Assert.Equal(1f, car.LaunchValue);

        car.Throttle = 0f;
        Run(car, 0.3f);
        Assert.Equal(0.7f, car.LaunchValue, 0.02f);
    }

    [Fact]
    public void HandbrakeHoldsTheCarWithTheClutchOpen()
    {
        VehicleSimulation car = RunningInNeutral();
        // In gear at full throttle, only the handbrake keeps the clutch open. Releasing it further
        // down is the one change needed to set the car moving.
        car.Neutral = false;
        car.Throttle = 1f;
        Run(car, 2f);

        Assert.Equal(0f, car.SpeedKmh);
        Assert.Equal(0f, car.ClutchEngagement);

        car.Handbrake = 0f;
        Run(car, 0.5f);
        Assert.True(car.SpeedKmh > 5f);
    }

    [Fact]
    public void LaunchClutchClosesQuicklyAndLocksOnceTheCarCatchesUp()
    {
        VehicleSimulation car = Launched();
        VehicleParameters p = car.Parameters;

        // The extra frame makes sure the full engage time has passed, whatever the rounding to
        // whole frames.
        Run(car, p.ClutchEngageTime + Dt);
        Assert.Equal(1f, car.ClutchEngagement);
        // The overall ratio: wheel RPM times this is the engine RPM once the clutch no longer
        // slips.
        float firstGear = p.GearRatios[0] * p.FinalDrive;
        // Full engagement is not yet lock: the engine still turns over 20 % faster than the wheels
        // ask for. Only later do the two agree to within a thousandth.
        Assert.True(car.EngineRpm > car.WheelRpm * firstGear * 1.2f, "the clutch should still slip just after the launch");

        Run(car, 2.5f);
        Assert.Equal(0, car.Gear);
        Assert.Equal(car.WheelRpm * firstGear, car.EngineRpm, car.EngineRpm * 1e-3f);
    }

    [Fact]
    public void ShiftUpIsIgnoredInNeutralWhileShiftingAndInTheTopGear()
    {
        VehicleSimulation car = RunningInNeutral();
        // A refused shift returns false and must leave no shift under way.
        Assert.False(car.ShiftUp());
        Assert.False(car.ShiftInProgress);

        car = Launched();
        Run(car, 1f);
        Assert.True(car.ShiftUp());
        Assert.True(car.ShiftInProgress);
        Assert.False(car.ShiftUp());
        Run(car, car.ShiftDelay + Dt);
        Assert.Equal(1, car.Gear);

        // Waiting the delay plus a frame completes each shift before the next request, which would
        // otherwise be refused.
        while (car.Gear < car.GearCount - 1)
        {
            Assert.True(car.ShiftUp());
            Run(car, car.ShiftDelay + Dt);
        }

        Assert.False(car.ShiftUp());
        Assert.False(car.ShiftInProgress);
        Assert.Equal(car.GearCount - 1, car.Gear);
    }

    [Fact]
    public void DuringAShiftNoDriveReachesTheWheelsAndTheRevsFallTowardsTheNextGear()
    {
        VehicleSimulation car = Launched();
        VehicleParameters p = car.Parameters;
        // Shifting near the top of the rev range leaves the revs room to fall towards the next
        // gear's lower speed.
        while (car.EngineRpm < 0.95f * p.MaxRpm)
        {
            car.Step(Dt);
        }

        Assert.True(car.ShiftUp());
        float previousRpm = car.EngineRpm;
        float elapsed = 0f;
        while (car.ShiftInProgress)
        {
            car.Step(Dt);
            elapsed += Dt;
            // Checked again after the step, because the step that ends the shift also engages the
            // next gear and may restore drive.
            if (car.ShiftInProgress)
            {
                Assert.True(car.DriveForce < 100f, $"drive {car.DriveForce} N during the shift");
                Assert.True(car.EngineRpm <= previousRpm, "the revs should only fall during the shift");
                Assert.Equal(0, car.Gear);
            }

            previousRpm = car.EngineRpm;
        }

        // Time is counted in whole frames, so it can differ from the delay by up to one.
        Assert.Equal(car.ShiftDelay, elapsed, Dt);
        float secondGear = p.GearRatios[1] * p.FinalDrive;
        // At the end of the shift the revs already lie within 3 % of what second gear needs.
        Assert.Equal(car.WheelRpm * secondGear, car.EngineRpm, car.EngineRpm * 0.03f);
        Run(car, 0.1f);
        Assert.True(car.DriveForce > 3000f);
    }

    [Fact]
    public void DriveFadesOutAtTheMaximumSpeed()
    {
        VehicleSimulation car = Launched();
        car.MaxSpeedKmh = 60f;

        float fastest = 0f;
        Run(car, 8f, c => fastest = MathF.Max(fastest, c.SpeedKmh));

        Assert.InRange(fastest, 59f, 60.5f);
        // The speed at the end is checked as well as the highest, so the car has to hold its
        // maximum and not fall back from it.
        Assert.InRange(car.SpeedKmh, 58f, 60.5f);
        // Shows that the speed limit, and not the rev limiter, is what holds the car.
        Assert.False(car.RevLimiterActive);
    }

    /// <summary>
    /// Drain is input times seconds: full input takes 2 to 1, half input takes 2 to 1.5, and a
    /// reserve of 0.4 stops at 0 instead of going negative.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 2f, 1f, true)] // firing: one second drains one unit and adds drive
    [InlineData(true, 0.5f, 2f, 1.5f, true)] // half input drains half as fast
    [InlineData(true, 1f, 0.4f, 0f, true)] // runs dry part way through the second
    [InlineData(false, 1f, 2f, 2f, false)] // disabled: nothing happens
    [InlineData(true, 0f, 2f, 2f, false)] // button off
    public void NitroAddsDriveAndDrainsItsReserve(bool enabled, float input, float reserve, float expectedLeft, bool faster)
    {
        // Both cars are prepared alike and differ only in the nitro settings, so a difference in
        // speed comes from the nitro.
        VehicleSimulation plain = Cruising(100f);
        VehicleSimulation boosted = Cruising(100f);
        foreach (VehicleSimulation car in new[] { plain, boosted })
        {
            car.Throttle = 1f;
        }

        boosted.NitroEnabled = enabled;
        boosted.NitroReserve = reserve;
        boosted.Nitro = input;
        Run(plain, 1f);
        Run(boosted, 1f);

        Assert.Equal(expectedLeft, boosted.NitroReserve, 0.03f);
        if (faster)
        {
            Assert.True(boosted.SpeedKmh > plain.SpeedKmh + 1f, $"{boosted.SpeedKmh} against {plain.SpeedKmh}");
        }
        else
        {
            Assert.Equal(plain.SpeedKmh, boosted.SpeedKmh, 0.01f);
        }
    }

    [Fact]
    public void TractionControlTrimsTheNitroFirstAndTheBottleDrainsOnlyByWhatReachesTheEngine()
    {
        // In first gear off the line the tyres are at their limit: the engine alone already gives them all they can take.
        VehicleSimulation plain = Launched();
        VehicleSimulation boosted = Launched();
        boosted.NitroEnabled = true;
        boosted.NitroReserve = 2f;
        boosted.Nitro = 1f;
        float slipPlain = 0f;
        float slipBoosted = 0f;
        Run(plain, 1f, c => slipPlain = MathF.Max(slipPlain, c.SlipRatio));
        Run(boosted, 1f, c => slipBoosted = MathF.Max(slipBoosted, c.SlipRatio));

        // A second of full nitro would drain one unit; held back by the traction control, most of it stays in the bottle,
        // yet what the tyres can still take does get through (a trim that shut the bottle would drain nothing).
        float drained = 2f - boosted.NitroReserve;
        Assert.InRange(drained, 0.01f, 0.5f);
        // With the tyres already at their limit, nitro may change the speed only slightly, in
        // contrast to the cruising test where it must add over 1 km/h.
        Assert.Equal(plain.SpeedKmh, boosted.SpeedKmh, 1.5f);
        Assert.True(slipBoosted <= slipPlain + 0.02f, $"slip {slipBoosted} with nitro against {slipPlain} without");
    }

    [Fact]
    public void NitroDoesNotFireInNeutral()
    {
        VehicleSimulation car = RunningInNeutral();
        car.NitroEnabled = true;
        car.NitroReserve = 1f;
        car.Nitro = 1f;
        car.Throttle = 1f;
        Run(car, 1f);

        // Exact equality: with nitro enabled, input and throttle full and a reserve at hand,
        // neutral alone must keep the bottle untouched.
        Assert.Equal(1f, car.NitroReserve);
    }

    [Fact]
    public void BrakesStopTheCarWithoutRollingItBack()
    {
        VehicleSimulation car = Cruising(100f);
        car.Throttle = 0f;
        car.Brake = 1f;

        // Four seconds bring the car to rest. The next two, with the brake still on, must add no
        // distance in either direction.
        Run(car, 4f);
        float distance = car.Distance;
        Run(car, 2f);

        Assert.Equal(0f, car.SpeedKmh);
        Assert.Equal(distance, car.Distance, 0.001f);
    }

    [Fact]
    public void SettingTheSpeedToZeroStopsTheCarInFirstGear()
    {
        VehicleSimulation car = Launched();
        Run(car, 1.5f);
        car.ShiftUp();
        Run(car, 1f);
        // Left unfinished on purpose: the gear still reads 1 because it changes only when a shift
        // ends, so the reset has to cancel a shift as well as the gear.
        car.ShiftUp();
        Assert.Equal(1, car.Gear);
        Assert.True(car.ShiftInProgress);

        // Assigning zero does more than change the speed: it takes effect at once, without a step,
        // on gear, shift and wheels.
        car.SpeedKmh = 0f;

        Assert.Equal(0, car.Gear);
        Assert.False(car.ShiftInProgress);
        Assert.Equal(0f, car.SpeedKmh);
        Assert.Equal(0f, car.WheelRpm);
    }

    [Fact]
    public void ResultsDoNotDependOnTheFrameStep()
    {
        VehicleSimulation coarse = Launched();
        VehicleSimulation fine = Launched();

        // Both cars cover 3 s, one in 150 steps and the other in 300. The inputs stay constant
        // throughout, so the step length is the only difference, and 0.2 % is allowed for it.
        for (int i = 0; i < 150; i++)
        {
            coarse.Step(0.02f);
            fine.Step(0.01f);
            fine.Step(0.01f);
        }

        Assert.Equal(coarse.SpeedKmh, fine.SpeedKmh, coarse.SpeedKmh * 0.002f);
        Assert.Equal(coarse.Distance, fine.Distance, coarse.Distance * 0.002f);
    }
}
