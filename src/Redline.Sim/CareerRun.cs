using Redline.Engine;
using Redline.Game;

namespace Redline.Sim;

/// <summary>
/// Plays the whole career through the real game manager and inventory, as a sensible player would: between
/// races it upgrades the part with the best time gain per money, buys the best car its tier allows when the
/// current one keeps losing, and when stuck earns money in custom races. Reports one line per tier.
/// </summary>
public sealed class CareerRun
{
    private static readonly Inventory.UpgradableParts[] Parts =
    {
        Inventory.UpgradableParts.EngineTorque, Inventory.UpgradableParts.ShiftDelay, Inventory.UpgradableParts.Slip,
        Inventory.UpgradableParts.Weight, Inventory.UpgradableParts.Nitro,
    };

    private readonly RaceWorld _world;
    private readonly DriverStyle _style;
    private readonly GameRandom _driverRandom;
    private readonly Dictionary<string, float> _timeCache = new(StringComparer.Ordinal);
    private RaceDifficulties _customDifficulty = RaceDifficulties.Medium;

    public CareerRun(RaceWorld world, DriverStyle style, int seed)
    {
        _world = world;
        _style = style;
        _driverRandom = new GameRandom(seed * 31 + 7);
    }

    /// <summary>Races at most this many times in all.</summary>
    public int MaxRaces { get; set; } = 1500;

    /// <summary>Gives up when this many races in a row bring no career win.</summary>
    public int StallRaces { get; set; } = 300;

    public bool Completed { get; private set; }
    public int RacesTotal { get; private set; }
    public List<TierSummary> Tiers { get; } = new();

    /// <summary>Every career race attempted: the car and levels the player had at the first attempt, and how it went.</summary>
    public List<CareerAttempt> Attempts { get; } = new();

    public Action<TierSummary>? TierFinished { get; set; }

    private static GameManager Gm => GameManager.instance!;
    private static Inventory Inv => Inventory.instance!;

    public void Play()
    {
        Gm.ResetToDefault();
        var tier = new TierSummary { tier = Gm.stats.tier };
        int lossesInRow = 0;
        int sinceWin = 0;
        while (!Gm.IsCareerCompleted() && RacesTotal < MaxRaces && sinceWin < StallRaces)
        {
            int index = Gm.stats.careerRace;
            var race = Gm.career.races[index];
            bool saving = Shop(race, lossesInRow);
            if (Attempts.Count == 0 || Attempts[^1].index != index)
                Attempts.Add(new CareerAttempt(index, Inv.SelectedForPlayer.setup.name, Inv.SelectedForPlayer.setup.playerIndexes.Clone()));

            if (lossesInRow >= 2 && (saving || !CanAffordAnyUpgrade()))
            {
                // Stuck: earn in custom races until the next purchase is in reach (or a few races have passed).
                for (int i = 0; i < 15 && !AffordsNextStep(race); i++)
                {
                    bool won = Custom();
                    Count(tier, won);
                    sinceWin++;
                }
                Shop(race, lossesInRow);
            }

            Gm.SetCareerRace(index);
            var outcome = Drive();
            bool win = outcome.Player.winner;
            Count(tier, win);
            var attempt = Attempts[^1];
            attempt.tries++;
            if (win)
            {
                attempt.won = true;
                attempt.wonWith = Inv.SelectedForPlayer.setup.name;
                attempt.wonAt = Inv.SelectedForPlayer.setup.playerIndexes.Clone();
                lossesInRow = 0;
                sinceWin = 0;
            }
            else
            {
                lossesInRow++;
                sinceWin++;
            }
            if (Gm.stats.tier != tier.tier || Gm.IsCareerCompleted())
            {
                Close(tier);
                tier = new TierSummary { tier = Gm.stats.tier };
            }
        }
        if (!Gm.IsCareerCompleted() && tier.races > 0) Close(tier);
        Completed = Gm.IsCareerCompleted();
    }

    private void Close(TierSummary tier)
    {
        tier.money = Gm.stats.money;
        tier.rp = Gm.stats.rp;
        tier.car = Inv.SelectedForPlayer.setup.name;
        Tiers.Add(tier);
        TierFinished?.Invoke(tier);
    }

    private void Count(TierSummary tier, bool won)
    {
        RacesTotal++;
        tier.races++;
        if (won) tier.wins++;
    }

    private RaceOutcome Drive()
    {
        var driver = new ScriptedDriver(_style, _driverRandom);
        return _world.RunSetUp(null, driver.BeforeFrame);
    }

    /// <summary>A custom race over 400 m at the difficulty that last paid off: a win tries one harder, a loss one easier.</summary>
    private bool Custom()
    {
        Gm.SetCustomRace(_customDifficulty, RaceDistances.Meters400);
        bool won = Drive().Player.winner;
        int d = (int)_customDifficulty + (won ? 1 : -1);
        _customDifficulty = (RaceDifficulties)Math.Clamp(d, (int)RaceDifficulties.Easy, (int)RaceDifficulties.Pro);
        return won;
    }

    /// <summary>
    /// Spends between races. Returns true while saving for a better car (the current one keeps losing and a
    /// faster one of the player's tier is not yet affordable), in which case nothing else is bought.
    /// </summary>
    private bool Shop(Career.Race race, int lossesInRow)
    {
        var distance = race.parameters.distance;
        if (lossesInRow >= 2)
        {
            var better = BetterCar(distance);
            if (better != null)
            {
                if (Inv.GetBuyableState(better) != Inventory.BuyableStates.Buyable) return true;
                Inv.BuyCar(better);
            }
        }
        while (true)
        {
            var car = Inv.SelectedForPlayer;
            Inventory.UpgradableParts? best = null;
            double bestValue = 0;
            float now = TimeOf(car, car.setup.playerIndexes, distance);
            foreach (var part in Parts)
            {
                if (Inv.GetUpgradableState(car, part) != Inventory.UpgradableStates.Upgradable) continue;
                int price = 0, rp = 0;
                car.setup.GetUpgradeCostForPlayer(part, ref price, ref rp);
                var next = car.setup.playerIndexes.Clone();
                Raise(next, part);
                float gain = now - TimeOf(car, next, distance);
                double value = gain / Math.Max(1, price);
                if (gain > 0.001f && value > bestValue)
                {
                    bestValue = value;
                    best = part;
                }
            }
            if (best == null) return false;
            Inv.Upgrade(car, best.Value);
        }
    }

    /// <summary>
    /// The best car the player's tier allows: the one that is fastest fully upgraded, if that beats what the
    /// current car can become. Judged fully upgraded because a sensible player buys for the races ahead.
    /// </summary>
    private CarBehaviour? BetterCar(RaceDistances distance)
    {
        var current = Inv.SelectedForPlayer;
        CarBehaviour? best = null;
        float bestTime = Potential(current, distance) - 0.1f;
        foreach (var (tier, cars) in Inv.tierCars)
        {
            if (tier > Gm.stats.tier) continue;
            foreach (var car in cars)
            {
                if (car.setup.isOwned) continue;
                float t = Potential(car, distance);
                if (t < bestTime)
                {
                    bestTime = t;
                    best = car;
                }
            }
        }
        return best;
    }

    private float Potential(CarBehaviour car, RaceDistances distance)
    {
        var u = car.setup.upgrades;
        var top = new CarUpgradeIndexes
        {
            engineTorque = Math.Min(u.engineTorque.Length, u.topSpeed.Length) - 1,
            topSpeed = Math.Min(u.engineTorque.Length, u.topSpeed.Length) - 1,
            shiftDelay = u.shiftDelay.Length - 1,
            slip = u.slip.Length - 1,
            weight = u.weight.Length - 1,
            nitro = u.nitro.Length - 1,
        };
        return TimeOf(car, top, distance);
    }

    private static bool CanAffordAnyUpgrade() => Parts.Any(p => Inv.GetUpgradableState(Inv.SelectedForPlayer, p) == Inventory.UpgradableStates.Upgradable);

    private bool AffordsNextStep(Career.Race race)
    {
        var better = BetterCar(race.parameters.distance);
        if (better != null) return Inv.GetBuyableState(better) == Inventory.BuyableStates.Buyable;
        return CanAffordAnyUpgrade();
    }

    /// <summary>A perfect player's finish time in <paramref name="car"/> at <paramref name="levels"/>; leaves the player's data as it was.</summary>
    private float TimeOf(CarBehaviour car, CarUpgradeIndexes levels, RaceDistances distance)
    {
        string key = $"{car.setup.name}|{levels.engineTorque},{levels.shiftDelay},{levels.slip},{levels.weight},{levels.nitro}|{distance}";
        if (_timeCache.TryGetValue(key, out float t)) return t;
        var selected = Inv.SelectedForPlayer;
        var mine = car.setup.playerIndexes.Clone();
        var driver = new ScriptedDriver(DriverStyle.Perfect, _driverRandom);
        // A custom race with an empty reward table; the player's stats are put back after it, so measuring
        // leaves no trace. (A tutorial-type race would stop for its lessons, which every strip now teaches.)
        var stats = GameManager.instance!.stats;
        var kept = (stats.money, stats.rp, stats.best400Time, stats.best800Time, stats.best1600Time, stats.maxSpeed, stats.best0To96, stats.best0To160, stats.racesDriven);
        t = _world.Run(car.setup.name, car.setup.name, distance, RaceDifficulties.Pro, driver.BeforeFrame, playerLevels: levels).Player.time;
        (stats.money, stats.rp, stats.best400Time, stats.best800Time, stats.best1600Time, stats.maxSpeed, stats.best0To96, stats.best0To160, stats.racesDriven) = kept;
        stats.Save();
        car.setup.playerIndexes.CopyFrom(mine);
        Inv.SelectedForPlayer = selected;
        _timeCache[key] = t;
        return t;
    }

    internal static void Raise(CarUpgradeIndexes i, Inventory.UpgradableParts part)
    {
        switch (part)
        {
            case Inventory.UpgradableParts.EngineTorque: i.engineTorque++; i.topSpeed++; break;
            case Inventory.UpgradableParts.ShiftDelay: i.shiftDelay++; break;
            case Inventory.UpgradableParts.Slip: i.slip++; break;
            case Inventory.UpgradableParts.Weight: i.weight++; break;
            case Inventory.UpgradableParts.Nitro: i.nitro++; break;
        }
    }

    /// <summary>What one tier of the career took.</summary>
    public sealed class TierSummary
    {
        public int tier;
        public int races;
        public int wins;
        public int money;
        public int rp;
        public string car = "";
    }

    /// <summary>One career race: the car and levels at the first attempt, the attempts it took and whether it was won.</summary>
    public sealed class CareerAttempt
    {
        public CareerAttempt(int index, string car, CarUpgradeIndexes levels)
        {
            this.index = index;
            this.car = car;
            this.levels = levels;
        }

        public readonly int index;
        public readonly string car;
        public readonly CarUpgradeIndexes levels;
        public int tries;
        public bool won;
        /// <summary>The car and levels of the winning attempt.</summary>
        public string wonWith = "";
        public CarUpgradeIndexes wonAt = new();
    }
}
