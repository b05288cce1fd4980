/*
 * Throws on the first fault it meets in the parsed settings, career, tutorial or rating data, so
 * data that passes can be used without further checks. GameContent.Load calls one public method
 * per file, in that order, after the cars have been validated, because each method looks things up
 * in the car list and the tutorial check also reads the settings' scenes. The private helpers do
 * the shared lookups and range tests, and they report through Fail, which ends the run with a
 * ContentException. No state is kept and the data is not changed; Load resolves the names to car
 * templates afterwards.
 */
using Redline.Game.Core;

namespace Redline.Game.Content;

/// <summary>
/// Checks settings.json, career.json, tutorial.json and ratings.json against each other and against the cars:
/// every named car exists, every tier a car can have has its tables, every opponent level is in its table,
/// every scene has a look, and the rating ranges cover every car.
/// </summary>
public static class GameContentValidator
{
    /// <summary>
    /// These carry the "content/" prefix that ContentJson.Read also puts before the relative path,
    /// so a parse error and a validation error name the same file alike.
    /// </summary>
    public const string SettingsFileName = "content/data/settings.json";
    public const string CareerFileName = "content/data/career.json";
    public const string TutorialFileName = "content/data/tutorial.json";
    public const string RatingsFileName = "content/data/ratings.json";

    /// <summary>The largest amount one entry of a reward table may pay.</summary>
    public const int MaxRewardValue = 1_000_000;

    /// <summary>
    /// Order matters: the scenes are checked before the levels that refer to them, and both tier
    /// lists are checked for null before they are indexed.
    /// </summary>
    public static void ValidateSettings(SettingsFile settings, CarsFile cars)
    {
        const string file = SettingsFileName;
        RequireCar(cars, settings.playerDefaultName, file, "playerDefaultName");
        RequireCar(cars, settings.aiDefaultName, file, "aiDefaultName");
        // The enum converter also accepts plain numbers, so a value such as 99 can be read without
        // error and still match no member; IsDefined catches that here and in the enum checks
        // below.
        if (!Enum.IsDefined(settings.language))
            Fail(file, "language", $"expected one of {string.Join(", ", Enum.GetNames<Localizer.Languages>())}, found {(int)settings.language}");
        if (settings.raceScenes == null || settings.raceScenes.Count == 0) Fail(file, "raceScenes", "expected at least one race scene");
        foreach (var (scene, style) in settings.raceScenes!)
        {
            if (!Enum.IsDefined(style)) Fail(file, $"raceScenes.{scene}", $"expected one of {string.Join(", ", Enum.GetNames<RaceSceneStyle>())}, found {(int)style}");
        }
        if (settings.levels == null || settings.levels.Length == 0) Fail(file, "levels", "expected at least one race scene name");
        for (int i = 0; i < settings.levels!.Length; i++)
        {
            string? level = settings.levels[i];
            // Tested before the lookup below, since a dictionary throws its own exception on a
            // null key.
            if (string.IsNullOrWhiteSpace(level)) Fail(file, $"levels[{i}]", "expected a scene name");
            if (!settings.raceScenes!.ContainsKey(level!)) Fail(file, $"levels[{i}]", $"\"{level}\" is not one of the raceScenes");
        }
        if (settings.tierCustomRewards == null) Fail(file, "tierCustomRewards", "expected a list indexed by tier");
        if (settings.tierBets == null) Fail(file, "tierBets", "expected a list indexed by tier");
        // Only tiers that some car has are checked. The tier is the index itself, so cars of tiers
        // 1 and 3 need lists of at least four entries, while entries 0 and 2 may be null.
        foreach (int tier in CarTiers(cars))
        {
            string holder = FirstCarOfTier(cars, tier);
            if (tier >= settings.tierCustomRewards!.Length || settings.tierCustomRewards[tier] == null)
                Fail(file, "tierCustomRewards", $"no reward tables for tier {tier} ({holder} is of that tier)");
            var custom = settings.tierCustomRewards[tier];
            foreach (var (name, table) in new[] { ("easy", custom.easy), ("medium", custom.medium), ("hard", custom.hard), ("pro", custom.pro) })
                ValidateRewards(table, file, $"tierCustomRewards[{tier}].{name}");

            if (tier >= settings.tierBets!.Length || settings.tierBets[tier] == null)
                Fail(file, "tierBets", $"no bet options for tier {tier} ({holder} is of that tier)");
            var bet = settings.tierBets[tier];
            string at = $"tierBets[{tier}]";
            if (bet.moneyBaseBet < 1) Fail(file, $"{at}.moneyBaseBet", $"expected 1 or more, found {bet.moneyBaseBet}");
            if (bet.rpBaseBet < 1) Fail(file, $"{at}.rpBaseBet", $"expected 1 or more, found {bet.rpBaseBet}");
            if (bet.optionsMoney < 0) Fail(file, $"{at}.optionsMoney", $"expected 0 or more, found {bet.optionsMoney}");
            if (bet.optionsRP < 0) Fail(file, $"{at}.optionsRP", $"expected 0 or more, found {bet.optionsRP}");
            // One kind of stake may be switched off with 0 options, but not both. Both base bets
            // must still be at least 1, even for the kind that is switched off.
            if (bet.optionsMoney == 0 && bet.optionsRP == 0) Fail(file, at, "expected a money or an RP stake (both options are 0)");
        }
    }

    /// <summary>
    /// Replays the career in order to learn which tier each race is run in, starting at tier 1.
    /// </summary>
    public static void ValidateCareer(Career career, CarsFile cars)
    {
        const string file = CareerFileName;
        if (career.races == null || career.races.Length == 0) Fail(file, "races", "expected at least one race");
        var tiers = CarTiers(cars);
        int tier = 1;
        for (int i = 0; i < career.races!.Length; i++)
        {
            var race = career.races[i];
            string at = $"races[{i}]";
            if (race == null) Fail(file, at, "expected a race, found null");
            if (race!.parameters == null) Fail(file, $"{at}.parameters", "expected the race's difficulty, distance and rewards");
            if (!Enum.IsDefined(race.parameters!.difficulty)) Fail(file, $"{at}.parameters.difficulty", $"unknown difficulty {(int)race.parameters.difficulty}");
            if (!Enum.IsDefined(race.parameters.distance)) Fail(file, $"{at}.parameters.distance", $"unknown distance {(int)race.parameters.distance}");
            ValidateRewards(race.parameters.rewards, file, $"{at}.parameters.rewards");
            var car = RequireCar(cars, race.opponentCarName, file, $"{at}.opponentCarName");
            if (race.aiUpgradeIndexes == null) Fail(file, $"{at}.aiUpgradeIndexes", "expected the opponent's upgrade levels");
            // The levels are measured against the opponent's own upgrade tables, so the car has to
            // be resolved first.
            ValidateLevels(race.aiUpgradeIndexes!, car, file, $"{at}.aiUpgradeIndexes");
            if (!tiers.Contains(tier)) Fail(file, at, $"the race is in tier {tier}, but no car is of tier {tier}");
            // Raised after the race's own checks, so a promotion race still belongs to the tier it
            // ends. With promotions at races[2] and races[5], races 0 to 2 are tier 1, 3 to 5 tier
            // 2, and the rest tier 3.
            if (race.tierPromotion) tier++;
        }
        // The last race is the career's final: a promotion there would raise the player past the highest tier.
        if (career.races[^1].tierPromotion)
            Fail(file, $"races[{career.races.Length - 1}].tierPromotion", "the last race ends the career and cannot be a promotion (there is no tier above it)");
    }

    /// <summary>
    /// Needs settings that have passed ValidateSettings, as raceScenes is used here without a null
    /// check.
    /// </summary>
    public static void ValidateTutorial(TutorialData tutorial, CarsFile cars, SettingsFile settings)
    {
        const string file = TutorialFileName;
        RequireCar(cars, tutorial.playerCarName, file, "playerCarName");
        RequireCar(cars, tutorial.aiCarName, file, "aiCarName");
        if (string.IsNullOrWhiteSpace(tutorial.raceScene)) Fail(file, "raceScene", "expected a scene name");
        if (!settings.raceScenes.ContainsKey(tutorial.raceScene))
            Fail(file, "raceScene", $"\"{tutorial.raceScene}\" is not one of the raceScenes of {SettingsFileName}");
        if (!Enum.IsDefined(tutorial.difficulty)) Fail(file, "difficulty", $"unknown difficulty {(int)tutorial.difficulty}");
        if (!Enum.IsDefined(tutorial.distance)) Fail(file, "distance", $"unknown distance {(int)tutorial.distance}");
    }

    public static void ValidateRatings(RatingSliderValues ratings, CarsFile cars)
    {
        const string file = RatingsFileName;
        foreach (var (name, values, table) in Scales(ratings))
        {
            if (values == null) Fail(file, name, "expected worst and best");
            // Equal ends would leave a scale with no span, and a NaN end would make both
            // comparisons below false, letting every car through.
            if (!float.IsFinite(values!.worst) || !float.IsFinite(values.best) || values.worst == values.best)
                Fail(file, name, $"expected different finite worst and best, found {values.worst} and {values.best}");
            // Worst may be the larger number, where less is better: worst 0.5 and best 0.1 give
            // the range 0.1 to 0.5, both ends included.
            float lo = Math.Min(values.worst, values.best), hi = Math.Max(values.worst, values.best);
            for (int i = 0; i < cars.cars.Count; i++)
            {
                foreach (float v in table(cars.cars[i].upgrades))
                {
                    if (v < lo || v > hi)
                        Fail(file, name, $"cars[{i}] \"{cars.cars[i].name}\" has {v}, outside worst {values.worst} to best {values.best}");
                }
            }
        }
    }

    /// <summary>
    /// Pairs each scale with the upgrade table it must cover. The list is separate from
    /// CarPartTables.All, so a new tuned quantity needs a row here as well.
    /// </summary>
    private static IEnumerable<(string, RatingSliderValues.Values?, Func<CarUpgrades, float[]>)> Scales(RatingSliderValues r) =>
    [
        ("engineTorque", r.engineTorque, u => u.engineTorque),
        ("topSpeed", r.topSpeed, u => u.topSpeed),
        ("shiftDelay", r.shiftDelay, u => u.shiftDelay),
        ("weight", r.weight, u => u.weight),
        ("slip", r.slip, u => u.slip),
        ("nitro", r.nitro, u => u.nitro),
    ];

    /// <summary>
    /// A level is an index into the car's value table: five values allow 0 to 4. A missing table
    /// counts as 0 values, so every level fails instead of causing a null reference.
    /// </summary>
    private static void ValidateLevels(CarUpgradeIndexes levels, CarDefinition car, string file, string at)
    {
        foreach (var part in CarPartTables.All)
        {
            int level = part.level(levels);
            int count = part.values(car.upgrades)?.Length ?? 0;
            if (level < 0 || level > count - 1)
                Fail(file, $"{at}.{part.name}", $"expected a level from 0 to {count - 1} (\"{car.name}\" has {count} values), found {level}");
        }
    }

    /// <summary>
    /// Shared by the settings' tier rewards and the career races. Amounts from 0 to MaxRewardValue
    /// pass, both included; a reward field absent from the list below goes unchecked.
    /// </summary>
    private static void ValidateRewards(RaceRewards? r, string file, string at)
    {
        if (r == null) Fail(file, at, "expected a reward table");
        foreach (var (name, v) in new[]
        {
            ("moneyForWin", r!.moneyForWin), ("moneyForLoss", r.moneyForLoss), ("perTargetSecond", r.perTargetSecond),
            ("perfectShift", r.perfectShift), ("goodShift", r.goodShift), ("perfectLaunch", r.perfectLaunch),
            ("goodLaunch", r.goodLaunch), ("rpForWin", r.rpForWin), ("rpForLoss", r.rpForLoss),
        })
        {
            // Only a bet race loses money or RP, and bet tables are written by the game, never authored.
            if (v < 0) Fail(file, $"{at}.{name}", $"expected 0 or more, found {v}");
            // Far above any sane reward, and low enough that a whole race's pay (a win, a bonus per gear and per second
            // ahead) can never pass the largest balance a save can hold.
            if (v > MaxRewardValue) Fail(file, $"{at}.{name}", $"expected at most {MaxRewardValue}, found {v}");
        }
    }

    /// <summary>
    /// Compares names exactly, including case, as the ordinal template dictionary in GameContent
    /// does, so a name accepted here is also found there.
    /// </summary>
    private static CarDefinition RequireCar(CarsFile cars, string? name, string file, string at)
    {
        var car = cars.cars.FirstOrDefault(c => c.name == name);
        if (car == null) Fail(file, at, $"no car is named \"{name}\" in {CarContentValidator.FileName}");
        return car!;
    }

    /// <summary>
    /// Distinct and ascending, so each tier is checked once and a fault in the lowest tier is
    /// reported first.
    /// </summary>
    private static SortedSet<int> CarTiers(CarsFile cars) => new(cars.cars.Select(c => c.tier));

    /// <summary>
    /// The tier must come from CarTiers: with no matching car FindIndex gives -1 and the next line
    /// would throw.
    /// </summary>
    private static string FirstCarOfTier(CarsFile cars, int tier)
    {
        int i = cars.cars.FindIndex(c => c.tier == tier);
        return $"cars[{i}] \"{cars.cars[i].name}\"";
    }

    /// <summary>
    /// Always throws, but the compiler cannot tell that from a void method, hence the "!" marks
    /// after the null checks. Callers rely on it not returning: if it only collected problems, the
    /// lines after a failed check would use null values or bad indexes.
    /// </summary>
    private static void Fail(string file, string place, string problem) => throw new ContentException($"{file}: {place}: {problem}");
}
