/*
 * Drives FirstPersonWalker with keys and the pointer through scenes of boxes and checks where it
 * ends up. OnFloor builds the usual scene and runs it for 0.2 s before handing it over; tests that
 * need a PointerCapture or no floor build their ControllerWorld themselves. An unturned walker
 * looks along +Z with +X to its right, and distances are in metres.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Controllers;

public class FirstPersonWalkerTests
{
    /// <summary>
    /// The walker is created inside the build action, after any extra boxes, and carried out
    /// through the captured variable.
    /// </summary>
    private static (ControllerWorld world, FirstPersonWalker walker) OnFloor(Action? more = null, Vector3? feet = null)
    {
        FirstPersonWalker walker = null!;
        var world = new ControllerWorld(() =>
        {
            ControllerWorld.Floor();
            more?.Invoke();
            walker = ControllerWorld.Walker(feet ?? Vector3.Zero);
        });
        world.RunSeconds(0.2f);
        return (world, walker);
    }

    /// <summary>
    /// Each row gives the keys held and the metres covered in one second, so the figures are speeds
    /// too: 1.5 m/s walking and 4.5 m/s with Shift. W and A together share the walking speed, 1.5 /
    /// √2 = 1.06066 on each axis.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1.5f)]
    [InlineData(new[] { Key.W, Key.LeftShift }, 0f, 4.5f)]
    [InlineData(new[] { Key.S }, 0f, -1.5f)]
    [InlineData(new[] { Key.D }, 1.5f, 0f)]
    // Two keys at once are no faster than one.
    [InlineData(new[] { Key.W, Key.A }, -1.06066f, 1.06066f)]
    public void Walks_and_runs_at_a_persons_speed_on_level_ground(Key[] keys, float metresRight, float metresAhead)
    {
        var (world, walker) = OnFloor();
        var start = walker.Transform.Position;
        world.Hold(keys);
        world.RunSeconds(1f);
        var moved = walker.Transform.Position - start;
        Assert.Equal(metresRight, moved.X, 2);
        Assert.Equal(metresAhead, moved.Z, 2);
        Assert.Equal(0f, walker.Transform.Position.Y, 4);
        Assert.True(walker.IsGrounded);
    }

    [Fact]
    public void Walks_where_it_looks_after_the_mouse_turned_it()
    {
        PointerCapture capture = null!;
        FirstPersonWalker walker = null!;
        var world = new ControllerWorld(() =>
        {
            ControllerWorld.Floor();
            capture = new GameObject("Capture").AddComponent<PointerCapture>();
            walker = ControllerWorld.Walker(Vector3.Zero, capture);
        });
        world.RunSeconds(0.1f);
        // 750 px to the right at 0.12° a pixel: a quarter turn, to face +X.
        world.Host.Input.SetPointer(new Vector2(750f, 0f), false);
        world.Host.RunFrames(1);
        Assert.Equal(90f, walker.Look.Yaw, 2);
        world.Hold(Key.W);
        world.RunSeconds(1f);
        Assert.Equal(1.5f, walker.Transform.Position.X, 2);
        Assert.Equal(0f, walker.Transform.Position.Z, 2);
        // The feet are at height 0, so this is the eye's height above them.
        Assert.Equal(1.65f, walker.Eye!.Position.Y, 3);
    }

    [Fact]
    public void Falls_under_gravity_and_lands_on_the_floor()
    {
        var (world, walker) = OnFloor(feet: new Vector3(0f, 3f, 0f));
        // The fixture has already let it fall for 0.2 s: 0.196 m.
        Assert.Equal(3f - 0.5f * 9.81f * 0.04f, walker.Transform.Position.Y, 1);
        Assert.False(walker.IsGrounded);
        world.RunSeconds(0.3f);
        // The fall has now lasted 0.2 + 0.3 = 0.5 s, which is 1.23 m and leaves about 1.77 m. One
        // decimal leaves room for the error of stepping frame by frame.
        Assert.Equal(3f - 0.5f * 9.81f * 0.25f, walker.Transform.Position.Y, 1);
        // Falling 3 m takes about 0.78 s, so this second is more than enough to land.
        world.RunSeconds(1f);
        Assert.Equal(0f, walker.Transform.Position.Y, 4);
        Assert.True(walker.IsGrounded);
        // Landing must clear the fall speed completely, hence the exact comparison.
        Assert.Equal(0f, walker.Velocity.Y);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(35f)]
    [InlineData(-60f)]
    public void A_wall_stops_it_at_its_own_radius_and_keeps_it_there(float wallYaw)
    {
        BoxCollider wall = null!;
        var (world, walker) = OnFloor(() => wall = ControllerWorld.Box("Wall", new Vector3(0f, 1.5f, 3f), new Vector3(8f, 3f, 0.2f), wallYaw));
        world.Hold(Key.W);
        // Four seconds would cover 6 m in the open, and the wall's middle is 3 m away, so the
        // walker is pressed against it well before the end.
        world.RunSeconds(4f);
        var stopped = walker.Transform.Position;
        world.RunSeconds(1f);
        var held = walker.Transform.Position;
        // At a slanted wall the walker may slide along the face while W is held, so standing still
        // is demanded only at yaw 0.
        Assert.True(Vector3.Distance(stopped, held) < 0.02f || wallYaw != 0f, $"a head-on wall holds it still: {stopped} then {held}");
        // On the near side of the wall, never closer to its face than the walker's radius.
        var toWalker = held - wall.Transform.Position;
        // Projecting onto the wall's forward direction gives the signed distance from its middle
        // plane at any yaw; the starting side is negative.
        float fromMiddle = Vector3.Dot(toWalker, wall.Transform.Forward);
        Assert.True(fromMiddle < 0f, $"went through the wall: {held}");
        // The wall is 0.2 m thick, so its face lies 0.1 m from the middle. At yaw 0 the walker
        // stops at z = 3 - 0.1 - radius.
        Assert.Equal(0.1f + walker.Radius, -fromMiddle, 2);
    }

    [Theory]
    [InlineData(0.14f, true)]   // the showroom's turntable
    [InlineData(0.3f, true)]    // a kerb
    [InlineData(0.5f, false)]   // a bench: too high to step onto
    public void Steps_onto_what_is_low_enough_and_not_onto_the_rest(float height, bool climbs)
    {
        // Centring the box at half its height rests it on the floor. It reaches from z = 2 to z =
        // 4.
        var (world, walker) = OnFloor(() => ControllerWorld.Box("Step", new Vector3(0f, height / 2f, 3f), new Vector3(4f, height, 2f)));
        world.Hold(Key.W);
        world.RunSeconds(3f);
        var p = walker.Transform.Position;
        if (climbs)
        {
            Assert.True(p.Z > 2f, $"did not get onto the step: {p}");
            // 3 s at 1.5 m/s from z = 0 ends past the 2 m step, back on the floor; a little earlier it stood on top.
            Assert.True(p.Z > 4f + walker.Radius, $"did not walk across: {p}");
        }
        else
        {
            // Too high a step acts as a wall: the walker stops one radius short of the near face
            // at z = 2.
            Assert.Equal(2f - walker.Radius, p.Z, 2);
            Assert.Equal(0f, p.Y, 4);
        }
    }

    [Fact]
    public void Jumps_about_half_a_metre_and_so_gets_onto_what_it_cannot_step_onto()
    {
        // The crate's top is at 0.4 m, above the 0.3 m kerb that can be stepped onto but below the
        // height of a jump. Its near face is at z = 1.
        var (world, walker) = OnFloor(() => ControllerWorld.Box("Crate", new Vector3(0f, 0.2f, 3f), new Vector3(4f, 0.4f, 4f)));
        float highest = 0f;
        world.Tap(Key.Space);
        for (int i = 0; i < 90; i++)
        {
            world.Host.RunFrames(1);
            highest = MathF.Max(highest, walker.Transform.Position.Y);
        }
        // The lower bound has to stay above 0.4 m, or the jump onto the crate below would no
        // longer follow from it.
        Assert.InRange(highest, 0.45f, 0.52f);
        Assert.True(walker.IsGrounded);

        world.Hold(Key.W);
        world.RunSeconds(2f);
        // Walking alone must fail first, which shows that the jump is what gets it up.
        Assert.Equal(1f - walker.Radius, walker.Transform.Position.Z, 2);
        world.Tap(Key.Space);
        // W is still held, so the walker moves forward during the jump. One second adds at most
        // 1.5 m, which keeps it on the crate, whose top ends at z = 5.
        world.RunSeconds(1f);
        Assert.Equal(0.4f, walker.Transform.Position.Y, 3);
        Assert.True(walker.Transform.Position.Z > 1f);
    }

    [Fact]
    public void A_paused_game_holds_it_and_a_fall_off_the_world_puts_it_back()
    {
        FirstPersonWalker walker = null!;
        var world = new ControllerWorld(() => walker = ControllerWorld.Walker(new Vector3(1f, 2f, 3f)));
        // There is no floor here, so a walker that ignored the pause would show it by falling as
        // well as by walking.
        world.Host.Time.SetSpeed(0f);
        world.Hold(Key.W);
        world.RunSeconds(1f);
        Assert.Equal(new Vector3(1f, 2f, 3f), walker.Transform.Position);

        world.Host.Time.SetSpeed(1f);
        // With W still down the velocity would not return to zero. The wait below also asks for a
        // time past 1.5, because the untouched starting state already meets its other two
        // conditions and would end it before any fall.
        world.Release(Key.W);
        // Nothing below: it falls past the limit and starts again where it stood.
        Assert.True(world.Host.RunUntil(() => walker.Transform.Position.Y > 1.99f && walker.Velocity == Vector3.Zero && world.Host.Time.Time > 1.5, maxFrames: 600));
        Assert.Equal(new Vector3(1f, 2f, 3f), walker.Transform.Position);
    }
}
