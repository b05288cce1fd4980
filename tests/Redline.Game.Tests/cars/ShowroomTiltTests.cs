using System.Numerics;
using Redline.Engine;
using Redline.Game.Tests.scenes;
using Redline.Game;

namespace Redline.Game.Tests.cars;

/// <summary>Dragging on the menu's showroom as a player would: up tilts the view over the car, down stops above the floor, never rolled.</summary>
public class ShowroomTiltTests
{
    private const float Lowest = 0.35f;
    private static readonly float Highest = GarageMeshes.RoomHeight - 0.9f;

    public static TheoryData<int, int> WindowShapes => new()
    {
        { 800, 450 }, { 1024, 768 }, { 1280, 720 }, { 1920, 1080 }, { 2560, 1080 }, { 720, 1280 }, { 64, 64 },
    };

    private static MenuFixture Menu(int width, int height)
    {
        var f = new MenuFixture(beforeStart: host =>
        {
            host.Input.ScreenWidth = width;
            host.Input.ScreenHeight = height;
        });
        // Until the panel has slid in, its right-hand edge is short of the window's.
        f.Host.RunFrames(30, MenuFixture.Frame);
        return f;
    }

    private static Transform Camera => Garage.instance!.camera!;

    /// <summary>Drags the mouse by <paramref name="dy"/> pixels from the right part of the window; the lowest and highest camera heights on the way.</summary>
    private static (float low, float high) Drag(MenuFixture f, float dy, int steps = 20)
    {
        var input = f.Host.Input;
        // At the right-hand edge, clear of the menu column at any window shape.
        var from = new Vector2(input.ScreenWidth - 4f, input.ScreenHeight * 0.55f);
        input.SetPointer(from, true);
        f.Host.Tick(MenuFixture.Frame);
        var hitName = UiSystem.Of(f.Host)?.Raycast(from)?.GameObject.Name;
        Assert.True(hitName == "Swipe Area", $"pressed on {hitName} at {from}");
        float low = float.MaxValue, high = float.MinValue;
        float restRoll = Camera.Right.Y;
        for (int i = 1; i <= steps; i++)
        {
            input.SetPointer(from + new Vector2(0f, dy * i / steps), true);
            f.Host.Tick(MenuFixture.Frame);
            low = MathF.Min(low, Camera.Position.Y);
            high = MathF.Max(high, Camera.Position.Y);
            // No roll: the picture's horizontal stays as it was however far the view is tilted.
            Assert.True(MathF.Abs(Camera.Right.Y - restRoll) < 2e-3f, $"the view rolled: right = {Camera.Right}");
        }
        input.SetPointer(from + new Vector2(0f, dy), false);
        f.Host.Tick(MenuFixture.Frame);
        return (low, high);
    }

    [Theory]
    [MemberData(nameof(WindowShapes))]
    public void An_upward_drag_tilts_the_view_over_the_car_and_a_downward_one_stops_just_above_the_floor(int width, int height)
    {
        var f = Menu(width, height);
        float rest = Camera.Position.Y;

        // The reported drag: a sixth of the window's height upwards.
        var (_, high) = Drag(f, -height / 6f);
        Assert.True(high > rest + 0.2f, $"{width}x{height}: the camera did not rise ({rest} → {high})");
        Assert.True(Camera.Forward.Y < 0f, "the camera should look down at the car");

        // Far up and far down: held at the limits.
        (_, high) = Drag(f, -height * 3f);
        Assert.InRange(high, Highest - 0.1f, Highest);
        var (low, _) = Drag(f, height * 6f);
        Assert.True(low >= Lowest && low <= Lowest + 0.1f, $"{width}x{height}: lowest {low}, tilt {SwipeRotator.xOffset}");
        Assert.InRange(Camera.Position.Y, Lowest, Lowest + 0.1f);
    }

    [Theory]
    [InlineData(MenuPanel.Dealer)]
    [InlineData(MenuPanel.MyCars)]
    [InlineData(MenuPanel.Upgrades)]
    public void Every_car_screen_keeps_the_camera_between_floor_and_ceiling(MenuPanel panel)
    {
        var f = Menu(1280, 720);
        f.Navigation.Open(panel);
        f.Host.RunFrames(30, MenuFixture.Frame);

        var (_, high) = Drag(f, -3000f);
        var (low, _) = Drag(f, 6000f);

        Assert.InRange(high, Highest - 0.1f, Highest);
        Assert.InRange(low, Lowest, Lowest + 0.1f);
    }

    // mount (under a pivot 0.75 high) → the tilt range, within -30..70 degrees
    [Theory]
    [InlineData(0f, 1f, -7f, -11.3f, 25.8f)]
    [InlineData(0f, 1f, 7f, -25.8f, 11.3f)]   // mounted the other way round: up is down
    [InlineData(0f, 3.9f, -1f, -30f, 3.2f)]    // starting close under the ceiling
    [InlineData(0f, 9f, -1f, 0f, 0f)]         // starting above it: no tilt at all
    public void The_tilt_range_keeps_the_camera_between_the_heights(float x, float y, float z, float down, float up)
    {
        var (d, u) = SwipeRotator.TiltRange(new Vector3(x, y, z), 0.75f, Lowest, Highest, -30f, 70f);
        Assert.Equal(down, d, 0.15f);
        Assert.Equal(up, u, 0.15f);
    }
}
