/*
 * Runs real races frame by frame in a RaceFixture and reads the colours, texts and visibility of
 * the HUD's widgets. Each test first runs until the race state is Ready, the countdown, and those
 * about driving go on to Racing. Whatever shapes the scene, such as tutorial progress, car colours
 * or the rival, must be in place before it loads.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>What the HUD tells a newcomer: the instruction at the start, the shift light, the limiter warning, and whose bar is whose.</summary>
public class HudFeedbackTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void The_shift_light_comes_on_at_the_ideal_point_and_the_limiter_flashes_the_dial_red_until_the_player_shifts()
    {
        var f = new RaceFixture();
        var hud = f.Hud;
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        hud.GasPressed(true);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        hud.GasPressed(false);
        var vc = f.Player.car;
        // Index 0 is first gear, the gear the car stays in until the shift at the end.
        float ideal = f.Player.idealShiftRPM[0];
        // These flags prove that the branches below were really reached; without them the loop
        // could pass having checked only one side of the ideal point.
        bool sawOff = false, sawOn = false, sawRed = false;
        // Left in first gear: up through the ideal point and on to the limiter.
        for (int i = 0; i < 600 && !PlayerController.instance!.rpmLimiter; i++)
        {
            f.Host.Tick(Frame);
            float rpm = vc.EngineRpm;
            bool lit = hud.tachometer!.shiftLight!.lamp!.Color == ShiftLight.On;
            // The lamp must be dark while the revs are more than 1 RPM below the ideal and lit
            // from there on: for an ideal of 6000, dark at 5998 and lit at 5999. Frames with the
            // limiter warning are left out, as the lamp then also turns red.
            if (rpm < ideal - 1f) { Assert.False(lit, $"lit at {rpm:F0} RPM, below the ideal {ideal:F0}"); sawOff = true; }
            else if (!hud.LimiterWarning) { Assert.True(lit, $"dark at {rpm:F0} RPM, past the ideal {ideal:F0}"); sawOn = true; }
        }
        Assert.True(sawOff && sawOn);
        Assert.True(hud.LimiterWarning);
        for (int i = 0; i < 60; i++)
        {
            f.Host.Tick(Frame);
            // The warning flashes, so red is not expected in each frame; one frame in this second
            // with both needle and lamp red is enough.
            sawRed |= hud.tachometer!.needleBar!.Color == Tachometer.LimiterRed && hud.tachometer!.shiftLight!.lamp!.Color == Tachometer.LimiterRed;
        }
        Assert.True(sawRed, "the limiter never flashed");

        hud.ShiftUp();
        f.Host.RunFrames(30, Frame);
        Assert.False(hud.LimiterWarning);
        Assert.Equal(Tachometer.NeedleColor, hud.tachometer!.needleBar!.Color);
    }

    [Theory]
    [InlineData(false, RaceTypes.Custom, true)]
    [InlineData(true, RaceTypes.Custom, false)]
    [InlineData(false, RaceTypes.Tutorial, false)]
    public void The_instruction_shows_in_the_countdown_until_the_tutorial_is_passed(bool tutorialPassed, RaceTypes type, bool shown)
    {
        var prefs = new MemoryPreferencesStore();
        // The tutorial counts as passed here with all three lessons stored as 1.
        if (tutorialPassed)
            foreach (var key in new[] { "TutorialLaunch", "TutorialShift", "TutorialNitro" }) prefs.SetInt(key, 1);
        var f = new RaceFixture(prefs: prefs, type: type);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        // 90 frames are a second and a half, and the custom race must still be counting down after
        // them, or the box would be checked too late.
        f.Host.RunFrames(90, Frame);
        if (type == RaceTypes.Custom) Assert.Equal(RaceStates.Ready, f.Level.raceState);
        Assert.Equal(shown, f.Hud.countdown!.instructionBox!.ActiveInHierarchy);
        Assert.Equal("Hold GAS and keep the needle on the green arrow", f.Hud.countdown!.instruction!.Value);
        if (type != RaceTypes.Custom) return;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        Assert.False(f.Hud.countdown.instructionBox.ActiveInHierarchy);
    }

    /// <summary>
    /// The second pair is close but not equal: red differs by 8, green by 2 and blue by 20. The
    /// neutral colour therefore has to be chosen by likeness, not by equality.
    /// </summary>
    [Theory]
    [InlineData("#E8B21C", "#3FC8D8", false)]
    [InlineData("#E8B21C", "#E0B030", true)]
    public void Each_racers_marks_take_its_cars_colour_and_a_rival_painted_alike_gets_a_neutral_one(string mine, string theirs, bool alike)
    {
        // The scene is held back so that the rival can be chosen first; it is loaded by hand
        // below.
        var f = new RaceFixture(tune: d => d.look.bodyColor = mine, loadRace: false);
        var rivalDef = RaceFixture.TestCar();
        rivalDef.name = "Rival Coupe";
        rivalDef.look.bodyColor = theirs;
        var rival = CarFactory.CreateTemplate(rivalDef);
        Inventory.instance!.SelectedForAi = rival;
        f.Host.LoadSceneNow(RaceFixture.Scene);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        var hud = f.Hud;
        var player = Color.FromHex(mine);
        var expectedRival = alike ? hud.neutralRivalColor : Color.FromHex(theirs);
        Assert.Equal(new[] { player, player, player }, new[] { hud.carViews!.playerFrame!.Color, hud.progress!.player!.Name.Color, hud.progress.player.Fill.Color });
        Assert.Equal(new[] { expectedRival, expectedRival, expectedRival }, new[] { hud.carViews.rivalFrame!.Color, hud.progress.rival!.Name.Color, hud.progress.rival.Fill.Color });
    }
}
