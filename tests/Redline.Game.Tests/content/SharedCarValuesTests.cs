/*
 * Tests how values shared between parts of a car are filled in when cars.json is loaded. Each case
 * edits the vehicle, upgrades, look or tyre node of one car and loads the folder. The look's wheel
 * sizes come from the vehicle and the tyre's slip from the upgrade table, and writing either in
 * the dependent part is an error.
 */
using System.Text.Json.Nodes;
using Redline.Engine;

namespace Redline.Game.Tests.content;

/// <summary>Each car value has one source in cars.json; the values the look and the tyre share come from it.</summary>
public class SharedCarValuesTests
{
    [Fact]
    public void The_look_takes_the_vehicles_wheels_and_the_tyre_the_stock_grip_level()
    {
        using var folder = new ContentFolder(files =>
        {
            var car = files["data/cars.json"]["cars"]![1]!;
            car["vehicle"]!["wheelbase"] = 2.77;
            car["vehicle"]!["wheelRadius"] = 0.36;
            // The first value is level 0, the stock part, and so the one the tyre must take.
            car["upgrades"]!["slip"] = new JsonArray(0.11, 0.1, 0.09, 0.08);
        });
        _ = new HeadlessHost();

        var car = GameContent.Load(folder.Root).Cars.cars[1];

        Assert.Equal((2.77f, 0.36f), (car.look.wheelbase, car.look.wheelRadius));
        Assert.Equal(0.11f, car.tyre.ExtremumSlip);
    }

    [Fact]
    public void Vehicle_keys_written_in_PascalCase_still_read()
    {
        using var folder = new ContentFolder(files =>
        {
            var vehicle = files["data/cars.json"]["cars"]![0]!["vehicle"]!.AsObject();
            // The loop removes and adds keys, so it runs over a copy made by ToArray.
            foreach (var (key, value) in vehicle.ToArray())
            {
                vehicle.Remove(key);
                vehicle[char.ToUpperInvariant(key[0]) + key[1..]] = value?.DeepClone();
            }
            // A value set under the new spelling shows that the key is really read, and not passed
            // over in favour of a default.
            vehicle["FinalDrive"] = 3.9;
        });
        _ = new HeadlessHost();

        Assert.Equal(3.9f, GameContent.Load(folder.Root).Cars.cars[0].vehicle.FinalDrive);
    }

    [Theory]
    [InlineData("look", "wheelbase")]
    [InlineData("look", "wheelRadius")]
    [InlineData("tyre", "extremumSlip")]
    public void A_value_that_has_its_source_elsewhere_is_refused_by_name(string part, string key)
    {
        // Assigning adds the key, which the sound test file must not contain.
        using var folder = new ContentFolder(files => files["data/cars.json"]["cars"]![0]![part]![key] = 0.3);
        _ = new HeadlessHost();

        var e = Assert.Throws<ContentException>(() => GameContent.Load(folder.Root));

        Assert.StartsWith($"content/data/cars.json: cars[0].{part}.{key}: ", e.Message);
    }
}
