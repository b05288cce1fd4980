/*
 * Builds a complete content folder on disk that a test can load as it is or damage in one place.
 * The constructor creates the data as JSON nodes, lets breakIt change them, writes them out and
 * then hands the folder to breakBytes; Dispose deletes it. Names and tiers agree across the files,
 * so renaming a car here means changing the settings, career and tutorial entries as well.
 */
using System.Text.Json.Nodes;
using System.Text.Json;
using Redline.Game.Tests.race;

namespace Redline.Game.Tests.content;

/// <summary>
/// A small, valid content folder written to a temporary directory: two cars of tiers 1 and 2, a career of
/// three races over both tiers, and the settings, tutorial and ratings that go with them. A case may break
/// one file before it is written.
/// </summary>
internal sealed class ContentFolder : IDisposable
{
    /// <param name="breakIt">Changes the files before they are written.</param>
    /// <param name="breakBytes">Changes the written folder (its root given), for faults JSON cannot hold.</param>
    public ContentFolder(Action<Dictionary<string, JsonNode>>? breakIt = null, Action<string>? breakBytes = null)
    {
        // The GUID gives each instance its own folder, so tests running at the same time don't
        // overwrite each other's files.
        Root = Path.Combine(Path.GetTempPath(), "redline-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "data"));
        Directory.CreateDirectory(Path.Combine(Root, "lang"));
        File.WriteAllText(Path.Combine(Root, "lang", "english.txt"), "001000 Start\n");
        File.WriteAllText(Path.Combine(Root, "lang", "czech.txt"), "001000 Start CZ\n");
        var files = Files();
        breakIt?.Invoke(files);
        // Writes whatever breakIt left in the dictionary: an entry it removed becomes a missing
        // file. Keys are paths relative to Root, and their folder must already exist.
        foreach (var (path, node) in files) File.WriteAllText(Path.Combine(Root, path), node.ToJsonString());
        breakBytes?.Invoke(Root);
    }

    public string Root { get; }

    public void Dispose()
    {
        // A folder that can't be deleted, or is already gone, does not fail the test; errors other
        // than IOException still come through.
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private static JsonNode Car(string name, int tier)
    {
        var car = RaceFixture.TestCar();
        car.name = name;
        car.tier = tier;
        return JsonSerializer.SerializeToNode(car, ContentJson.Options)!;
    }

    /// <summary>
    /// The loss reward is a fifth of the win by integer division, so 500 gives 100.
    /// </summary>
    private static JsonNode Rewards(int win) => new JsonObject { ["moneyForWin"] = win, ["moneyForLoss"] = win / 5, ["rpForWin"] = 2 };

    /// <summary>
    /// Rewards grow with the tier: a hard race in tier 2 pays 400 for a win and 80 for a loss.
    /// </summary>
    private static JsonNode Tables(int tier) => new JsonObject
    {
        ["easy"] = Rewards(100 * tier), ["medium"] = Rewards(150 * tier), ["hard"] = Rewards(200 * tier), ["pro"] = Rewards(300 * tier),
    };

    private static JsonNode Race(string car, string difficulty, bool promotion) => new JsonObject
    {
        ["parameters"] = new JsonObject { ["difficulty"] = difficulty, ["distance"] = "Meters400", ["rewards"] = Rewards(500) },
        ["opponentCarName"] = car,
        ["aiUpgradeIndexes"] = new JsonObject { ["engineTorque"] = 1, ["topSpeed"] = 1, ["nitro"] = 3 },
        ["tierPromotion"] = promotion,
    };

    /// <summary>
    /// Builds new nodes on each call, so a change made for one test can't reach another; a JsonNode
    /// also accepts only one parent. The reward and bet arrays are indexed by tier, which is why
    /// they start with an empty object for tier 0. The second race carries the promotion, as the
    /// last one before the tier 2 opponent. "Lesson Strip" has a scene but is not among the levels,
    /// since only the tutorial uses it.
    /// </summary>
    private static Dictionary<string, JsonNode> Files() => new()
    {
        ["data/cars.json"] = new JsonObject { ["cars"] = new JsonArray(Car("Moth", 1), Car("Kestrel", 2)) },
        ["data/settings.json"] = new JsonObject
        {
            ["playerDefaultName"] = "Moth",
            ["aiDefaultName"] = "Kestrel",
            ["tierCustomRewards"] = new JsonArray(new JsonObject(), Tables(1), Tables(2)),
            ["tierBets"] = new JsonArray(new JsonObject(), new JsonObject(), new JsonObject { ["moneyBaseBet"] = 1000 }),
            ["levels"] = new JsonArray("Day Strip", "Night Strip"),
            ["raceScenes"] = new JsonObject { ["Day Strip"] = "Day", ["Night Strip"] = "Night", ["Lesson Strip"] = "Day" },
        },
        ["data/career.json"] = new JsonObject
        {
            ["races"] = new JsonArray(Race("Moth", "Easy", false), Race("Moth", "Hard", true), Race("Kestrel", "Medium", false)),
        },
        ["data/tutorial.json"] = new JsonObject
        {
            ["playerCarName"] = "Moth", ["aiCarName"] = "Kestrel", ["raceScene"] = "Lesson Strip", ["distance"] = "Meters400", ["difficulty"] = "Easy",
        },
        ["data/ratings.json"] = new JsonObject
        {
            ["engineTorque"] = Range(100, 500), ["topSpeed"] = Range(200, 300), ["shiftDelay"] = Range(0.5, 0.1),
            ["weight"] = Range(1400, 1000), ["slip"] = Range(0.15, 0.05), ["nitro"] = Range(0, 4),
        },
    };

    /// <summary>
    /// Worst may be the larger number where less is better, as with a shift delay from 0.5 down to
    /// 0.1.
    /// </summary>
    private static JsonNode Range(double worst, double best) => new JsonObject { ["worst"] = worst, ["best"] = best };
}
