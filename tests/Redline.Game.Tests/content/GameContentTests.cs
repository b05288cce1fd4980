/*
 * Tests loading game content from a folder into linked objects. The first tests use the small
 * valid ContentFolder, once through GameContent.Load alone and once through a full boot of the
 * scenes. The fault test pairs a row of BrokenFiles with the case of the same name in Break, which
 * edits the JSON before it is written, and compares the start of the exception's message. The last
 * two tests load the shipped content and check the balance of its career, so editing the shipped
 * data can make them fail.
 */
using System.Text.Json.Nodes;
using Redline.Engine;

namespace Redline.Game.Tests.content;

public class GameContentTests
{
    [Fact]
    public void Every_name_is_resolved_to_the_one_template_built_for_it()
    {
        using var folder = new ContentFolder();
        _ = new HeadlessHost();
        var content = GameContent.Load(folder.Root);

        var moth = content.Car("Moth");
        var kestrel = content.Car("Kestrel");
        // The comparison is ordered, so templates must come in the order the cars have in
        // cars.json.
        Assert.Equal(new[] { moth, kestrel }, content.Templates);
        Assert.Same(moth, content.Settings.playerDefault);
        Assert.Same(kestrel, content.Settings.aiDefault);
        Assert.Same(moth, content.Tutorial.playerCar);
        Assert.Same(kestrel, content.Tutorial.aiCar);
        // Two races name Moth and one names Kestrel, and the opponents must come back in race
        // order.
        Assert.Equal(new[] { moth, moth, kestrel }, content.Career.races.Select(r => r.ai));
        Assert.Equal((1, 3), (moth.setup.tier, content.Career.races[0].aiUpgradeIndexes.nitro));
        // The bets are indexed by tier, so index 2 holds the options of tier 2.
        Assert.Equal(1000, content.Settings.tierBets[2].moneyBaseBet);
        // The test folder's weight range runs from 1400 (worst) to 1000 (best), so 1000 rates as
        // the full 1.
        Assert.Equal(1f, content.Ratings.GetWeightPercentage(1000f));
    }

    [Fact]
    public void The_services_object_is_created_game_manager_first_with_its_fields_from_the_content()
    {
        using var folder = new ContentFolder();
        // The manager, inventory and localizer are reached through static instances, which outlive
        // a test, so leftovers are cleared before booting.
        GameStatics.Reset();
        var host = new HeadlessHost();
        // Registration has to come before the boot scene is loaded, and it returns the content
        // that the later checks compare against.
        var content = GameScenes.Register(host, folder.Root);
        host.LoadSceneNow(GameScenes.BootScene);

        var gm = GameManager.instance!;
        var services = gm.GameObject;
        Assert.Equal(GameServices.ObjectName, services.Name);
        // The sequence is compared in order, so adding or moving a component on the services
        // object means updating this list.
        Assert.Equal(new[] { typeof(GameManager), typeof(Localizer), typeof(Inventory), typeof(EventManager), typeof(AudioSource), typeof(AudioManager) },
            services.Components.Select(c => c.GetType()));
        // The career was sorted into tiers at the manager's creation, so the content was in place before it.
        Assert.Equal(2, gm.career.maxTier);
        // Lesson Strip is missing here because it is not in levels, yet it is registered as a
        // scene below, since it is listed in raceScenes.
        Assert.Equal(new[] { "Day Strip", "Night Strip" }, gm.levels);
        Assert.Same(content.Tutorial, gm.tutorial);
        Assert.Same(Inventory.instance, services.GetComponent<Inventory>());
        Assert.Same(content.Car("Moth"), Inventory.instance!.SelectedForPlayer);
        Assert.Equal(2, Inventory.instance.tierCars.Count);
        // The Czech file holds "Start CZ" for this code, so plain "Start" shows that the English
        // text is in use.
        Assert.Equal("Start", Localizer.instance!.GetText("001000"));
        Assert.Same(EventManager.instance, services.GetComponent<EventManager>());
        foreach (var scene in new[] { "Day Strip", "Night Strip", "Lesson Strip" }) Assert.True(host.Scenes.IsRegistered(scene), scene);

        // A second copy (the menu scene loaded again) removes itself and the first services stay.
        host.Scenes.Register("Menu", _ => GameServices.Create(content));
        host.LoadSceneNow("Menu");
        // A frame is run before counting, so that a removal put off until the frame's end has
        // taken place.
        host.Tick(0f);
        Assert.Same(gm, GameManager.instance);
        Assert.False(gm.IsDestroyed);
        Assert.Single(host.LiveComponents.OfType<GameManager>());
    }

    /// <summary>
    /// Each row gives the file at fault, the name of a case in Break, and the start of the expected
    /// message. Indexes in the messages count from 0, so cars[1] is Kestrel. As only the start is
    /// compared, a row may stop at the place, as "unknown field" does with cars[0].
    /// </summary>
    public static TheoryData<string, string, string> BrokenFiles() => new()
    {
        { "cars.json", "value table of 3", "content/data/cars.json: cars[1].upgrades.slip: expected 4 values, found 3" },
        { "cars.json", "price table short", "content/data/cars.json: cars[0].rps.weight: expected 3 prices (one per upgrade step), found 2" },
        { "cars.json", "duplicate names", "content/data/cars.json: cars[1].name: duplicate car name \"Moth\"" },
        { "cars.json", "unknown field", "content/data/cars.json: cars[0]" },
        { "settings.json", "unknown default car", "content/data/settings.json: playerDefaultName: no car is named \"Ghost\" in content/data/cars.json" },
        { "settings.json", "tier without reward tables", "content/data/settings.json: tierCustomRewards: no reward tables for tier 2 (cars[1] \"Kestrel\" is of that tier)" },
        { "settings.json", "tier without bets", "content/data/settings.json: tierBets: no bet options for tier 2 (cars[1] \"Kestrel\" is of that tier)" },
        { "settings.json", "level without a scene", "content/data/settings.json: levels[1]: \"Harbour\" is not one of the raceScenes" },
        { "career.json", "race names a missing car", "content/data/career.json: races[2].opponentCarName: no car is named \"Ghost\" in content/data/cars.json" },
        { "career.json", "opponent level above its table", "content/data/career.json: races[1].aiUpgradeIndexes.weight: expected a level from 0 to 3 (\"Moth\" has 4 values), found 4" },
        { "career.json", "tier without cars", "content/data/career.json: races[2]: the race is in tier 3, but no car is of tier 3" },
        { "career.json", "final is a promotion", "content/data/career.json: races[2].tierPromotion: the last race ends the career and cannot be a promotion" },
        { "career.json", "negative reward", "content/data/career.json: races[0].parameters.rewards.moneyForWin: expected 0 or more, found -5" },
        { "tutorial.json", "missing tutorial car", "content/data/tutorial.json: aiCarName: no car is named \"Ghost\" in content/data/cars.json" },
        { "tutorial.json", "unknown scene", "content/data/tutorial.json: raceScene: \"Harbour\" is not one of the raceScenes of content/data/settings.json" },
        { "ratings.json", "range short of a car", "content/data/ratings.json: weight: cars[0] \"Moth\" has 1300, outside worst 1250 to best 1000" },
        { "ratings.json", "empty range", "content/data/ratings.json: nitro: expected different finite worst and best, found 2 and 2" },
        { "ratings.json", "missing file", "content/data/ratings.json: cannot be read" },
    };

    /// <summary>
    /// Applies one named fault to the documents of a ContentFolder. Each name in the second column
    /// of BrokenFiles needs a case here.
    /// </summary>
    private static void Break(string name, Dictionary<string, JsonNode> files)
    {
        // These are nodes of the same trees that get written, not copies, so assigning into them
        // changes the files.
        JsonNode cars = files["data/cars.json"]["cars"]!;
        JsonNode settings = files["data/settings.json"];
        JsonNode races = files["data/career.json"]["races"]!;
        switch (name)
        {
            // An upgrade table has four values, for levels 0 to 3; this one stops at level 2.
            case "value table of 3": cars[1]!["upgrades"]!["slip"] = new JsonArray(0.12, 0.1, 0.08); break;
            // Four values need three prices, as level 0 is the stock part and costs nothing to
            // reach; two prices leave the last step without one.
            case "price table short": cars[0]!["rps"]!["weight"] = new JsonArray(1, 2); break;
            case "duplicate names": cars[1]!["name"] = "Moth"; break;
            case "unknown field": cars[0]!["colour"] = "red"; break;
            case "unknown default car": settings["playerDefaultName"] = "Ghost"; break;
            // This shortens the array to indexes 0 and 1, so tier 2 has no element at all.
            case "tier without reward tables": settings["tierCustomRewards"]!.AsArray().RemoveAt(2); break;
            // Here the array keeps its length and the element is null, so an empty slot must be
            // reported just as a missing one is.
            case "tier without bets": settings["tierBets"]![2] = null; break;
            case "level without a scene": settings["levels"]![1] = "Harbour"; break;
            case "race names a missing car": races[2]!["opponentCarName"] = "Ghost"; break;
            // The test race has no weight level, so this adds the key. With four values the
            // highest level is 3, making 4 the first one out of range.
            case "opponent level above its table": races[1]!["aiUpgradeIndexes"]!["weight"] = 4; break;
            // With both races promoting, race 0 closes tier 1 and race 1 closes tier 2. Race 2
            // then falls in tier 3, while the cars are of tiers 1 and 2.
            case "tier without cars": races[1]!["tierPromotion"] = true; races[0]!["tierPromotion"] = true; break;
            case "final is a promotion": races[2]!["tierPromotion"] = true; break;
            case "negative reward": races[0]!["parameters"]!["rewards"]!["moneyForWin"] = -5; break;
            case "missing tutorial car": files["data/tutorial.json"]["aiCarName"] = "Ghost"; break;
            case "unknown scene": files["data/tutorial.json"]["raceScene"] = "Harbour"; break;
            // Moth weighs 1300, which the usual worst of 1400 covers; lowering the worst to 1250
            // leaves the car outside.
            case "range short of a car": files["data/ratings.json"]["weight"]!["worst"] = 1250; break;
            case "empty range": files["data/ratings.json"]["nitro"] = new JsonObject { ["worst"] = 2, ["best"] = 2 }; break;
            case "missing file": files.Remove("data/ratings.json"); break;
            // This is thrown while the folder is being built, outside Assert.Throws, so a misspelt
            // fault name fails the test and is not taken for the expected error.
            default: throw new ArgumentException(name);
        }
    }

    [Theory]
    [MemberData(nameof(BrokenFiles))]
    public void A_fault_is_one_line_naming_the_file_the_place_and_the_problem(string file, string fault, string expected)
    {
        using var folder = new ContentFolder(files => Break(fault, files));
        _ = new HeadlessHost();
        var e = Assert.Throws<ContentException>(() => GameContent.Load(folder.Root));
        // Only the start is fixed, so details after it, such as a system or parser message, may
        // vary.
        Assert.StartsWith(expected, e.Message);
        Assert.Contains(file, e.Message);
        // Text taken over from an inner exception must not bring a line break into the message.
        Assert.DoesNotContain('\n', e.Message);
    }

    [Fact]
    public void The_shipped_content_loads()
    {
        _ = new HeadlessHost();
        var content = GameContent.Load(ContentJson.DefaultRoot);
        Assert.NotEmpty(content.Templates);
        // The tutorial names a scene by key, so it must be among the raceScenes even when it is
        // not one of the levels.
        Assert.Contains(content.Tutorial.raceScene, content.Settings.raceScenes.Keys);
    }

    [Fact]
    public void The_shipped_career_climbs_five_tiers_each_closed_by_a_promotion_race_but_the_last()
    {
        _ = new HeadlessHost();
        var content = GameContent.Load(ContentJson.DefaultRoot);
        var career = content.Career;
        // No GameManager is created here to sort the career, so the test does it before reading
        // maxTier and tierRaces.
        career.SortRacesToTiers();
        Assert.Equal(5, career.maxTier);
        // Starting below zero lets the first tier pass the comparison, as torque divided by weight
        // is positive.
        float previousTierStrength = -1f;
        foreach (var (tier, races) in career.tierRaces)
        {
            // Both bounds are inclusive: a tier has 5, 6 or 7 races.
            Assert.InRange(races.Count, 5, 7);
            // The last tier ends in the career's final, which promotes no one.
            Assert.True(races[^1].tierPromotion == tier < career.maxTier, $"tier {tier} ends in the wrong kind of race");
            // A promotion before the end would split the tier, so only its last race may carry the
            // flag.
            Assert.All(races.SkipLast(1), r => Assert.False(r.tierPromotion));
            // Within a tier neither the opponent's skill nor its car and levels ever fall.
            for (int i = 1; i < races.Count; i++)
            {
                // Equal difficulty is allowed. The message numbers races from 1, so index i is
                // reported as i + 1.
                Assert.True(races[i].parameters.difficulty >= races[i - 1].parameters.difficulty, $"tier {tier} race {i + 1} is easier");
                // Each opponent's car is valued together with its own upgrade levels, so a better
                // car may make up for lower levels.
                Assert.True(races[i].ai!.setup.GetValueOfUpgrades(races[i].aiUpgradeIndexes) >= races[i - 1].ai!.setup.GetValueOfUpgrades(races[i - 1].aiUpgradeIndexes),
                    $"tier {tier} race {i + 1} has a weaker opponent set-up");
            }
            Assert.All(races, r => Assert.Equal(tier, r.ai!.setup.tier));
            // Strength is torque over weight at level 0, averaged over the tier's races. Upgrades
            // do not count, and a car used in two races counts twice.
            float strength = races.Average(r => r.ai!.setup.upgrades.engineTorque[0] / r.ai.setup.upgrades.weight[0]);
            Assert.True(strength > previousTierStrength, $"tier {tier} opponents are not stronger than the tier before");
            previousTierStrength = strength;
        }
        var tutorial = content.Tutorial;
        Assert.Equal(("DragStripTutorial", RaceDistances.Meters400, RaceDifficulties.Easy), (tutorial.raceScene, tutorial.distance, tutorial.difficulty));
        Assert.Equal(new[] { "DragStripDay", "DragStripNight" }, content.Settings.levels);
        Assert.Equal(100, new Stats().money);
    }
}
