using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// Every car at stock levels over each distance: the perfect, good and sloppy scripted players (good and
/// sloppy averaged over a few seeds, so the order is about skill, not one lucky launch) and each opponent
/// difficulty racing a copy of its own car.
/// </summary>
public static class BalanceTable
{
    public static readonly RaceDistances[] Distances = { RaceDistances.Meters400, RaceDistances.Meters800, RaceDistances.Meters1600 };
    public static readonly RaceDifficulties[] Difficulties = { RaceDifficulties.Easy, RaceDifficulties.Medium, RaceDifficulties.Hard, RaceDifficulties.Pro };

    public static int Metres(RaceDistances d) => d switch
    {
        RaceDistances.Meters400 => 400,
        RaceDistances.Meters800 => 800,
        _ => 1600,
    };

    public static IEnumerable<BalanceRow> Rows(RaceWorld world, int seeds, IEnumerable<string>? cars = null)
    {
        foreach (var car in cars ?? world.Cars.cars.Select(c => c.name))
        {
            foreach (var distance in Distances) yield return Row(world, car, distance, seeds);
        }
    }

    public static BalanceRow Row(RaceWorld world, string car, RaceDistances distance, int seeds)
    {
        var ai = new Dictionary<RaceDifficulties, float>();
        float perfect = 0f;
        foreach (var difficulty in Difficulties)
        {
            var driver = new ScriptedDriver(DriverStyle.Perfect, world.Random);
            var outcome = world.Run(car, car, distance, difficulty, driver.BeforeFrame);
            ai[difficulty] = outcome.Opponent.time;
            perfect = outcome.Player.time;
        }
        float Average(DriverStyle style)
        {
            double sum = 0;
            for (int seed = 1; seed <= seeds; seed++)
            {
                var driver = new ScriptedDriver(style, new GameRandom(seed * 104729 + (int)style));
                sum += world.Run(car, car, distance, RaceDifficulties.Easy, driver.BeforeFrame).Player.time;
            }
            return (float)(sum / seeds);
        }
        return new BalanceRow(car, Metres(distance), perfect, Average(DriverStyle.Good), Average(DriverStyle.Sloppy),
            ai[RaceDifficulties.Easy], ai[RaceDifficulties.Medium], ai[RaceDifficulties.Hard], ai[RaceDifficulties.Pro]);
    }

    /// <summary>What is wrong with a row: the skill orders that must hold, and the best opponent within reach of a perfect player.</summary>
    public static IEnumerable<string> Problems(BalanceRow r)
    {
        string at = $"{r.car} {r.distance} m";
        if (!(r.Pro < r.Hard && r.Hard < r.Medium && r.Medium < r.Easy)) yield return $"{at}: opponents out of order (Pro {r.Pro:F3}, Hard {r.Hard:F3}, Medium {r.Medium:F3}, Easy {r.Easy:F3})";
        if (!(r.perfect < r.good && r.good < r.sloppy)) yield return $"{at}: players out of order (perfect {r.perfect:F3}, good {r.good:F3}, sloppy {r.sloppy:F3})";
        if (Math.Abs(r.perfect - r.Pro) > 0.15f) yield return $"{at}: perfect {r.perfect:F3} and Pro {r.Pro:F3} differ by more than 0.15 s";
    }
}
