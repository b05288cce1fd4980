/*
 * Checks the vehicle parameters by themselves, without stepping a simulation: curve lookup, peak
 * power, the start of the soft limiter, validation and JSON. Most tests set just the properties
 * they are about and leave the rest at the defaults, which therefore have to pass Validate. The
 * JSON tests go through the plain serializer with no options, so property names in the content
 * must match the class exactly.
 */
using System.Text.Json;
using Redline.Vehicle;

namespace Redline.Vehicle.Tests;

public class VehicleParametersTests
{
    [Theory]
    [InlineData(-0.5f, 0.5f)] // below the first point: flat
    [InlineData(0f, 0.5f)]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.9f)]
    [InlineData(1f, 0.8f)]
    [InlineData(1.4f, 0.8f)] // beyond the last point: flat
    public void TorqueCurveInterpolatesBetweenPointsAndHoldsBeyondTheEnds(float normalizedRpm, float expected)
    {
        // Between points the value is linear: 0.25 lies half way from 0.5 to 1 and gives 0.75, and
        // 0.75 lies half way from 1 to 0.8 and gives 0.9.
        var parameters = new VehicleParameters { TorqueCurve = [new(0f, 0.5f), new(0.5f, 1f), new(1f, 0.8f)] };

        Assert.Equal(expected, parameters.EvaluateTorqueCurve(normalizedRpm), 4);
    }

    /// <summary>
    /// Power is torque times RPM times π/30. Flat torque of 100 peaks at 6,000 RPM with about
    /// 62,832 W; with torque falling to zero from half way, the product is greatest where the fall
    /// begins, at 3,000 RPM with about 31,416 W.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 100f * 6000f * MathF.PI / 30f)] // flat torque: peak power at the limiter
    [InlineData(1f, 0f, 100f * 3000f * MathF.PI / 30f)] // torque falling to nothing: peak at half the RPM
    public void PeakPowerIsTheBestTorqueTimesEngineSpeed(float torqueAtHalf, float torqueAtMax, float expectedWatts)
    {
        var parameters = new VehicleParameters
        {
            MaxRpm = 6000f,
            TorqueCurve = [new(0f, 1f), new(0.5f, torqueAtHalf), new(1f, torqueAtMax)],
        };

        Assert.Equal(expectedWatts, parameters.PeakPower(100f), expectedWatts * 1e-3f);
    }

    /// <summary>
    /// Pairs the start of the expected message with an edit that breaks one rule. SoftLimitBand is
    /// listed twice to cover both ends of its range.
    /// </summary>
    public static TheoryData<string, Action<VehicleParameters>> Faults => new()
    {
        { "TorqueCurve: expected at least 2 points", p => p.TorqueCurve = [new(0f, 1f)] },
        { "TorqueCurve[2]: RPM", p => p.TorqueCurve = [new(0f, 1f), new(0.5f, 1f), new(0.5f, 0.9f)] },
        { "GearRatios: expected at least 1 gear", p => p.GearRatios = [] },
        { "GearRatios[1]: expected a positive ratio", p => p.GearRatios = [3f, 0f, 1f] },
        { "MinRpm: expected 0 up to below MaxRpm", p => p.MinRpm = p.MaxRpm },
        { "MaxRpm: expected a positive value", p => p.MaxRpm = 0f },
        { "WheelRadius: expected a positive value", p => p.WheelRadius = -0.3f },
        { "DrivenAxleLoadShare: expected above 0 up to 1", p => p.DrivenAxleLoadShare = 1.2f },
        { "SoftLimitBand: expected 0 up to below 1", p => p.SoftLimitBand = 1f },
        { "SoftLimitBand: expected 0 up to below 1", p => p.SoftLimitBand = -0.01f },
        { "SoftLimitFloor: expected 0 to 1", p => p.SoftLimitFloor = 1.5f },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void ValidateNamesTheFaultyProperty(string expected, Action<VehicleParameters> breakIt)
    {
        var parameters = new VehicleParameters();
        // The untouched defaults must be valid first, or the problem found later might not come
        // from the edit.
        Assert.Empty(parameters.Validate());

        breakIt(parameters);

        IReadOnlyList<string> problems = parameters.Validate();
        Assert.NotEmpty(problems);
        // Only the first problem is compared, so the order of reporting matters: a MaxRpm of 0
        // also leaves no valid MinRpm, yet the MaxRpm message has to lead.
        Assert.StartsWith(expected, problems[0]);
    }

    [Theory]
    [InlineData(0.06f, 0.75f, 6580f)]
    [InlineData(0f, 0.75f, 7000f)] // no band
    [InlineData(0.06f, 1f, 7000f)] // a band that tapers nothing is no band
    public void TheSoftBandStartsItsShareBelowTheMaximumRpm(float band, float floor, float expected)
    {
        // With a band of 0.06 the taper starts at 7,000 × (1 − 0.06) = 6,580 RPM.
        var parameters = new VehicleParameters { MaxRpm = 7000f, SoftLimitBand = band, SoftLimitFloor = floor };

        Assert.Equal(expected, parameters.SoftLimitStartRpm(), 0.5f);
    }

    [Fact]
    public void ParametersLoadFromContentJson()
    {
        const string json = """
            {
              "TorqueCurve": [ { "Rpm": 0, "Torque": 0.5 }, { "Rpm": 0.7, "Torque": 1 }, { "Rpm": 1, "Torque": 0.9 } ],
              "MaxRpm": 6500,
              "GearRatios": [ 3.4, 2.0, 1.3 ],
              "RearWheelDrive": false
            }
            """;

        var parameters = JsonSerializer.Deserialize<VehicleParameters>(json)!;

        Assert.Equal(0.7f, parameters.TorqueCurve[1].Rpm);
        Assert.Equal(0.9f, parameters.TorqueCurve[2].Torque);
        Assert.Equal(6500f, parameters.MaxRpm);
        Assert.Equal([3.4f, 2.0f, 1.3f], parameters.GearRatios);
        Assert.False(parameters.RearWheelDrive);
        Assert.Equal(new VehicleParameters().ClutchCapacity, parameters.ClutchCapacity); // absent: default kept
        Assert.Empty(parameters.Validate());
    }

    [Fact]
    public void ReferenceCarRoundTripsThroughJson()
    {
        VehicleParameters original = ReferenceCars.Supercar().Parameters;

        var copy = JsonSerializer.Deserialize<VehicleParameters>(JsonSerializer.Serialize(original))!;

        // Equal text covers what the serializer writes but cannot show what it leaves out, so the
        // curve is also compared point by point.
        Assert.Equal(JsonSerializer.Serialize(original), JsonSerializer.Serialize(copy));
        Assert.Equal(original.TorqueCurve, copy.TorqueCurve);
    }
}
