/*
 * Runs whole race scenes on a headless host and checks what the driving HUD shows and how it
 * answers keys, pointer and clicks. A test typically builds a RaceFixture, through Ready when it
 * needs the countdown with the pedal out, then runs frames until the race reaches the wanted
 * state. From there it fires a rating through EventManager, feeds Input, or ends the race with
 * Finish, and reads the HUD widgets back. Input and timers take effect only when the host ticks,
 * so a Tick or RunFrames stands between most changes and their checks.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Game.Tests.race;

/// <summary>
/// RaceFixture resets the static services and its Hud, Level and Player read static instances. A
/// test therefore works with one fixture at a time: building a second one changes what the first
/// one's properties return.
/// </summary>
public class LevelUiControllerTests
{
    /// <summary>
    /// The same step RaceFixture.RunUntil uses, so single ticks and waits advance the race at one
    /// rate.
    /// </summary>
    private const float Frame = 1f / 60f;

    /// <summary>A race whose countdown is under way with the gas pedal out (it comes with the last four seconds).</summary>
    private static RaceFixture Ready(Action<CarDefinition>? tune = null)
    {
        // The tune callback changes the car definition before the template is made from it, so the
        // HUD is built for the tuned car.
        var f = new RaceFixture(tune: tune);
        // Both conditions are needed: the Ready state can begin with more than four seconds left,
        // and then the pedal is still hidden.
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready && f.Hud.gasContainer!.ActiveSelf);
        return f;
    }

    // The zone starts where the engine cuts, for every limit on the dial: above 8000 RPM too, where it used to start
    // up to 50 RPM early.
    [Theory]
    [InlineData(5000f, 0.925f)]
    [InlineData(6500f, 0.6025f)]
    [InlineData(7000f, 0.495f)]
    [InlineData(8000f, 0.28f)]
    [InlineData(8500f, 0.1725f)]
    [InlineData(9000f, 0.065f)]
    [InlineData(9001f, null)]
    public void The_red_zone_starts_at_the_players_limiter_and_is_not_drawn_above_9000_rpm(float maxRpm, float? fill)
    {
        // No soft band here: the zone starts at the cut itself.
        var f = Ready(d => { d.vehicle.MaxRpm = maxRpm; d.vehicle.SoftLimitBand = 0; });
        // The arc is filled from the far end of the dial backwards, so the fill shrinks as the
        // limiter rises, by 0.215 for each 1000 RPM: 0.925 at 5000, 0.28 at 8000, 0.065 at 9000.
        // At 9001 the limiter is off the dial and the graphic is disabled, so its fill is not
        // checked.
        var red = f.Hud.redRPMArea!;
        Assert.Equal(fill.HasValue, red.Enabled);
        if (!fill.HasValue) return;
        Assert.Equal(fill.Value, red.FillAmount, 4);
        // Where the drawn zone begins, in the dial's own degrees (0 RPM at 180°, 9000 at 360°), against the limiter's mark.
        float start = red.ArcStart + red.ArcSweep * red.FillAmount;
        // For a limiter at 6500 RPM this is 180 + 180 × 6500 / 9000 = 310 degrees.
        Assert.Equal(180f + 180f * maxRpm / Tachometer.DialMaxRpm, start, 0.1f);
    }

    /// <summary>
    /// The band is a share of the limiter: 0.06 of 6500 RPM puts its lower edge at 6110 RPM. The
    /// zone must begin there, at 180 + 122.2 = 302.2 degrees, not at the 310 degrees of the cut
    /// itself.
    /// </summary>
    [Fact]
    public void With_a_soft_band_the_red_zone_starts_where_the_band_begins_to_take_fuel_away()
    {
        var f = Ready(d => { d.vehicle.MaxRpm = 6500f; d.vehicle.SoftLimitBand = 0.06f; });
        var red = f.Hud.redRPMArea!;
        float start = red.ArcStart + red.ArcSweep * red.FillAmount;
        Assert.Equal(180f + 180f * 6500f * 0.94f / Tachometer.DialMaxRpm, start, 0.1f);
    }

    /// <summary>
    /// Follows the arrow through a whole run: the middle of the launch window during the countdown,
    /// the first gear's ideal shift point after the launch, then a new target with each shift. The
    /// 1600 m race gives the car the distance to go through its gears before the finish.
    /// </summary>
    [Fact]
    public void The_arrow_shows_the_launch_window_then_the_ideal_point_of_each_gear_being_entered_up_to_the_top_gear()
    {
        var f = new RaceFixture(RaceDistances.Meters1600);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        var arrow = f.Hud.greenRPMArrow!;
        var car = f.Player;
        float mid = car.minIdealStartRPM + (car.maxIdealStartRPM - car.minIdealStartRPM) * 0.5f;
        // Written out rather than taken from Tachometer.ArrowAngle, so the formula itself is
        // checked once: a 2.5 degree offset, minus one degree for every 50 RPM.
        Assert.Equal(2.5f - 180f * mid / 9000f, arrow.Rotation, 2);

        var pc = PlayerController.instance!;
        // The gas stays down from here to the end of the test; without it the engine would not
        // climb to the shift points waited for below.
        pc.GasHit(true);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        Assert.Equal(Tachometer.ArrowAngle(car.idealShiftRPM[0]), arrow.Rotation, 2);

        var vc = car.car;
        // Gears count from 0, so the top gear is GearCount - 1 and the last gear that can be left
        // by shifting up is GearCount - 2. With six gears the loop shifts out of gears 0 to 4.
        int last = vc.GearCount - 2;
        for (int gear = 0; gear <= last; gear++)
        {
            // A shift must be over and the engine near the gear's ideal point before the next one.
            // The 100 RPM of slack lets the shift come just below the ideal.
            f.RunUntil(() => !vc.ShiftInProgress && vc.CurrentGear == gear && vc.EngineRpm >= car.idealShiftRPM[gear] - 100);
            pc.ShiftUp();
            // The gear being entered is gear + 1; after the last shift that is the top gear, whose entry is the limit.
            float expected = gear + 1 == vc.GearCount - 1 ? vc.MaxRpm : car.idealShiftRPM[gear + 1];
            // The arrow is read straight after ShiftUp with no tick between, so it must move when
            // the shift is asked for, not when the new gear is in.
            Assert.Equal(Tachometer.ArrowAngle(expected), arrow.Rotation, 2);
        }
        Assert.Equal(Tachometer.ArrowAngle(vc.MaxRpm), arrow.Rotation, 2);
    }

    /// <summary>
    /// Zero RPM gives 2.5, and 4500 RPM gives 2.5 - 4500 / 50 = -87.5. The arrow carries that
    /// offset and the needle does not: at 4000 RPM the needle stands at -80, the arrow at -77.5.
    /// </summary>
    [Fact]
    public void The_dial_maps_0_to_9000_rpm_onto_180_degrees_with_the_arrow_offset_and_the_needle_follows_the_engine()
    {
        Assert.Equal(2.5f, Tachometer.ArrowAngle(0));
        Assert.Equal(-87.5f, Tachometer.ArrowAngle(4500));
        Assert.Equal(-177.5f, Tachometer.ArrowAngle(9000));

        var f = Ready();
        PlayerController.instance!.GasHit(true);
        f.RunUntil(() => f.Player.car.EngineRpm > 4000);
        // The needle is compared with the engine speed of the same moment, within a tenth of a
        // degree, which is 5 RPM on this scale.
        Assert.Equal(-f.Player.car.EngineRpm / 50f, f.Hud.tachometer!.needle!.Rotation, 0.1f);
        // The gas revs the engine during the countdown, but no gear is in until the start.
        Assert.Equal("N", f.Hud.tachometer!.gear!.Value);
    }

    /// <summary>
    /// Each upper bound belongs to the digit below it: exactly 2.0 shows the two and 2.0001 still
    /// the three. The one shows above 0.1 up to and including 1.0, and from 0.1 down the digits are
    /// gone before the start.
    /// </summary>
    [Theory]
    [InlineData(3.0f, true, false, false)]
    [InlineData(2.0001f, true, false, false)]
    [InlineData(2.0f, false, true, false)]
    [InlineData(1.0001f, false, true, false)]
    [InlineData(1.0f, false, false, true)]
    [InlineData(0.1001f, false, false, true)]
    [InlineData(0.1f, false, false, false)]
    [InlineData(0.01f, false, false, false)]
    public void Each_countdown_digit_shows_for_its_second_and_none_in_the_last_tenth(float t, bool three, bool two, bool one)
    {
        var f = Ready();
        f.Host.Time.SetSpeed(0); // hold the countdown where the test puts it
        f.Level.countdownTimer = t;
        f.Host.Tick(Frame);
        Assert.Equal(new[] { three, two, one }, new[] { f.Hud.three!.ActiveSelf, f.Hud.two!.ActiveSelf, f.Hud.one!.ActiveSelf });
        // The pedal stays out in the last tenth as well, when no digit shows, because the player
        // still has to hold the revs for the launch.
        Assert.True(f.Hud.gasContainer!.ActiveSelf);
        // The digit sits on its backing for as long as one shows.
        Assert.Equal(three || two || one, f.Hud.countdown!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The level callback runs after the scene is built, so 4.5 replaces the built countdown before
    /// the race reaches Ready. That leaves half a second in which the pedal must stay hidden.
    /// </summary>
    [Fact]
    public void A_countdown_longer_than_four_seconds_keeps_the_gas_pedal_hidden_until_four_are_left()
    {
        var f = new RaceFixture(level: m => m.countdownTimer = 4.5f);
        f.RunUntil(() => f.Level.raceState == RaceStates.Ready);
        Assert.False(f.Hud.gasContainer!.ActiveSelf);
        f.RunUntil(() => f.Level.countdownTimer < 4);
        // One more frame, so the HUD has seen the value below four whichever of the two updates
        // first.
        f.Host.Tick(Frame);
        Assert.True(f.Hud.gasContainer.ActiveSelf);
    }

    /// <summary>
    /// Rating, whether it is for the launch (true) or a shift (false), the text, and a colour key
    /// that the test turns into the HUD's own colour. Only the late rating gives a different cause
    /// in the two cases: wheelspin at the launch, the limiter on a shift.
    /// </summary>
    public static TheoryData<ShiftStates, bool, string, string> Ratings => new()
    {
        { ShiftStates.Perfect, true, "PERFECT LAUNCH!", "good" },
        { ShiftStates.Good, true, "Good launch", "neutral" },
        { ShiftStates.Late, true, "Late: wheelspin!", "bad" },
        { ShiftStates.Early, true, "Early: revs too low", "bad" },
        { ShiftStates.Perfect, false, "PERFECT SHIFT!", "good" },
        { ShiftStates.Good, false, "Good shift", "neutral" },
        { ShiftStates.Late, false, "Late: on the limiter", "bad" },
        { ShiftStates.Early, false, "Early: revs too low", "bad" },
    };

    [Theory]
    [MemberData(nameof(Ratings))]
    public void Every_rating_shows_its_text_in_its_colour(ShiftStates rating, bool launch, string text, string colour)
    {
        var f = Ready();
        var hud = f.Hud;
        // The event is raised directly, so the HUD's answer is tested without driving a car into
        // that rating.
        if (launch) EventManager.instance!.TriggerOnPlayerLaunch(rating);
        else EventManager.instance!.TriggerOnPlayerShift(rating);
        Assert.Equal(text, hud.message!.Value);
        // The keys stand for the HUD's fields, so changing a colour there does not break the test.
        // The last arm takes "bad".
        var expected = colour switch { "good" => hud.goodMsg, "neutral" => hud.neutralMsg, _ => hud.badMsg };
        Assert.Equal(expected, hud.message.Color);
        // The text sits in a box that is switched on and off as a whole, so the parent object
        // tells whether a message is showing.
        Assert.True(hud.message.Transform.Parent!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The launch event does two jobs in the HUD, the message and the arrow. A value with no text
    /// must skip the first without stopping the second.
    /// </summary>
    [Fact]
    public void A_rating_outside_the_four_shows_no_message_but_still_moves_the_arrow()
    {
        var f = Ready();
        var hud = f.Hud;
        float before = hud.greenRPMArrow!.Rotation;
        EventManager.instance!.TriggerOnPlayerLaunch((ShiftStates)7);
        Assert.False(hud.message!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.Equal(Tachometer.ArrowAngle(f.Player.idealShiftRPM[0]), hud.greenRPMArrow.Rotation, 2);
        // Shows that the arrow really left the launch window; otherwise the check above could pass
        // with the arrow never moving.
        Assert.NotEqual(before, hud.greenRPMArrow.Rotation);
    }

    /// <summary>
    /// Steps of a quarter second add up exactly in floating point. Three of them (0.75 s) leave the
    /// message up and the fourth (1 s) takes it away.
    /// </summary>
    [Fact]
    public void A_message_goes_in_the_first_frame_after_its_time_and_a_new_message_restarts_the_time()
    {
        var f = Ready();
        var box = f.Hud.message!.Transform.Parent!.GameObject;
        EventManager.instance!.TriggerOnPlayerShift(ShiftStates.Good);
        f.Host.RunFrames(3, 0.25f);
        Assert.True(box.ActiveSelf);
        f.Host.Tick(0.25f);
        Assert.False(box.ActiveSelf);

        // The second message comes 0.5 s after the first. Three frames later 1.25 s have passed
        // since the first but 0.75 s since the second, so the box is still up only if the time was
        // restarted.
        EventManager.instance.TriggerOnPlayerShift(ShiftStates.Good);
        f.Host.RunFrames(2, 0.25f);
        EventManager.instance.TriggerOnPlayerShift(ShiftStates.Perfect);
        f.Host.RunFrames(3, 0.25f);
        Assert.True(box.ActiveSelf);
        Assert.Equal("PERFECT SHIFT!", f.Hud.message.Value);
        f.Host.Tick(0.25f);
        Assert.False(box.ActiveSelf);
    }

    /// <summary>
    /// Checks the change of buttons at the start: gas gives way to shift up, and nitro joins only
    /// if the car has some.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_nitro_button_comes_with_the_start_only_for_a_car_that_has_nitro(bool hasNitro)
    {
        // Zero at all four upgrade levels makes a car without nitro whatever level it is at.
        var f = Ready(d => { if (!hasNitro) d.upgrades.nitro = new[] { 0f, 0f, 0f, 0f }; });
        var hud = f.Hud;
        Assert.False(hud.nitroBtn!.ActiveSelf);
        Assert.False(hud.shiftUpBtn!.ActiveSelf);
        Assert.True(hud.gasBtn!.ActiveSelf);
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        Assert.Equal(hasNitro, hud.nitroBtn.ActiveSelf);
        Assert.True(hud.shiftUpBtn.ActiveSelf);
        Assert.False(hud.gasBtn.ActiveSelf);
        Assert.False(hud.fadeEffect!.GameObject.ActiveSelf);
        // Runs on past the start, so a button that a later update turned on or off would be
        // caught.
        f.Host.RunFrames(120);
        Assert.Equal(hasNitro, hud.nitroBtn.ActiveSelf);
    }

    /// <summary>
    /// The strip is 400 m, so 100 m left gives (400 - 100) / 400 = 0.75. Values outside the strip
    /// are held at the ends: 500 m left gives 0, and 3 m past the line gives 1.
    /// </summary>
    [Theory]
    [InlineData(100f, 0.75f)]
    [InlineData(400f, 0f)]
    [InlineData(500f, 0f)]
    [InlineData(0f, 1f)]
    [InlineData(-3f, 1f)]
    public void A_progress_bar_shows_the_share_of_the_strip_behind_the_car(float remaining, float value)
    {
        var f = Ready();
        var bar = f.Hud.playerSlider!;
        f.Hud.UpdateRemainingDistance(bar, remaining);
        Assert.Equal(value, bar.Value, 5);
        // An infinite distance is ignored and the bar keeps its last value.
        f.Hud.UpdateRemainingDistance(bar, float.PositiveInfinity);
        Assert.Equal(value, bar.Value, 5);
    }

    [Fact]
    public void Get_ready_rides_each_small_camera_on_its_car_and_clears_bars_times_and_message()
    {
        var f = Ready();
        var hud = f.Hud;
        // The small cameras become children of their cars' holders with no offset or turn of their
        // own, so they move with the cars with no code to follow them.
        Assert.Same(f.Player.uiCameraHolder, hud.cameraUiPlayer!.Parent);
        Assert.Same(f.Opponent.uiCameraHolder, hud.cameraUiAi!.Parent);
        Assert.Equal(Vector3.Zero, hud.cameraUiPlayer.LocalPosition);
        Assert.Equal(Quaternion.Identity, hud.cameraUiPlayer.LocalRotation);
        var camera = hud.cameraUiPlayer.GameObject.GetComponent<Camera>()!;
        Assert.NotNull(camera.TargetTexture);
        var ui = UiSystem.Of(f.Host);
        // The draw list has to be built before it is read. Finding the camera's texture in it
        // proves that the picture reaches the screen, not only that the camera renders somewhere.
        ui.BuildDrawList();
        Assert.Contains(ui.DrawList, i => i.Graphic is RawImage r && r.Texture == camera.TargetTexture);
        Assert.Equal(0f, hud.playerSlider!.Value);
        Assert.Equal("", hud.playerTime!.Value);
        Assert.False(hud.message!.Transform.Parent!.GameObject.ActiveSelf);
        Assert.False(hud.raceEndResults!.ActiveSelf);
        Assert.True(hud.fadeEffect!.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Only the player's car ends here, so its time must appear while the rival's label stays empty
    /// and the race goes on.
    /// </summary>
    [Fact]
    public void Each_finish_time_appears_with_three_decimals_as_its_car_finishes()
    {
        var f = Ready();
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Host.RunFrames(30);
        f.Player.EndRace();
        // Set after EndRace and before the tick, so the frame that writes the label finds this
        // value.
        f.Player.finishTime = 12.3456f;
        f.Host.Tick(Frame);
        // The expected text is formatted in the current culture too, so the test also holds where
        // the decimal separator is a comma.
        Assert.Equal(12.346f.ToString("F3", System.Globalization.CultureInfo.CurrentCulture), f.Hud.playerTime!.Value);
        Assert.Equal("", f.Hud.aiTime!.Value);
        Assert.False(f.Hud.shiftUpBtn!.ActiveSelf);
        Assert.False(f.Hud.nitroBtn!.ActiveSelf);
    }

    [Fact]
    public void The_results_card_comes_a_second_after_the_race_end_then_half_a_second_of_fade_in_real_time_even_in_slow_motion()
    {
        var f = Ready();
        var hud = f.Hud;
        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.Finish(12f, 12.5f);
        var fade = hud.fadeEffect!;
        // The slow-motion finish scales game time, not the wait for the card.
        f.Host.Time.SetSpeed(0.35f);
        // 19 × 0.05 = 0.95 s of real time, one frame short of the second. At speed 0.35 only about
        // a third of a second of game time has gone by.
        f.Host.RunFrames(19, 0.05f);
        Assert.False(fade.GameObject.ActiveSelf);
        f.Host.Tick(0.05f);
        Assert.True(fade.GameObject.ActiveSelf);
        Assert.False(fade.GetBool(ScreenFade.FadeInFlag));
        // Five frames are 0.25 s, half of the fade, so the opacity is near one half. Four more
        // reach 0.45 s and the next one completes the 0.5 s, when the card replaces the fade.
        f.Host.RunFrames(5, 0.05f);
        Assert.InRange(fade.GameObject.GetComponent<ScreenFade>()!.Opacity, 0.4f, 0.6f);
        f.Host.RunFrames(4, 0.05f);
        Assert.False(hud.raceEndResults!.ActiveSelf);
        f.Host.Tick(0.05f);
        Assert.True(hud.raceEndResults.ActiveSelf);
        Assert.False(fade.GameObject.ActiveSelf);
        // Nothing of the driving HUD is left behind the card.
        Assert.False(hud.greenRPMArrow!.Transform.Parent!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_gas_pedal_holds_the_throttle_between_pointer_down_and_up()
    {
        var f = Ready();
        f.Host.Input.ScreenWidth = 1280;
        f.Host.Input.ScreenHeight = 720;
        // Taken after the screen size is set, so that the point lies on the pedal in the layout
        // being used.
        var pedal = f.Hud.gasBtn!.GetComponent<RectTransform>()!.GetScreenRect().Center;
        f.Host.Input.SetPointer(pedal, true);
        f.Host.Tick(Frame);
        Assert.Equal(1f, f.Player.gas);
        f.Host.RunFrames(5);
        // A pointer held still keeps the throttle on; no new press is needed in each frame.
        Assert.Equal(1f, f.Player.gas);
        f.Host.Input.SetPointer(pedal, false);
        f.Host.Tick(Frame);
        Assert.Equal(0f, f.Player.gas);
    }

    /// <summary>
    /// Walks one race from countdown to driving. The Up key is never released, so it also supplies
    /// the throttle for the start and for the climb to 5000 RPM.
    /// </summary>
    [Fact]
    public void Keys_drive_like_the_buttons_and_only_while_their_button_is_shown()
    {
        var f = Ready();
        var input = f.Host.Input;
        var shifts = new List<ShiftStates>();
        EventManager.instance!.OnPlayerShift += shifts.Add;

        input.SetKey(Key.Space, true);
        f.Host.Tick(Frame);
        Assert.Equal(1f, f.Player.gas);
        // The pedal and the key are one throttle: letting the key go while the pedal is held keeps it on.
        f.Hud.GasPressed(true);
        input.SetKey(Key.Space, false);
        f.Host.Tick(Frame);
        Assert.Equal(1f, f.Player.gas);
        f.Hud.GasPressed(false);
        // Checked without a tick: releasing the pedal acts at once, since no key is holding the
        // throttle any more.
        Assert.Equal(0f, f.Player.gas);
        input.SetKey(Key.Up, true);
        f.Host.Tick(Frame);
        Assert.Equal(1f, f.Player.gas);

        input.SetKey(Key.Enter, true);
        f.Host.Tick(Frame);
        input.SetKey(Key.Enter, false);
        Assert.Empty(shifts); // no shift button during the countdown

        f.RunUntil(() => f.Level.raceState == RaceStates.Racing);
        f.RunUntil(() => f.Player.car.EngineRpm > 5000);
        input.SetKey(Key.RightShift, true);
        f.Host.Tick(Frame);
        input.SetKey(Key.RightShift, false);
        // A key held for one frame makes one shift, and the Enter presses of the countdown were
        // not stored for later.
        Assert.Single(shifts);
        input.SetKey(Key.N, true);
        f.Host.Tick(Frame);
        Assert.Equal(1f, f.Player.boost);
    }

    [Fact]
    public void Esc_on_the_results_leaves_for_the_main_menu()
    {
        var f = Ready();
        string? loaded = null;
        f.Host.Scenes.Register("MainMenu", scene => { _ = new GameObject("Menu"); });
        f.Host.Scenes.SceneLoaded += name => loaded = name;

        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Tick(Frame);
        Assert.Null(loaded); // not during the race

        f.Host.Input.SetKey(Key.Escape, false);
        f.Finish(12f, 13f);
        f.RunUntil(() => f.Hud.raceEndResults!.ActiveSelf);
        // Read with the frame's input, the key starts the load that the same frame completes.
        f.Host.Input.SetKey(Key.Escape, true);
        f.Host.Tick(Frame);
        Assert.Equal("MainMenu", loaded);
    }

    /// <summary>
    /// "wait" is the control case: it has no arm in the switch, so the same frame without input
    /// must leave the card hidden.
    /// </summary>
    [Theory]
    [InlineData("wait")]
    [InlineData("enter")]
    [InlineData("pad A")]
    [InlineData("click")]
    public void Confirm_or_a_click_skips_the_look_at_the_finish_straight_to_the_results(string how)
    {
        var f = Ready();
        f.Finish(12f, 13f);
        var results = f.Hud.raceEndResults!;
        // Ten frames are about 0.17 s, well inside the one-second wait, so a card that shows after
        // the next tick was brought by the input.
        f.Host.RunFrames(10, Frame);
        Assert.False(results.ActiveSelf);
        var input = f.Host.Input;
        switch (how)
        {
            case "enter": input.SetKey(Key.Enter, true); break;
            case "pad A": input.SetPadButton(PadButton.A, true); break;
            case "click": input.SetPointer(new Vector2(640, 360), true); break;
        }
        f.Host.Tick(Frame);
        Assert.Equal(how != "wait", results.ActiveSelf);
        // The skip passes over the fade as well as the wait.
        Assert.Equal(how != "wait", !f.Hud.fadeEffect!.GameObject.ActiveSelf);
        // Waited out, the card comes by itself, once; the same press does not also reveal the card at once.
        f.RunUntil(() => results.ActiveSelf);
        Assert.False(f.Hud.WatchingFinish);
        Assert.False(f.Hud.tachometer!.GameObject.ActiveSelf);
    }
}
