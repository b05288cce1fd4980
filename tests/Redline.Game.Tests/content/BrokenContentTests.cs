/*
 * Damages a copy of the game's content in one way at a time and checks the message that loading it
 * raises. A fault's name ties three places together: its row in Faults, the edit in Break and, for
 * damage that JSON nodes cannot express, the write in BreakBytes. ContentFolder receives both
 * callbacks and supplies the folder that GameContent.Load then reads. A new fault needs a row and
 * a case in Break, even if its real work is done on the bytes.
 */
using System.Text.Json.Nodes;
using Redline.Engine;

namespace Redline.Game.Tests.content;

/// <summary>
/// Content a slip of the keyboard can produce, each stopping the start-up with one line that names the file,
/// the place and the problem, instead of a crash or a game that silently runs on defaults.
/// </summary>
public class BrokenContentTests
{
    /// <summary>
    /// The colon and space belong to the prefix, so a row continues directly with the place inside
    /// the file.
    /// </summary>
    private const string Cars = "content/data/cars.json: ";

    // fault → how the message starts
    public static TheoryData<string, string> Faults() => new()
    {
        { "vehicle null", Cars + "cars[0].vehicle: expected an object, found null" },
        { "upgrades null", Cars + "cars[0].upgrades: expected an object, found null" },
        { "prices null", Cars + "cars[1].prices: expected an object, found null" },
        { "rps null", Cars + "cars[0].rps: expected an object, found null" },
        { "aiIndexes null", Cars + "cars[1].aiIndexes: expected an object, found null" },
        { "no price", Cars + "cars[0]: missing \"price\"" },
        { "no tyre", Cars + "cars[1]: missing \"tyre\"" },
        { "name with a trailing space", Cars + "cars[1].name: \"Kestrel \" starts or ends with a space" },
        { "name with a zero-width space", Cars + "cars[1].name: \"Kes\u200Btrel\" holds an invisible character U+200B" },
        { "names differing in case only", Cars + "cars[1].name: \"moth\" is too like cars[0].name \"Moth\"" },
        { "zero torque", Cars + "cars[0].upgrades.engineTorque: expected positive values, found 0" },
        { "soft tyre", Cars + "cars[0].tyre.Stiffness: expected 0.1 to 5, found -1" },
        { "final drive of 1e30", Cars + "cars[1].vehicle.FinalDrive: expected 1 to 10, found 1E+30" },
        { "clutch grabbing above the limiter", Cars + "cars[0].vehicle.ClutchGrabRpm: expected " },
        { "negative drag", Cars + "cars[0].vehicle.DragArea: expected 0.1 to 3 m², found -0.3" },
        { "negative rolling resistance", Cars + "cars[0].vehicle.RollingResistance: expected 0.001 to 0.1, found -0.01" },
        { "gears getting shorter", Cars + "cars[0].vehicle.GearRatios[2]: expected a ratio below the previous gear's 1.5, found 1.8" },
        { "a thousand gears", Cars + "cars[0].vehicle.GearRatios: expected 1 to 12 gears, found 1000" },
        { "a car of a gram", Cars + "cars[0].upgrades.weight[3]: expected 200 to 10000 kg, found 0.001" },
        { "career race without parameters", "content/data/career.json: races[1]: missing \"parameters\"" },
        { "career race without rewards", "content/data/career.json: races[0].parameters: missing \"rewards\"" },
        { "reward that would overflow the money", "content/data/career.json: races[2].parameters.rewards.perTargetSecond: expected at most 1000000, found 2000000000" },
        { "language outside the list", "content/data/settings.json: language: expected one of Czech, English, found 7" },
        { "language by an unknown name", "content/data/settings.json: language: " },
        { "empty file", "content/data/tutorial.json: empty file" },
        { "file of spaces", "content/data/ratings.json: empty file" },
        { "bytes that are not UTF-8", "content/data/cars.json: not valid UTF-8 (byte " },
    };

    /// <summary>
    /// Edits the parsed files in place; the keys are paths relative to the content root, with
    /// forward slashes.
    /// </summary>
    private static void Break(string fault, Dictionary<string, JsonNode> files)
    {
        JsonNode cars = files["data/cars.json"]["cars"]!;
        JsonNode races = files["data/career.json"]["races"]!;
        // The cases must match the names in Faults letter for letter. A name without a case throws
        // ArgumentException, so a misspelt row cannot pass as a fault that was never made.
        switch (fault)
        {
            // Assigning null keeps the property with a JSON null, which is reported as "found
            // null"; Remove, used further down, takes the property away and is reported as
            // "missing".
            case "vehicle null": cars[0]!["vehicle"] = null; break;
            case "upgrades null": cars[0]!["upgrades"] = null; break;
            case "prices null": cars[1]!["prices"] = null; break;
            case "rps null": cars[0]!["rps"] = null; break;
            case "aiIndexes null": cars[1]!["aiIndexes"] = null; break;
            case "no price": cars[0]!.AsObject().Remove("price"); break;
            case "no tyre": cars[1]!.AsObject().Remove("tyre"); break;
            case "name with a trailing space": cars[1]!["name"] = "Kestrel "; break;
            case "name with a zero-width space": cars[1]!["name"] = "Kes\u200Btrel"; break;
            // Differs from the first car's "Moth" in its capital alone, which an exact comparison
            // would let through.
            case "names differing in case only": cars[1]!["name"] = "moth"; break;
            case "zero torque": cars[0]!["upgrades"]!["engineTorque"]![0] = 0; break;
            case "soft tyre": cars[0]!["tyre"]!["Stiffness"] = -1; break;
            case "final drive of 1e30": cars[1]!["vehicle"]!["FinalDrive"] = 1e30; break;
            // The allowed range is not spelled out in the expected message, which stops after
            // "expected ".
            case "clutch grabbing above the limiter": cars[0]!["vehicle"]!["ClutchGrabRpm"] = 1e9; break;
            case "negative drag": cars[0]!["vehicle"]!["DragArea"] = -0.3; break;
            case "negative rolling resistance": cars[0]!["vehicle"]!["RollingResistance"] = -0.01; break;
            // 1.8 at index 2 follows 1.5, so the message points at the later gear, the one that
            // breaks the falling order.
            case "gears getting shorter": cars[0]!["vehicle"]!["GearRatios"] = new JsonArray(3.0, 1.5, 1.8, 1.0); break;
            // The ratios fall steadily from 3.0 to 3.0 - 999 * 0.002 = 1.002, so they stay
            // positive and in order and the count is what is left to complain about.
            case "a thousand gears": cars[0]!["vehicle"]!["GearRatios"] = new JsonArray(Enumerable.Range(0, 1000).Select(g => (JsonNode)(3.0 - g * 0.002)).ToArray()); break;
            // Index 3 is the last upgrade level, which shows that the check goes beyond the stock
            // value.
            case "a car of a gram": cars[0]!["upgrades"]!["weight"]![3] = 0.001; break;
            case "career race without parameters": races[1]!.AsObject().Remove("parameters"); break;
            case "career race without rewards": races[0]!["parameters"]!.AsObject().Remove("rewards"); break;
            // Two billion still fits in an int (at most 2,147,483,647), so the number can be read
            // and it is the limit of 1000000 that must stop it.
            case "reward that would overflow the money": races[2]!["parameters"]!["rewards"]!["perTargetSecond"] = 2_000_000_000; break;
            case "language outside the list": files["data/settings.json"]["language"] = 7; break;
            case "language by an unknown name": files["data/settings.json"]["language"] = "Klingon"; break;
            // These are made in BreakBytes; they are listed here to keep them out of the default
            // arm.
            case "empty file" or "file of spaces" or "bytes that are not UTF-8": break;
            default: throw new ArgumentException(fault);
        }
    }

    private static void BreakBytes(string fault, string root)
    {
        // There is no default arm: faults already made in the JSON pass through and leave the
        // files as they are.
        switch (fault)
        {
            case "empty file": File.WriteAllBytes(Path.Combine(root, "data", "tutorial.json"), []); break;
            case "file of spaces": File.WriteAllText(Path.Combine(root, "data", "ratings.json"), " \n\t\n"); break;
            case "bytes that are not UTF-8":
                byte[] bytes = File.ReadAllBytes(Path.Combine(root, "data", "cars.json"));
                // The index counts characters but is used as a byte offset, which agrees as long
                // as the text before the name is ASCII.
                int name = System.Text.Encoding.UTF8.GetString(bytes).IndexOf("Moth", StringComparison.Ordinal);
                // 0xC3 opens a two-byte UTF-8 sequence and needs a byte from 0x80 to 0xBF after
                // it. It replaces the "o" of "Moth", so the "t" (0x74) follows and the sequence is
                // invalid.
                bytes[name + 1] = 0xC3;
                File.WriteAllBytes(Path.Combine(root, "data", "cars.json"), bytes);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_stops_the_start_with_one_line_naming_file_place_and_problem(string fault, string expected)
    {
        // BreakBytes reads and overwrites files under the root, so it depends on the folder having
        // been written by then.
        using var folder = new ContentFolder(files => Break(fault, files), root => BreakBytes(fault, root));
        _ = new HeadlessHost();

        var e = Assert.Throws<ContentException>(() => GameContent.Load(folder.Root));

        // Just the start is compared, because some rows leave out the end of the message, such as
        // a byte position.
        Assert.StartsWith(expected, e.Message);
        Assert.DoesNotContain('\n', e.Message);
    }
}
