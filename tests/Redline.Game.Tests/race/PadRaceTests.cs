/*
 * Drives races through a simulated pad on a headless host, from the countdown to the results, and
 * checks that throttle, shifts, nitro, pause and the way back to the menu answer it. Tap supplies
 * the short presses, while triggers and held buttons are set directly and stay as set until
 * changed. The host must tick after each change for the game to read it.
 */
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>The pad drives a race through the same actions as the keys.</summary>
public class PadRaceTests
{
    /// <summary>
    /// Matches the step of RaceFixture.RunUntil.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>
    /// Presses and releases with a frame for each. Without the second frame the game would not see
    /// the button up, and a following Tap of the same button would look like one long press.
    /// </summary>
    private static void Tap(RaceFixture f, PadButton button)
    {
        f.Host.Input.SetPadButton(button, true);
        f.Host.Tick(Frame);
        f.Host.Input.SetPadButton(button, false);
        f.Host.Tick(Frame);
    }

    [Fact]
    public void The_trigger_holds_the_gas_the_bumper_shifts_Y_fires_the_nitro_and_the_race_finishes()
    {
        var f = new RaceFixture();
        var shifts = new List<ShiftStates>();
        EventManager.instance!.OnPlayerShift += shifts.Add;
        var input = f.Host.Input;
        input.SetPadConnected(true);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready && f.Hud.gasContainer!.ActiveSelf);

        // A trigger resting just off zero does not rev the engine; pressed down it does.
        input.SetPadAxis(PadAxis.RightTrigger, 0.3f);
        f.Host.Tick(Frame);
        Assert.Equal(0f, f.Player.gas);
        input.SetPadAxis(PadAxis.RightTrigger, 1f);
        f.Host.Tick(Frame);
        Assert.Equal(1f, f.Player.gas);

        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        var car = f.Player;
        // Shifting at the ideal point with no shift under way makes the bumper press count as a
        // real shift.
        f.RunUntil(() => !car.car.ShiftInProgress && car.car.EngineRpm >= car.idealShiftRPM[0]);
        Tap(f, PadButton.RightBumper);
        Assert.Single(shifts);
        Tap(f, PadButton.Y);
        Assert.Equal(1f, f.Player.boost);

        // The trigger is still fully down, so the car keeps accelerating while X does the
        // remaining shifts. The limit of 20,000 frames, about 333 seconds, ends the loop if the
        // race never finishes.
        for (int i = 0; i < 20_000 && f.Level.raceState != RaceStates.Finished; i++)
        {
            var vc = car.car;
            // The test for a higher gear comes before the lookup, so idealShiftRPM is never read
            // for the top gear.
            if (!vc.ShiftInProgress && vc.CurrentGear + 1 < vc.GearCount && vc.EngineRpm >= car.idealShiftRPM[vc.CurrentGear]) Tap(f, PadButton.X);
            else f.Host.Tick(Frame);
        }
        Assert.Equal(RaceStates.Finished, f.Level.raceState);
        // One shift came from the bumper, so at least one more must have come from X.
        Assert.True(shifts.Count >= 2);
    }

    [Theory]
    [InlineData(RaceStates.Ready)]
    [InlineData(RaceStates.Racing)]
    public void Start_pauses_and_resumes_and_a_pad_pulled_out_mid_race_pauses_it(RaceStates phase)
    {
        var f = new RaceFixture();
        var input = f.Host.Input;
        input.SetPadConnected(true);
        // Ready is taken as soon as it begins; for Racing the clock must pass one second, so the
        // pause falls in the middle of the run.
        f.RunUntil(() => f.Level.raceState == phase && (phase == RaceStates.Ready || f.Level.timer > 1f));
        Tap(f, PadButton.Start);
        Assert.True(f.Hud.pauseMenu!.IsOpen);
        Tap(f, PadButton.Start);
        Assert.False(f.Hud.pauseMenu.IsOpen);

        // A is down when the pad goes away and its release is never sent. The throttle must still
        // read zero.
        input.SetPadButton(PadButton.A, true);
        f.Host.Tick(Frame);
        input.SetPadConnected(false);
        f.Host.Tick(Frame);
        Assert.True(f.Hud.pauseMenu.IsOpen);
        Assert.True(f.Host.Time.IsPaused);
        Assert.Equal(0f, f.Player.gas);
        // Plugged back in, the pause stays until the player resumes.
        input.SetPadConnected(true);
        f.Host.RunFrames(10, Frame);
        Assert.True(f.Hud.pauseMenu.IsOpen);
    }

    [Fact]
    public void On_the_results_B_leaves_for_the_main_menu()
    {
        var f = new RaceFixture();
        string? loaded = null;
        f.Host.Scenes.Register("MainMenu", scene => { _ = new GameObject("Menu"); });
        f.Host.Scenes.SceneLoaded += name => loaded = name;
        f.DriveToFinish();
        f.RunUntil(() => f.Hud.raceEndResults!.ActiveInHierarchy);
        // The key press starts the way out and the ticks around it give the load time to complete.
        Tap(f, PadButton.B);
        f.Host.Tick(Frame);
        Assert.Equal("MainMenu", loaded);
    }
}
