/*
 * Drives the developer scenes on a headless host and checks them through their components' state,
 * with no pictures involved. Open builds a fresh host with one scene loaded; a test then sets
 * keys, pointer or scroll on host.Input, runs frames so that the scene reacts, and reads the
 * result. Input set without a following frame changes nothing, so the number of frames run is part
 * of each test. The help and screenshot tests load no scene.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game;

namespace Redline.Desktop.Tests;

/// <summary>The developer scenes without a window: the showcase's stepping, the walker inside the garage's walls, the help text.</summary>
public class DevScenesTests
{
    private static HeadlessHost Open(string scene)
    {
        // The statics go first, because tests find objects through shared instances such as
        // Garage.instance, which could otherwise belong to an earlier host.
        GameStatics.Reset();
        var host = new HeadlessHost();
        Program.RegisterScenes(host, ContentJson.DefaultRoot);
        host.LoadSceneNow(scene);
        host.RunFrames(2);
        return host;
    }

    /// <summary>
    /// Runs a frame with the key down and another with it up, so two taps in a row count as
    /// separate presses.
    /// </summary>
    private static void Tap(HeadlessHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.RunFrames(1);
        host.Input.SetKey(key, false);
        host.RunFrames(1);
    }

    [Fact]
    public void The_showcase_steps_through_the_catalogue_and_wraps_at_both_ends()
    {
        var host = Open(ShowcaseScene.Name);
        var showcase = host.Scenes.FindObjectOfType<Showcase>()!;
        var cars = showcase.Cars;
        // With just two cars, a step back from the first and a step forward would land on the same
        // car, and the wrap would prove nothing.
        Assert.True(cars.Count > 2);
        var garage = Garage.instance!;

        // Checks index, stand and labels together. The index counts from 0 and the label from 1,
        // so index 0 of 16 cars reads "1 / 16".
        void Expect(int index)
        {
            Assert.Equal(index, showcase.Index);
            Assert.Same(cars[index], garage.carTemplate);
            Assert.Equal(cars[index].Name, showcase.NameLabel!.Value);
            Assert.Equal($"{index + 1} / {cars.Count}", showcase.PlaceLabel!.Value);
            Assert.Equal($"Tier {cars[index].setup.tier}", showcase.TierLabel!.Value);
        }

        Expect(0);
        Tap(host, Key.Left);
        Expect(cars.Count - 1);
        Tap(host, Key.Right);
        Expect(0);
        // The wheel rolled towards the user moves on, away goes back.
        host.Input.AddScroll(-1f);
        host.RunFrames(1);
        Expect(1);
        host.Input.AddScroll(1f);
        host.RunFrames(1);
        host.Input.AddScroll(1f);
        host.RunFrames(1);
        // Two steps back from index 1 pass through 0 and wrap to the last car.
        Expect(cars.Count - 1);

        // One car on the stand at a time, and only the cars put on show have their models built.
        host.RunFrames(1);
        Assert.Single(host.Scenes.FindObjectsOfType<CarBehaviour>());
        // The steps above visited indices 0, 1 and the last; the cars between them must still have
        // no model.
        Assert.True(CarFactory.HasModel(cars[0]) && CarFactory.HasModel(cars[1]) && CarFactory.HasModel(cars[^1]));
        Assert.DoesNotContain(cars.Skip(2).SkipLast(1), CarFactory.HasModel);
    }

    /// <summary>
    /// Steps may overshoot by more than one full round: -17 + 2 × 16 = 15, and 33 - 2 × 16 = 1. An
    /// empty list gives 0 instead of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 0)]
    [InlineData(16, 16, 0)]
    [InlineData(-17, 16, 15)]
    [InlineData(33, 16, 1)]
    [InlineData(5, 0, 0)]
    public void Wrapping_brings_any_step_back_into_the_list(int index, int count, int expected) =>
        Assert.Equal(expected, Showcase.Wrap(index, count));

    [Fact]
    public void A_drag_circles_the_showcase_view_round_the_stand_and_the_turntable_turns()
    {
        var host = Open(ShowcaseScene.Name);
        var showcase = host.Scenes.FindObjectOfType<Showcase>()!;
        var turntable = host.Scenes.FindObjectOfType<Spinner>()!;
        var camera = Camera.FindMain(host)!;
        float before = showcase.Orbit.Yaw;
        // Puts the pointer down to give the drag its starting point; the next position is 100 px
        // to the right and 1000 px down.
        host.Input.SetPointer(new Vector2(600f, 400f), true);
        host.RunFrames(1);
        host.Input.SetPointer(new Vector2(700f, 1400f), true);
        host.RunFrames(1);
        host.Input.SetPointer(new Vector2(700f, 1400f), false);
        host.RunFrames(1);
        // 100 px sideways turn the view by 30°, or 0.3° a pixel. Wrap360 keeps the expected value
        // right when the sum passes 360. The 1000 px down are meant to overshoot, so pitch must
        // stop at its limit.
        Assert.Equal(MathUtil.Wrap360(before + 30f), showcase.Orbit.Yaw, 2);
        Assert.Equal(Showcase.MaxPitch, showcase.Orbit.Pitch, 2);
        Assert.Equal(Showcase.Distance, Vector3.Distance(camera.Transform.Position, Showcase.Pivot), 3);
        // Five frames have passed, two in Open and three here, each a sixtieth of a second.
        Assert.InRange(turntable.Angle, ShowcaseScene.TurnSpeed * 5 / 60f - 0.01f, ShowcaseScene.TurnSpeed * 5 / 60f + 0.01f);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(90f)]
    [InlineData(180f)]
    [InlineData(270f)]
    [InlineData(215f)]
    public void The_walker_stays_inside_the_garage_and_out_of_the_car_whichever_way_it_runs(float yaw)
    {
        var host = Open(WalkScene.GarageName);
        var walker = host.Scenes.FindObjectOfType<FirstPersonWalker>()!;
        var car = host.Scenes.FindObjectOfType<CarBehaviour>()!.GetComponent<BoxCollider>()!;
        // From the turntable's edge, so some ways lead across the car.
        walker.Transform.Position = new Vector3(0f, 0f, 2.5f);
        walker.Look = new LookAngles(yaw, 0f);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.LeftShift, true);
        var bounds = car.WorldBounds;
        // Looks after each of the 480 frames, not just at the end, so a walker that slips through
        // the car or a wall and comes back is caught too.
        for (int i = 0; i < 8 * 60; i++)
        {
            host.RunFrames(1);
            var p = walker.Transform.Position;
            // The walker's centre can come no nearer to a wall than its radius; the extra 0.01
            // allows for rounding.
            float inner = GarageMeshes.RoomHalf - walker.Radius + 0.01f;
            Assert.True(MathF.Abs(p.X) <= inner && MathF.Abs(p.Z) <= inner, $"left the room at {p}");
            // Strict comparisons, so standing exactly against the car's side does not count as
            // being inside it.
            bool inCar = p.X > bounds.Min.X && p.X < bounds.Max.X && p.Z > bounds.Min.Z && p.Z < bounds.Max.Z;
            Assert.False(inCar, $"walked into the car at {p}");
            Assert.InRange(p.Y, 0f, 1.2f);
        }
    }

    [Theory]
    [InlineData(90f, 0f)]     // across the lanes to the right-hand barrier
    [InlineData(270f, 0f)]    // to the left-hand one
    [InlineData(0f, -1.9f)]   // along the left lane into the parked car's tail
    public void On_the_strip_the_barriers_and_the_parked_cars_stop_the_walker(float yaw, float x)
    {
        var host = Open(WalkScene.StripName);
        var walker = host.Scenes.FindObjectOfType<FirstPersonWalker>()!;
        walker.Transform.Position = new Vector3(x, 0f, -8f);
        walker.Look = new LookAngles(yaw, 0f);
        host.Input.SetKey(Key.W, true);
        host.Input.SetKey(Key.LeftShift, true);
        host.RunFrames(6 * 60);
        var p = walker.Transform.Position;
        Assert.Equal(0f, p.Y, 3);
        // The yaw is an exact literal from the table, so comparing floats with == is reliable. Yaw
        // 0 runs towards positive Z; the other two run sideways into a barrier.
        if (yaw == 0f)
        {
            // Negative X is the left lane. Single also fails the test if that side ever holds more
            // than one car.
            var car = host.Scenes.FindObjectsOfType<CarBehaviour>().Single(c => c.Transform.Position.X < 0f).GetComponent<BoxCollider>()!.WorldBounds;
            Assert.Equal(car.Min.Z - walker.Radius, p.Z, 2);
        }
        else
        {
            // The barrier is 0.6 m thick about the wall line.
            Assert.Equal(StripMeshes.WallX - 0.3f - walker.Radius, MathF.Abs(p.X), 2);
        }
    }

    [Fact]
    public void The_help_lists_every_developer_scene_the_window_can_open()
    {
        GameStatics.Reset();
        var host = new HeadlessHost();
        Program.RegisterScenes(host, ContentJson.DefaultRoot);
        // Written by hand: a newly registered scene is checked here once its name is added.
        string[] scenes = [ShowcaseScene.Name, WalkScene.GarageName, WalkScene.StripName, FlyScene.DayName, FlyScene.NightName];
        foreach (var scene in scenes)
        {
            Assert.True(host.Scenes.IsRegistered(scene), scene);
            Assert.Contains(scene, DesktopOptions.Usage, StringComparison.Ordinal);
        }
        Assert.Contains("F12", DesktopOptions.Usage, StringComparison.Ordinal);
    }

    [Fact]
    public void Screenshots_get_names_no_earlier_picture_has()
    {
        var dir = Directory.CreateTempSubdirectory("redline-shots-").FullName;
        try
        {
            var at = new DateTime(2027, 1, 1, 12, 34, 56, DateTimeKind.Local);
            string first = ScreenshotKey.FreeName(dir, at);
            Assert.Equal(Path.Combine(dir, "redline-2027-01-01-123456.png"), first);
            // Creates the file so that the name is taken; FreeName looks at what is in the folder,
            // and its suffixes start at 2.
            File.WriteAllBytes(first, [1]);
            string second = ScreenshotKey.FreeName(dir, at);
            File.WriteAllBytes(second, [1]);
            Assert.Equal(Path.Combine(dir, "redline-2027-01-01-123456-2.png"), second);
            Assert.Equal(Path.Combine(dir, "redline-2027-01-01-123456-3.png"), ScreenshotKey.FreeName(dir, at));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
