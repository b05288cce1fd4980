using Redline.Game.Core;

namespace Redline.Game.Tests;

/// <summary>
/// The game's folders are layers: a folder may use the folders below it and never one above, so the rules and the
/// state can be read, tested and reused without the screens and the scenes that show them. The few uses that go up
/// are listed one by one with their reason (docs/ARCHITECTURE.md has the picture).
/// </summary>
public class LayerTests
{
    /// <summary>Bottom first.</summary>
    public static readonly string[] Layers = ["Core", "Content", "Ui", "Cars", "Ads", "Race", "Menu", "Scenes"];

    /// <summary>The uses that go up a layer: the using folder, the type it uses, and why it may.</summary>
    public static readonly (string from, string used, string why)[] Exceptions =
    [
        ("Core", "Cars.CarBehaviour", "the game's manager, career, quick race and tutorial name the car a race is run with"),
        ("Core", "Cars.Inventory", "the game's manager starts races with the player's selected car; the car setup and the texts share its part enums"),
        ("Core", "Cars.Garage", "the game's manager hands the showroom's car to the race"),
        ("Core", "Race.LevelManager", "the game's manager reads the finished race's results to pay the rewards"),
        ("Core", "Race.AI", "the game's manager reads the rival's finish time"),
        ("Content", "Cars.CarFactory", "the loaded content keeps one template car per definition, built when the files are read"),
        ("Content", "Cars.CarBehaviour", "the loaded content keeps one template car per definition, built when the files are read"),
        ("Cars", "Race.LevelManager", "a car reads the race's clock and whether its lights are on"),
    ];

    private static readonly FolderGraph Graph = FolderGraph.Read(typeof(GameManager).Assembly.Location);

    [Fact]
    public void Every_folder_of_the_game_has_its_place_among_the_layers()
    {
        var folders = Graph.Edges.Keys.Concat(Graph.Edges.Values.SelectMany(t => t.Keys)).Distinct();
        Assert.Empty(folders.Except(Layers));
    }

    [Fact]
    public void No_folder_uses_one_above_it_except_the_listed_uses()
    {
        var problems = UpwardUses(Graph)
            .Where(u => !Exceptions.Any(e => e.from == u.from && e.used == u.used))
            .Select(u => $"{u.from} may not use {u.used} (a layer above it): {u.example}")
            .ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Every_listed_use_that_goes_up_is_still_made()
    {
        var made = UpwardUses(Graph).Select(u => (u.from, u.used)).ToHashSet();
        var stale = Exceptions.Where(e => !made.Contains((e.from, e.used))).Select(e => $"{e.from} → {e.used} is listed but no longer used: remove it");
        Assert.Empty(stale);
    }

    [Fact]
    public void The_reader_sees_a_use_in_every_place_code_can_name_a_type()
    {
        var graph = FolderGraph.Read(typeof(LayerTests).Assembly.Location, "Redline.LayerFixture.");
        var low = graph.Edges["Low"]["High"];
        foreach (string user in new[] { "Field", "Signature", "Body", "Lambda", "Generic", "Base" })
            // A lambda's body lives in a class the compiler nests in its user ("Lambda+<>c").
            Assert.Contains(low, e => e.StartsWith($"Redline.LayerFixture.Low.{user}", StringComparison.Ordinal) && e.EndsWith(" → Redline.LayerFixture.High.Target", StringComparison.Ordinal));
        Assert.Contains("Redline.LayerFixture.Low.Attribute → Redline.LayerFixture.High.TargetAttribute", low);
        Assert.False(graph.Edges.ContainsKey("High"), "nothing in the fixture's High uses Low");
    }

    /// <summary>Each type of a higher layer a folder uses (nested types count as their outermost type), with one example.</summary>
    private static IEnumerable<(string from, string used, string example)> UpwardUses(FolderGraph graph)
    {
        foreach (var (from, targets) in graph.Edges)
        {
            foreach (var (to, examples) in targets)
            {
                if (Array.IndexOf(Layers, to) <= Array.IndexOf(Layers, from)) continue;
                foreach (var group in examples.GroupBy(UsedType))
                    yield return (from, group.Key, group.First());
            }
        }
    }

    private static string UsedType(string example)
    {
        string used = example[(example.IndexOf(" → ", StringComparison.Ordinal) + 3)..];
        used = used.Split('+')[0];
        return used.StartsWith("Redline.Game.", StringComparison.Ordinal) ? Outer(used["Redline.Game.".Length..]) : used;
    }

    // A sub-folder is part of its folder's layer: "Menu.CarScreens.DealerUIController" is listed as "Menu.DealerUIController".
    private static string Outer(string name)
    {
        var parts = name.Split('.');
        return parts[0] + "." + parts[^1];
    }
}
