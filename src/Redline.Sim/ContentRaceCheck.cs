using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// The behavioural half of the content check: every car, at stock and fully upgraded, driven well over 400 m, must
/// finish in a time a drag car can take. Catches physics that pass every range yet leave a car stuck or absurd.
/// </summary>
public static class ContentRaceCheck
{
    public const float FastestSeconds = 5f;
    public const float SlowestSeconds = 40f;

    /// <summary>The player's 400 m time of each car, stock and full; the first car outside the window throws a <see cref="ContentException"/>.</summary>
    public static List<(string car, float stock, float full)> Run(RaceWorld world)
    {
        var times = new List<(string, float, float)>();
        var cars = world.Cars.cars;
        for (int i = 0; i < cars.Count; i++)
        {
            var def = cars[i];
            float stock = Time(world, def, new CarUpgradeIndexes(), $"cars[{i}] \"{def.name}\" at stock");
            float full = Time(world, def, FullyUpgraded(def.upgrades), $"cars[{i}] \"{def.name}\" fully upgraded");
            times.Add((def.name, stock, full));
        }
        return times;
    }

    private static CarUpgradeIndexes FullyUpgraded(CarUpgrades u) => new()
    {
        engineTorque = u.engineTorque.Length - 1,
        topSpeed = u.topSpeed.Length - 1,
        shiftDelay = u.shiftDelay.Length - 1,
        nitro = u.nitro.Length - 1,
        weight = u.weight.Length - 1,
        slip = u.slip.Length - 1,
    };

    private static float Time(RaceWorld world, CarDefinition def, CarUpgradeIndexes levels, string which)
    {
        var driver = new ScriptedDriver(DriverStyle.Perfect, world.Random);
        float time;
        try
        {
            // The opponent is the same model at stock; a little slack so it can finish behind a car that just made it.
            var outcome = world.Run(def.name, def.name, RaceDistances.Meters400, RaceDifficulties.Pro,
                RaceDidNotFinishException.Within(SlowestSeconds * 1.5f, driver.BeforeFrame), playerLevels: levels);
            time = outcome.Player.time;
        }
        catch (RaceDidNotFinishException)
        {
            throw new ContentException($"{CarContentValidator.FileName}: {which}: did not finish 400 m within {SlowestSeconds * 1.5f} s");
        }
        finally
        {
            world.Car(def.name).setup.playerIndexes.Reset();
        }
        if (!(time >= FastestSeconds && time <= SlowestSeconds))
            throw new ContentException($"{CarContentValidator.FileName}: {which}: finishes 400 m in {time:0.000} s, expected {FastestSeconds} to {SlowestSeconds} s");
        return time;
    }
}
