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

    /// <summary>
    /// Least time between neighbours in each skill order (s): closer than this, a seed's luck or a small tuning change
    /// swaps them, and the better driver or the harder opponent no longer reliably wins.
    /// </summary>
    public const float Margin = 0.020f;

    /// <summary>Most a perfect player may be off the Pro opponent (s): the best opponent stays within reach, and beatable.</summary>
    public const float PerfectToPro = 0.15f;

    /// <summary>What is wrong with a row: the skill orders that must hold with <see cref="Margin"/> between neighbours, and the best opponent within reach of a perfect player.</summary>
    public static IEnumerable<string> Problems(BalanceRow r)
    {
        string at = $"{r.car} {r.distance} m";
        var opponents = new[] { ("Pro", r.Pro), ("Hard", r.Hard), ("Medium", r.Medium), ("Easy", r.Easy) };
        var players = new[] { ("perfect", r.perfect), ("good", r.good), ("sloppy", r.sloppy) };
        foreach (var (what, order) in new[] { ("opponents", opponents), ("players", players) })
        {
            string times = string.Join(", ", order.Select(o => $"{o.Item1} {o.Item2:F3}"));
            if (!order.Zip(order.Skip(1)).All(p => p.First.Item2 < p.Second.Item2))
            {
                yield return $"{at}: {what} out of order ({times})";
                continue;
            }
            foreach (var (faster, slower) in order.Zip(order.Skip(1)))
                if (slower.Item2 - faster.Item2 < Margin)
                    yield return $"{at}: {what} {faster.Item1} and {slower.Item1} only {(slower.Item2 - faster.Item2) * 1000:F0} ms apart, under {Margin * 1000:F0} ms ({times})";
        }
        if (Math.Abs(r.perfect - r.Pro) > PerfectToPro) yield return $"{at}: perfect {r.perfect:F3} and Pro {r.Pro:F3} differ by more than {PerfectToPro:F2} s";
    }
}
