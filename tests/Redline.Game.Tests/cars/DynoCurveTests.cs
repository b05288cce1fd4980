/*
 * Checks the curves that DynoCurve.Measure takes from an engine in three ways: against the
 * simulation's own peak power, against a torque line solved by hand, and against the upgrade table
 * of a car template. The first check runs over the shipped car data, so a car or engine level
 * added there is tested without a change here.
 */
using Redline.Engine;
using Redline.Game.Tests.race;
using Redline.Vehicle;

namespace Redline.Game.Tests.cars;

public class DynoCurveTests
{
    /// <summary>
    /// Static because the static data source below needs it before a test instance exists.
    /// </summary>
    private static readonly CarsFile Shipped = ContentJson.Read<CarsFile>(ContentJson.DefaultRoot, GameContent.CarsPath);

    public static TheoryData<string, int> ShippedEngines()
    {
        var data = new TheoryData<string, int>();
        foreach (var car in Shipped.cars)
        {
            // A row carries the car's name, not the car, and the test looks it up with First, so
            // names have to be unique in the shipped data.
            for (int level = 0; level < car.upgrades.engineTorque.Length; level++) data.Add(car.name, level);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(ShippedEngines))]
    public void The_plotted_peak_is_the_simulations_peak_power_from_idle_to_the_limiter(string name, int level)
    {
        var def = Shipped.cars.First(c => c.name == name);
        float setting = def.upgrades.engineTorque[level];
        var pull = DynoCurve.Measure(def.vehicle, setting);

        // PeakPower is in watts, hence the division. The tolerance is lopsided: 0.001 % below for
        // rounding, 1 % above for a top that lies between the model's samples.
        float simulated = def.vehicle.PeakPower(setting) / 1000f;
        // The model's sampled search can only fall short of the true top of the curve, never go past it.
        Assert.InRange(pull.PeakPowerKw, simulated * 0.99999f, simulated * 1.01f);
        Assert.Equal(pull.PowerKw.Max(), pull.PeakPowerKw);
        Assert.Equal((def.vehicle.MinRpm, def.vehicle.MaxRpm), (pull.Rpm[0], pull.Rpm[^1]));
        // The comparison is strict, so an engine speed plotted twice fails as well.
        Assert.True(pull.Rpm.Zip(pull.Rpm.Skip(1)).All(p => p.Second > p.First), "engine speeds rise");
        Assert.Equal(setting * def.vehicle.TorqueCurve.Max(p => p.Torque), pull.PeakTorqueNm, 3);
    }

    [Fact]
    public void A_torque_line_falling_to_nothing_peaks_in_power_exactly_half_way_to_the_limiter()
    {
        // With MinRpm at 0 the curve's positions 0 to 1 span 0 to 6000 rpm, and the setting of 400
        // scales its torque from 400 N·m down to 0.
        var engine = new VehicleParameters { MinRpm = 0f, MaxRpm = 6000f, TorqueCurve = [new(0f, 1f), new(1f, 0f)] };
        var pull = DynoCurve.Measure(engine, 400f);

        // P = 400 N·m × (1 − r/6000) × r × π/30: its top is at 3000 rpm with 200 N·m, 62.83 kW.
        Assert.Equal(3000f, pull.PeakPowerRpm, 2);
        Assert.Equal(200f * 3000f * MathF.PI / 30f / 1000f, pull.PeakPowerKw, 4);
        Assert.Equal(pull.PeakPowerKw * 1000f / 745.7f, pull.PeakPowerHp, 4);
        Assert.Equal((400f, 0f), (pull.PeakTorqueNm, pull.PeakTorqueRpm));
        // Power is torque times speed, so it ends at zero where the torque does, although the
        // speed is highest there.
        Assert.Equal(0f, pull.PowerKw[^1], 4);
    }

    [Fact]
    public void A_car_is_measured_at_the_torque_of_the_asked_engine_level_and_not_beyond_its_table()
    {
        // Created only for its effect on the engine's state, before the template is built.
        _ = new HeadlessHost();
        var template = CarFactory.CreateTemplate(RaceFixture.TestCar());
        var table = template.setup.upgrades.engineTorque;

        Assert.Equal(table[2], DynoCurve.Measure(template, 2)!.TorqueSetting);
        Assert.True(DynoCurve.Measure(template, 3)!.PeakPowerKw > DynoCurve.Measure(template, 0)!.PeakPowerKw);
        // The table's length is the first index past its end. It gives null, as do a negative
        // level and a missing template, so callers have to check for null.
        Assert.Null(DynoCurve.Measure(template, table.Length));
        Assert.Null(DynoCurve.Measure(template, -1));
        Assert.Null(DynoCurve.Measure(null, 0));
    }
}
