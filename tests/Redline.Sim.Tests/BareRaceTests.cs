using System.Globalization;
using Redline.Engine;
using Redline.Game;
using Redline.Sim;

namespace Redline.Sim.Tests;

/// <summary>The bare race scene the simulator races in is the window's race without its drawing; neither allocates as it runs.</summary>
public class BareRaceTests
{
    /// <summary>What only a window uses: drawn meshes, lenses, lamps, car views, engine notes and the car models' behaviours.</summary>
    private static readonly Type[] WindowOnly =
    {
        typeof(MeshRenderer), typeof(Camera), typeof(Light), typeof(RawImage), typeof(MotorNote), typeof(CameraShake),
        typeof(WheelSpinner), typeof(BodyTilt), typeof(BrakeLights), typeof(NitroFlame), typeof(MotorNoteFeed), typeof(StartLights),
    };

    public static TheoryData<string, string, RaceDistances, DriverStyle, RaceTypes> Races => new()
    {
        { "Kiro Sprint", "Lumo Zip", RaceDistances.Meters400, DriverStyle.Sloppy, RaceTypes.Custom },
        { "Falco GT", "Volkan Apex", RaceDistances.Meters800, DriverStyle.Good, RaceTypes.Custom },
        { "Kora Rallen", "Kora Rallen", RaceDistances.Meters1600, DriverStyle.Perfect, RaceTypes.Custom },
        // The tutorial freezes the race at each lesson until the driver does what it asks.
        { "Kiro Sprint", "Mira Cito", RaceDistances.Meters400, DriverStyle.Good, RaceTypes.Tutorial },
    };

    [Theory]
    [MemberData(nameof(Races))]
    public void A_race_in_the_bare_scene_comes_out_as_in_the_dressed_one(string player, string opponent, RaceDistances distance, DriverStyle style, RaceTypes type)
    {
        string dressed = Race(dressed: true, player, opponent, distance, style, type);
        string bare = Race(dressed: false, player, opponent, distance, style, type);
        Assert.Equal(dressed, bare);
        // A race that went wrong in both scenes alike proves nothing.
        Assert.Contains("OnRaceEnded", bare);
        Assert.DoesNotContain("time=0 ", bare);
        if (type == RaceTypes.Tutorial) Assert.Contains("lessons=True/True/True", bare);
    }

    [Fact]
    public void The_bare_scene_builds_none_of_what_only_a_window_uses_and_the_dressed_one_builds_all_of_it()
    {
        Assert.Empty(WindowPiecesInARace(dressed: false));
        Assert.Equal(WindowOnly.Select(t => t.Name).Order(), WindowPiecesInARace(dressed: true).Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_race_under_way_allocates_nothing_frame_by_frame(bool dressed)
    {
        var world = new RaceWorld(ContentJson.DefaultRoot, 6, dressed);
        string player = world.Content.Settings.playerDefaultName, opponent = world.Content.Settings.aiDefaultName;
        // A first, shorter race runs every code path once; the longer one then reaches speeds it never showed.
        var warmUp = new ScriptedDriver(DriverStyle.Good, world.Random);
        world.Run(player, opponent, RaceDistances.Meters400, RaceDifficulties.Pro, warmUp.BeforeFrame);

        var driver = new ScriptedDriver(DriverStyle.Good, world.Random);
        var allocating = new List<string>();
        int racingFrames = 0;
        long last = 0;
        bool measuring = false;
        world.Run(player, opponent, RaceDistances.Meters800, RaceDifficulties.Pro, () =>
        {
            long now = GC.GetAllocatedBytesForCurrentThread();
            var level = LevelManager.instance!;
            // Frames with both cars on the strip from before to after, the start behind them; a finish shows its time once.
            bool racing = level.timer > 0.5f && level.racers.All(r => r.state == RaceStates.Racing);
            if (measuring && racing)
            {
                racingFrames++;
                if (now != last) allocating.Add($"{now - last} B at {level.timer:0.00} s");
            }
            measuring = racing;
            driver.BeforeFrame();
            last = GC.GetAllocatedBytesForCurrentThread();
        });
        Assert.True(racingFrames > 600, $"{racingFrames} racing frames");
        Assert.Empty(allocating);
    }

    /// <summary>The window-only kinds of part in a night race scene (its lamps lit) during the countdown, hidden parts included.</summary>
    private static IEnumerable<string> WindowPiecesInARace(bool dressed)
    {
        var world = new RaceWorld(ContentJson.DefaultRoot, 2, dressed);
        var night = world.Content.Settings.levels.First(l => world.Content.Settings.raceScenes[l] == RaceSceneStyle.Night);
        var gm = GameManager.instance!;
        gm.raceParameters = new RaceParameters { distance = RaceDistances.Meters400, difficulty = RaceDifficulties.Easy, type = RaceTypes.Custom };
        world.Host.LoadSceneNow(night, 1f / 60f);
        world.Host.RunFrames(30);
        Assert.Equal(RaceStates.Ready, LevelManager.instance!.raceState);
        var scenes = new[] { world.Host.Scenes.ActiveScene, world.Host.Scenes.PersistentScene };
        return scenes.SelectMany(s => s.Roots).SelectMany(r => r.GetComponentsInChildren<Component>(true))
            .Select(c => c.GetType()).Where(t => WindowOnly.Contains(t)).Select(t => t.Name).Distinct().ToList();
    }

    /// <summary>Runs one race in a fresh world and describes everything it produced.</summary>
    private static string Race(bool dressed, string player, string opponent, RaceDistances distance, DriverStyle style, RaceTypes type)
    {
        var world = new RaceWorld(ContentJson.DefaultRoot, 4, dressed);
        var driver = new ScriptedDriver(style, new GameRandom(11));
        if (type != RaceTypes.Tutorial) return Describe(world.Run(player, opponent, distance, RaceDifficulties.Hard, driver.BeforeFrame));
        Inventory.instance!.SelectedForPlayer = world.Car(player);
        Inventory.instance.SelectedForAi = world.Car(opponent);
        GameManager.instance!.SetTutorialRace();
        var outcome = world.RunSetUp(null, () =>
        {
            driver.BeforeFrame();
            // A lesson has frozen the race: press what it asks for.
            if (world.Host.Time.TimeScale > 0) return;
            var pc = PlayerController.instance!;
            if (LevelManager.instance!.raceState == RaceStates.Ready) pc.GasHit(true);
            else if (pc.vehicleController!.CurrentGear == 2 && !GameManager.instance.tutorial.nitroExplained) pc.UseNitro();
            else pc.ShiftUp();
        });
        var lessons = GameManager.instance!.tutorial;
        return Describe(outcome) + $"\nlessons={lessons.launchExplained}/{lessons.shiftExplained}/{lessons.nitroExplained}";
    }

    private static string Describe(RaceOutcome o)
    {
        static string Stats(LevelManager.RaceStats s) => string.Create(CultureInfo.InvariantCulture,
            $"winner={s.winner} launch={s.launch} shifts={s.earlyShifts}/{s.goodShifts}/{s.perfectShifts}/{s.lateShifts} time={s.time:R} acc96={s.acc0To96:R} acc160={s.acc0To160:R} top={s.topSpeed:R}");
        return string.Create(CultureInfo.InvariantCulture,
            $"player {Stats(o.Player)} \nopponent {Stats(o.Opponent)} \nstart {o.PlayerStartRpm:R}/{o.OpponentStartRpm:R} trap {o.PlayerTrapKmh:R} frames {o.Frames}\n{string.Join(' ', o.Events)}");
    }
}
