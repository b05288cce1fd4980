/*
 * Tests single menu components in two settings. Bench builds a near-empty scene for captions,
 * sliding panels and the shader replacement, while Swiping mounts a whole showroom, since the
 * rotator turns a real pivot and camera. In both, the test plays the player: it sets the pointer
 * or switches an object on, ticks the host, then reads the resulting colour, position or rotation.
 * Nothing moves between ticks, so the frame length and the number of ticks are part of each
 * expectation. The tilt is kept in the static SwipeRotator.xOffset, which has to be level before a
 * swipe is measured.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Tests.cars;
using Redline.Game;

namespace Redline.Game.Tests.menu;

/// <summary>The small UI behaviours of the menu: caption colours, the panels' slide, the swipe that turns the showroom, the lens.</summary>
public class MenuHelpersTests
{
    private static readonly Color Usable = new(1f, 1f, 1f);
    private static readonly Color Greyed = new(0.4f, 0.4f, 0.4f);
    private static readonly Color Authored = new(0.2f, 0.6f, 0.9f);

    /// <summary>A host with a game manager and a canvas, for one control at a time.</summary>
    private sealed class Bench
    {
        public readonly HeadlessHost Host = new();
        public GameObject Canvas = null!;

        /// <summary>
        /// Statics are reset before the scene is built, because GameManager.instance and its like
        /// outlive a single test. Canvas is filled in by the scene callback, so it is usable only
        /// once LoadSceneNow has run; the closing tick lets the new components start.
        /// </summary>
        public Bench(bool withGameManager = true)
        {
            GameStatics.Reset();
            Host.Scenes.Register("bench", _ =>
            {
                if (withGameManager) new GameObject("Game Services").AddComponent<GameManager>();
                Canvas = new GameObject("Canvas");
                Canvas.AddComponent<Canvas>();
            });
            Host.LoadSceneNow("bench");
            Host.Tick(1f / 60f);
        }

        /// <summary>
        /// The object stays inactive while its parts are added, so the button state and both
        /// colours are set before anything is switched on. The label begins in the Authored colour,
        /// so reading Usable or Greyed afterwards proves that the colorizer wrote it.
        /// </summary>
        public (ButtonTextColorizer button, TextColorizer colorizer, Text text) Button(bool interactable = true)
        {
            var rt = UiKit.At(Canvas, "Button", 100, 100, 300, 100);
            rt.GameObject.SetActive(false);
            UiKit.Shape(rt, ImageShape.Rectangle, Color.White, catchesPointer: true);
            var button = rt.GameObject.AddComponent<ButtonTextColorizer>();
            button.Interactable = interactable;
            var caption = UiKit.Fill(rt.GameObject, "Caption");
            var text = UiKit.Label(caption, "Go", 40, color: Authored);
            var colorizer = caption.GameObject.AddComponent<TextColorizer>();
            colorizer.interactable = Usable;
            colorizer.disabled = Greyed;
            rt.GameObject.SetActive(true);
            Host.Tick(1f / 60f);
            return (button, colorizer, text);
        }
    }

    [Fact]
    public void A_caption_follows_its_button_greyed_while_disabled_and_unchanged_by_hover_or_press()
    {
        var b = new Bench();
        var (button, _, text) = b.Button(interactable: false);
        Assert.Equal(Greyed, text.Color);
        // No tick follows the change, so the caption has to react to the property itself and not
        // to the next frame.
        button.Interactable = true;
        Assert.Equal(Usable, text.Color);

        var centre = button.GetComponent<RectTransform>()!.GetScreenRect().Center;
        b.Host.Input.SetPointer(centre, true);          // highlighted, then pressed
        b.Host.Tick(1f / 60f);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(Usable, text.Color);
        // The button is disabled while the pointer still holds it down, and the later release must
        // not bring the usable colour back.
        button.Interactable = false;
        Assert.Equal(Greyed, text.Color);
        b.Host.Input.SetPointer(centre, false);
        b.Host.Tick(1f / 60f);
        Assert.Equal(Greyed, text.Color);
    }

    [Fact]
    public void A_colorizer_without_a_button_above_it_keeps_the_authored_colour_until_told()
    {
        var b = new Bench();
        var rt = UiKit.At(b.Canvas, "Label", 0, 0, 100, 50);
        var text = UiKit.Label(rt, "x", 30, color: Authored);
        var colorizer = rt.GameObject.AddComponent<TextColorizer>();
        b.Host.Tick(1f / 60f);
        Assert.Equal(Authored, text.Color);
        colorizer.disabled = Greyed;
        // With no button to follow, the colours are applied only by an explicit call; setting the
        // field alone is not what the test relies on.
        colorizer.SetDisabled();
        Assert.Equal(Greyed, text.Color);
    }

    [Fact]
    public void A_panel_slides_from_from_to_to_in_its_time_stays_there_and_starts_again_when_shown_again()
    {
        var b = new Bench();
        var rt = UiKit.At(b.Canvas, "Panel", 0, 50, 400, 300);
        rt.GameObject.SetActive(false);
        var slide = rt.GameObject.AddComponent<SlideAnimation>();
        slide.from = -400f;
        slide.to = 40f;
        const float frame = 1f / 50f;
        // The second round shows that switching the object off and on restarts the slide from -400
        // instead of leaving it at its end.
        for (int show = 0; show < 2; show++)
        {
            rt.GameObject.SetActive(true);
            b.Host.Tick(frame);
            float first = rt.AnchoredPosition.X;
            // The way from -400 to 40 is 440 long, so the first frame must land between -399 and
            // -312, at most a fifth of the way.
            Assert.InRange(first, -400f + 1f, -400f + 440f * 0.2f); // already a frame in, never parked at "from"
            Assert.Equal(50f, rt.AnchoredPosition.Y);
            int frames = 1;
            // The cap of 100 frames makes a slide that never arrives fail the checks below instead
            // of hanging the run.
            while (rt.AnchoredPosition.X < 40f && frames < 100)
            {
                b.Host.Tick(frame);
                frames++;
            }
            Assert.Equal(40f, rt.AnchoredPosition.X);
            Assert.InRange(frames, 19, 21);                  // 0.4 s at 50 frames a second
            b.Host.RunFrames(30, frame);
            Assert.Equal(40f, rt.AnchoredPosition.X);
            rt.GameObject.SetActive(false);
        }
    }

    [Fact]
    public void Without_a_game_manager_the_panel_stays_where_it_was_laid_out()
    {
        var b = new Bench(withGameManager: false);
        var rt = UiKit.At(b.Canvas, "Panel", 10, 20, 400, 300);
        rt.GameObject.SetActive(false);
        var slide = rt.GameObject.AddComponent<SlideAnimation>();
        // A start far from the laid-out X of 10 would show up at once if the slide ran.
        slide.from = -400f;
        rt.GameObject.SetActive(true);
        b.Host.RunFrames(30);
        Assert.Equal(new Vector2(10, 20), rt.AnchoredPosition);
    }

    /// <summary>A showroom with a swipe area's rotator; the pointer is the window's mouse.</summary>
    private static (ShowroomFixture f, SwipeRotator swipe) Swiping()
    {
        // The window size fixes the scale of every swipe: 1280 pixels across are 360 degrees, and
        // 720 pixels up or down are 120 degrees of tilt. The static tilt is levelled by hand
        // because an earlier test may have left it turned.
        var f = ShowroomFixture.ThreeTiers();
        f.Host.Input.ScreenWidth = 1280;
        f.Host.Input.ScreenHeight = 720;
        f.Mount();
        SwipeRotator.xOffset = 0f;
        var swipe = new GameObject("Swipe").AddComponent<SwipeRotator>();
        f.Host.Tick(1f / 60f);
        return (f, swipe);
    }

    /// <summary>
    /// The press is ticked at the starting point before DragBegin, so the jump from the previous
    /// pointer position is not part of the drag. The pointer then moves in equal steps, 32 pixels a
    /// tick for 640 pixels in 20 steps, and DragEnd comes while it is still down.
    /// </summary>
    private static void Drag(ShowroomFixture f, SwipeRotator swipe, Vector2 from, Vector2 to, int steps = 20)
    {
        f.Host.Input.SetPointer(from, true);
        f.Host.Tick(1f / 60f);
        swipe.DragBegin();
        for (int i = 1; i <= steps; i++)
        {
            f.Host.Input.SetPointer(Vector2.Lerp(from, to, i / (float)steps), true);
            f.Host.Tick(1f / 60f);
        }
        swipe.DragEnd();
        f.Host.Input.SetPointer(to, false);
        f.Host.Tick(1f / 60f);
    }

    [Fact]
    public void A_swipe_across_the_whole_width_turns_the_view_once_round_and_stops_the_automatic_turn()
    {
        var (f, swipe) = Swiping();
        Drag(f, swipe, new Vector2(0, 360), new Vector2(640, 360));
        // 640 of 1280 pixels is half the width, so half a turn.
        Assert.Equal(180f, f.Pivot.EulerAngles.Y, 2);
        Drag(f, swipe, new Vector2(640, 360), new Vector2(1280, 360));
        // A quaternion and its negative are the same rotation, and a full turn may end on either,
        // so the absolute dot product is compared. Euler angles could read 0 or just under 360.
        Assert.True(MathF.Abs(Quaternion.Dot(f.Pivot.Rotation, Quaternion.Identity)) > 0.9999f, $"not once round: {f.Pivot.EulerAngles}");
        Assert.Equal(0f, SwipeRotator.xOffset, 3);

        f.Garage.viewRotationSpeed = 20f;
        swipe.DragBegin();
        Assert.Equal(0f, f.Garage.viewRotationSpeed);
        swipe.DragEnd();
    }

    [Fact]
    public void The_tilt_lifts_the_camera_over_the_car_and_stops_under_the_ceiling_and_just_above_the_floor()
    {
        var (f, swipe) = Swiping();
        // The limits depend on where the camera is mounted, so they are worked out by the same
        // function the rotator offers, and only roughly checked for size.
        var (down, up) = SwipeRotator.TiltRange(f.CameraMount.LocalPosition, f.Pivot.Position.Y, swipe.lowestCameraHeight, swipe.highestCameraHeight,
            swipe.downXLimitFromStart, swipe.upXLimitFromStart);
        Assert.True(up > 20f && down < -5f, $"range {down}..{up}");

        Drag(f, swipe, new Vector2(640, 700), new Vector2(640, 0));   // a long upward swipe: 117 degrees asked
        Assert.Equal(up, SwipeRotator.xOffset, 3);
        Assert.InRange(f.Camera.Position.Y, swipe.highestCameraHeight - 0.1f, swipe.highestCameraHeight);
        Drag(f, swipe, new Vector2(640, 0), new Vector2(640, 100));
        // 100 pixels give 100 * 120 / 720 = 16.7 degrees. Coming back by exactly that much from
        // the limit shows that the part of the long swipe beyond it was dropped, not stored up.
        Assert.Equal(up - 100f * 120f / 720f, SwipeRotator.xOffset, 3);
        Drag(f, swipe, new Vector2(640, 0), new Vector2(640, 720));   // then all the way down
        Assert.Equal(down, SwipeRotator.xOffset, 3);
        // Euler angles are read from 0 to 360, so a tilt of -5 comes back as 355 and needs 360
        // taken off.
        Assert.Equal(down, f.Pivot.EulerAngles.X - 360f, 2);
        Assert.InRange(f.Camera.Position.Y, swipe.lowestCameraHeight, swipe.lowestCameraHeight + 0.1f);
        f.Mount();                                                   // a screen setting up its view starts level again
        Assert.Equal(0f, SwipeRotator.xOffset);
    }

    /// <summary>
    /// A step that would cross a limit is shortened to what is left: 65 + 10 becomes 5 with a
    /// ceiling of 70. A tiny rest counts as nothing, so 69.96 + 1 gives 0 and not 0.04, while a
    /// step away from the limit passes whole.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 10f)]
    [InlineData(65f, 10f, 5f)]
    [InlineData(69.96f, 1f, 0f)]
    [InlineData(69.96f, -1f, -1f)]
    [InlineData(-4.97f, -1f, 0f)]
    [InlineData(-4.97f, 2f, 2f)]
    [InlineData(0f, -10f, -5f)]
    public void A_tilt_step_is_cut_at_the_limits(float offset, float step, float allowed)
    {
        Assert.Equal(allowed, SwipeRotator.ClampTilt(offset, step, -5f, 70f), 4);
    }

    [Fact]
    public void A_swipe_that_was_never_begun_turns_nothing()
    {
        // The pointer is pressed and moved across the window without DragBegin, so a press alone
        // must not count as a swipe.
        var (f, _) = Swiping();
        f.Host.Input.SetPointer(new Vector2(0, 360), true);
        f.Host.RunFrames(3);
        f.Host.Input.SetPointer(new Vector2(900, 100), true);
        f.Host.RunFrames(3);
        Assert.Equal(Quaternion.Identity, f.Pivot.Rotation);
    }

    [Fact]
    public void A_drag_whose_release_the_touch_area_missed_ends_with_the_press_and_turns_nothing_after()
    {
        var (f, swipe) = Swiping();
        f.Host.Input.SetPointer(new Vector2(100, 360), true);
        f.Host.Tick(1f / 60f);
        swipe.DragBegin();
        f.Host.Input.SetPointer(new Vector2(200, 360), false);   // released elsewhere: no DragEnd comes
        f.Host.RunFrames(2);
        // The rotator notices the lifted pointer during its own ticks and ends the drag itself;
        // otherwise the later move would go on turning the car.
        Assert.False(swipe.dragging);
        var after = f.Pivot.Rotation;
        f.Host.Input.SetPointer(new Vector2(900, 100), false);
        f.Host.RunFrames(3);
        Assert.Equal(after, f.Pivot.Rotation);
    }

    /// <summary>
    /// From 16:9 upwards the vertical angle stays at 34. At 4:3 it widens: tan(17°) * 1.778 / 1.333
    /// = 0.408, an angle of 22.2 degrees, doubled to 44.4.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 34f)]
    [InlineData(2560, 1080, 34f)]
    [InlineData(1024, 768, 44.4f)]
    public void The_lens_keeps_the_pictures_width_on_narrow_windows(int width, int height, float expected)
    {
        var lens = new ShowroomLens { fieldOfView = 34f };
        Assert.Equal(expected, lens.FieldOfViewFor(width, height), 1);
        // Half the visible width at distance 1; the small tolerance below absorbs float rounding.
        float halfWidth(float fov, float aspect) => MathF.Tan(fov * 0.5f * MathUtil.Deg2Rad) * aspect;
        Assert.True(halfWidth(lens.FieldOfViewFor(width, height), width / (float)height) >= halfWidth(34f, 16f / 9f) - 1e-4f);
    }

    [Fact]
    public void A_shader_replacement_gives_its_camera_the_unlit_shader_keyed_by_render_type_once()
    {
        var b = new Bench();
        var go = new GameObject("Preview Camera");
        var camera = go.AddComponent<Camera>();
        var replacement = go.AddComponent<ShaderReplacement>();
        // The shader is not set by adding the component but by the first tick, after which the
        // component switches itself off, so it does its work once.
        Assert.Null(camera.ReplacementShader);
        b.Host.Tick(1f / 60f);
        Assert.Equal(("Unlit", "RenderType"), (camera.ReplacementShader, camera.ReplacementTag));
        Assert.False(replacement.Enabled);
    }
}
