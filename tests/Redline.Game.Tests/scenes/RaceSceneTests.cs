/*
 * Loads the day and night strips through StripFixture and checks that their dressing stays out of
 * the race: the distances cast to the finish, the colliders present, and a seeded race that must
 * end in the same times with and without scenery. Other tests read the look itself, namely meshes
 * kept across loads, lights by style and the start tree against the countdown. Many of them find
 * the dressing by its root object, "Strip Scenery", so that name must stay. The last test enters
 * through the quick start scene instead and leaves by the results' main menu button.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.scenes;

/// <summary>The dressed race scenes: scenery that never gets in the race's way, lights by the time of day, meshes built once.</summary>
public class RaceSceneTests
{
    /// <summary>
    /// Each row gives the distance twice, as the setting to load and as the metres to expect;
    /// together the rows use each of the three finish lines once.
    /// </summary>
    public static TheoryData<RaceSceneStyle, RaceDistances, float> Strips() => new()
    {
        { RaceSceneStyle.Day, RaceDistances.Meters400, 400f },
        { RaceSceneStyle.Day, RaceDistances.Meters800, 800f },
        { RaceSceneStyle.Night, RaceDistances.Meters1600, 1600f },
    };

    [Theory]
    [MemberData(nameof(Strips))]
    public void OnTheLineBothCarsSeeTheFinishLineAtTheRaceDistance(RaceSceneStyle style, RaceDistances distance, float metres)
    {
        var f = new StripFixture();
        f.Load(f.Scene(style), distance);
        // The casts from the tips reach the finish volume's near face, a few centimetres short of the line.
        Assert.InRange(f.Player.remainingDistance, metres - 0.1f, metres + 0.01f);
        // For the 400 m race the accepted range is 399.9 to 400.01: a shortfall of up to 10 cm is
        // expected, an excess of more than a centimetre is not.
        Assert.InRange(f.Opponent.remainingDistance, metres - 0.1f, metres + 0.01f);
        // Nothing behind either: the finish's overshoot correction casts backwards.
        Assert.True(float.IsPositiveInfinity(f.Player.GetDistanceToFinish(false)));
    }

    [Theory]
    [InlineData(RaceSceneStyle.Day)]
    [InlineData(RaceSceneStyle.Night)]
    public void OnlyTheGroundTheFinishLinesAndTheCarsHaveColliders(RaceSceneStyle style)
    {
        var f = new StripFixture();
        f.Load(f.Scene(style));
        var level = f.Level;
        // All three finish volumes are allowed whichever distance is raced.
        var finishes = new[] { level.finish400!, level.finish800!, level.finish1600! };
        // Goes through the whole physics world rather than the scenery alone, so a stray collider
        // is caught wherever it hangs. Cars are recognised by their root, since wheel colliders
        // sit on child objects.
        foreach (var collider in f.Host.Physics.Colliders)
        {
            var root = collider.Transform.Root.GameObject;
            bool allowed = root.Name == "Ground" || finishes.Contains(collider.GameObject) || root == f.Player.GameObject || root == f.Opponent.GameObject;
            Assert.True(allowed, $"{collider} on {collider.GameObject.Name} (under {root.Name}) could block the cars' casts");
        }
    }

    [Fact]
    public void TheScenerySharesItsMeshesAcrossLoadsAndLooks()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day));
        var day = Meshes(f.SceneObject("Strip Scenery"));
        f.Load(f.Scene(RaceSceneStyle.Night));
        var night = Meshes(f.SceneObject("Strip Scenery"));
        f.Load(f.Scene(RaceSceneStyle.Day));
        var again = Meshes(f.SceneObject("Strip Scenery"));
        // Guards the comparisons that follow, which two empty collections would also pass.
        Assert.True(day.Count > 20, $"only {day.Count} scenery meshes");
        Assert.Equal(day, again);
        // Day and night share every mesh but the scenery with its light baked in: each look has its own, built once for the run.
        Assert.All(day.Keys.Where(night.ContainsKey), name =>
        {
            // A mesh without BakedBy must be one object in both looks; a baked one must have a
            // different baker for day and for night. Only names found in both looks are compared.
            if (day[name].BakedBy == null) Assert.Same(day[name], night[name]);
            else Assert.NotSame(day[name].BakedBy, night[name].BakedBy);
        });
    }

    /// <summary>
    /// The key joins object and mesh name. ToDictionary throws on a repeated key, so new scenery
    /// must keep that pair unique under the root.
    /// </summary>
    private static Dictionary<string, Mesh> Meshes(GameObject root) =>
        root.GetComponentsInChildren<MeshRenderer>(true).ToDictionary(r => r.GameObject.Name + "/" + r.Mesh!.Name, r => r.Mesh!);

    [Fact]
    public void TheRaceComesOutTheSameWithTheSceneryTakenAway()
    {
        // Both fixtures take the same seed, which leaves the scenery as the intended difference
        // between the two races.
        var dressed = new StripFixture(seed: 5);
        dressed.Load(dressed.Scene(RaceSceneStyle.Night));
        dressed.DriveToFinish();

        var bare = new StripFixture(seed: 5);
        bare.Load(bare.Scene(RaceSceneStyle.Night));
        GameObject.Destroy(bare.SceneObject("Strip Scenery"));
        bare.DriveToFinish();

        // The times are compared with no tolerance, so even a small effect of the scenery on the
        // race shows.
        Assert.Equal(dressed.Level.playerRaceStats.time, bare.Level.playerRaceStats.time);
        Assert.Equal(dressed.Level.aiRaceStats.time, bare.Level.aiRaceStats.time);
        // Rules out two races that agree only because they were never properly driven, for
        // instance both with a time of zero.
        Assert.True(dressed.Level.playerRaceStats.time is > 5f and < 30f, $"player time {dressed.Level.playerRaceStats.time}");
    }

    [Theory]
    [InlineData(RaceSceneStyle.Day, false)]
    [InlineData(RaceSceneStyle.Night, true)]
    public void LampsAndLowBeamsBurnOnlyAtNight(RaceSceneStyle style, bool night)
    {
        var f = new StripFixture();
        f.Load(f.Scene(style));
        foreach (var car in new[] { f.Player, f.Opponent })
        {
            // The two lists are opposites: what is on with the lights must match night, what is
            // off with them must match day.
            Assert.All(car.onWhenLightsOn, go => Assert.Equal(night, go.ActiveInHierarchy));
            Assert.All(car.offWhenLightsOn, go => Assert.Equal(!night, go.ActiveInHierarchy));
            var beams = car.GetComponentsInChildren<Light>().Where(l => l.Type == LightType.Spot).ToList();
            Assert.Equal(night ? 2 : 0, beams.Count);
        }
        var sceneLights = f.SceneObject("Strip Scenery").GetComponentsInChildren<Light>().Length;
        if (night) Assert.True(sceneLights > 50, $"{sceneLights} lamps along the night strip");
        else Assert.Equal(0, sceneLights);
        var sun = RenderSettings.For(f.Host).FindSun(f.Host)!;
        // The limits leave a wide gap, below 0.3 at night and above 0.8 by day, so the brightness
        // can be tuned without touching the test.
        Assert.True(night ? sun.Intensity < 0.3f : sun.Intensity > 0.8f, $"sun at {sun.Intensity}");
    }

    [Fact]
    public void TheStartTreeCountsDownWithTheRaceAndShowsGreenAtTheStart()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day));
        var rows = f.SceneObject("Strip Scenery").GetComponentInChildren<StartLights>()!.rows;
        // A row counts as lit when its emissive colour is not black. Lamps writes one digit for
        // each row in order, so "11100" means that the first three are lit.
        bool Lit(int row) => rows[row].Emissive != Color.Black;
        string Lamps() => string.Concat(rows.Select((_, i) => Lit(i) ? '1' : '0'));
        // The samples are taken a second apart, at 2.5, 1.5 and 0.5 left, and each finds one more
        // row lit than the one before.
        f.Host.RunUntil(() => f.Level.countdownTimer < 2.5f);
        Assert.Equal("11000", Lamps());
        f.Host.RunUntil(() => f.Level.countdownTimer < 1.5f);
        Assert.Equal("11100", Lamps());
        f.Host.RunUntil(() => f.Level.countdownTimer < 0.5f);
        Assert.Equal("11110", Lamps());
        f.Host.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        // One more tick lets the tree react to the change to Racing; then the middle three rows
        // are dark, and the first and last are lit.
        f.Host.Tick(1f / 60f);
        Assert.Equal("10001", Lamps());
    }

    [Fact]
    public void TheQuickStartSetsUpARaceAndTheResultsMainMenuButtonLeadsToTheMainMenu()
    {
        var f = new StripFixture();
        // The quick start scene hands over to the day strip by itself, which must reach the
        // countdown within ten frames.
        f.Host.LoadSceneNow(GameScenes.QuickDayRace);
        Assert.True(f.Host.RunUntil(() => LevelManager.instance?.raceState == RaceStates.Ready, 1f / 60f, 10), "the quick start did not reach the countdown");
        Assert.Equal(f.Scene(RaceSceneStyle.Day), f.Host.Scenes.ActiveScene.Name);
        var gm = GameManager.instance!;
        Assert.Equal(RaceTypes.Custom, gm.raceParameters.type);
        Assert.Same(gm.settings.aiDefault, Inventory.instance!.SelectedForAi);
        f.DriveToFinish();
        var hud = LevelUiController.instance!;
        Assert.True(f.Host.RunUntil(() => hud.raceEndResults!.ActiveInHierarchy, 1f / 60f, 600), "no results panel");
        // Read once the results are up, so the check at the end shows that going back to the menu
        // does not count the race again.
        int driven = gm.stats.racesDriven;

        hud.MainMenu();
        Assert.True(f.Host.RunUntil(() => f.Host.Scenes.ActiveScene.Name == GameManager.MainMenuSceneName, 1f / 60f, 20), "not back in the main menu");
        Assert.NotNull(MenuUIController.instance);
        Assert.Same(gm, GameManager.instance);
        Assert.Equal(driven, gm.stats.racesDriven);
    }
}
