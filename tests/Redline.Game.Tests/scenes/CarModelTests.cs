/*
 * Loads day races through StripFixture and checks what the placed cars draw and sound like. Each
 * test builds its own fixture, gives the player's input where it needs any, runs the host frame by
 * frame, and then compares meshes, rotations, visible flags or the note's values with the state of
 * the car and its controller. Where a test waits for a state, it often runs one more tick before
 * reading, so that the drawing components have had an update after the change. MeshesOf and
 * BodyMesh serve the mesh sharing test alone.
 */
using Redline.Engine;
using Redline.Game;
using Redline.Vehicle;

namespace Redline.Game.Tests.scenes;

/// <summary>The drawn cars: shared meshes, wheels that turn, the nitro flame, brake lamps and the engine note.</summary>
public class CarModelTests
{
    [Fact]
    public void CopiesOfAModelDrawTheModelsOwnMeshesAndOtherModelsTheirs()
    {
        var f = new StripFixture();
        var names = f.Content.Cars.cars.Select(c => c.name).ToArray();
        Assert.True(names.Length >= 2, "the content needs two car models");
        f.Load(f.Scene(RaceSceneStyle.Day), player: names[0], opponent: names[0]);
        var first = MeshesOf(f.Player);
        var second = MeshesOf(f.Opponent);
        // Equal counts let the loop below pair the two lists by index, since both cars are copies
        // of one model and are walked in the same order.
        Assert.Equal(first.Count, second.Count);
        // The rival of the player's own model wears another paint: its body is its own, every other mesh is shared.
        for (int i = 0; i < first.Count; i++)
        {
            if (ReferenceEquals(first[i], BodyMesh(f.Player))) Assert.NotSame(first[i], second[i]);
            else Assert.Same(first[i], second[i]);
        }

        // The list in first was taken before this load, so the comparison shows that a newly
        // placed player car draws the very meshes of the earlier copy, in the same order.
        f.Load(f.Scene(RaceSceneStyle.Day), player: names[0], opponent: names[1]);
        Assert.Equal(first, MeshesOf(f.Player));
        Assert.DoesNotContain(BodyMesh(f.Player), MeshesOf(f.Opponent));
    }

    /// <summary>
    /// Passing true takes in renderers on inactive objects too, so parts that happen to be switched
    /// off are compared as well.
    /// </summary>
    private static List<Mesh> MeshesOf(CarBehaviour car) =>
        car.GetComponentsInChildren<MeshRenderer>(true).Select(r => r.Mesh!).ToList();

    private static Mesh BodyMesh(CarBehaviour car) => car.GameObject.FindChild("Body")!.GetComponent<MeshRenderer>()!.Mesh!;

    [Fact]
    public void DrawnWheelsTurnWithTheirWheelsSpinAndBlurAtSpeed()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day));
        var spinners = f.Player.GetComponentsInChildren<WheelSpinner>();
        Assert.Equal(4, spinners.Length);
        Assert.All(spinners, s => Assert.Same(s.sharpMesh, s.rim!.Mesh));
        PlayerController.instance!.GasHit(true);
        // 1200 frames of 1/60 s allow 20 simulated seconds to pass 40 km/h; the gas stays pressed
        // all the while.
        Assert.True(f.Host.RunUntil(() => f.Player.car.SpeedKmh > 40f, 1f / 60f, 1200), "the car never got going");
        f.Host.Tick(1f / 60f);
        foreach (var s in spinners)
        {
            // SpinAngle is in degrees and the quaternion needs radians. A quaternion and its
            // negative are the same rotation, hence the absolute value of the dot product below;
            // 0.9999 allows roughly 1.6 degrees of difference.
            float angle = s.wheel!.SpinAngle * MathUtil.Deg2Rad;
            var expected = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, angle);
            Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(expected, s.Transform.LocalRotation)) > 0.9999f, $"{s.GameObject.Name} does not show its spin");
            Assert.Same(s.blurMesh, s.rim!.Mesh);
        }
    }

    [Fact]
    public void TheNitroFlameShowsOnlyWhileTheNitroBurns()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day));
        var flame = f.Player.GetComponentInChildren<NitroFlame>()!;
        var vc = f.Player.car;
        f.Host.RunUntil(() => f.Player.state == RaceStates.Racing);
        f.Host.RunFrames(30);
        Assert.False(flame.flame!.Visible, "flame before the nitro");
        PlayerController.instance!.UseNitro();
        f.Host.RunFrames(2);
        // Some reserve must be left here, or the flame check on the next line would say nothing
        // about a burning nitro.
        Assert.True(vc.NitroReserve > 0f);
        Assert.True(flame.flame.Visible, "no flame while the nitro burns");
        Assert.True(f.Host.RunUntil(() => vc.NitroReserve <= 0f, 1f / 60f, 2000), "the reserve never ran out");
        f.Host.Tick(1f / 60f);
        Assert.False(flame.flame.Visible, "flame with the reserve spent");
    }

    [Fact]
    public void BrakeLampsLightOnlyOnceTheCarBrakesPastTheLine()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day));
        var brake = f.Player.GetComponentInChildren<BrakeLights>()!;
        bool litBefore = false;
        // The callback gathers over the whole drive: once litBefore is true it stays true, and
        // frames in which the player has already finished are left out.
        f.DriveToFinish(() => litBefore |= f.Player.state != RaceStates.Finished && brake.lamps!.Visible);
        f.Host.Tick(1f / 60f);
        Assert.False(litBefore);
        Assert.True(brake.lamps!.Visible);
    }

    [Fact]
    public void TheEngineNoteFollowsTheControllerAndThePlayerHearsTheirOwnLouder()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day));
        f.Host.RunUntil(() => f.Player.state == RaceStates.Racing);
        f.Host.RunFrames(40);
        var mine = f.Player.GetComponent<MotorNote>()!;
        var theirs = f.Opponent.GetComponent<MotorNote>()!;
        var vc = f.Player.car;
        // Load and normalized rpm must agree to three decimals, the far larger engine rpm only to
        // a whole number.
        Assert.Equal(vc.NormalizedRpm, mine.NormalizedRpm, 3);
        Assert.Equal(vc.EngineLoad, mine.Load, 3);
        Assert.Equal(vc.EngineRpm, mine.Rpm, 0);
        Assert.True(mine.Volume > theirs.Volume && theirs.Volume > 0f, $"player {mine.Volume}, opponent {theirs.Volume}");

        f.Player.OffMode();
        f.Host.Tick(1f / 60f);
        Assert.Equal(0f, mine.Volume);
    }

    [Fact]
    public void TheBodyPitchesNoseUpUnderAccelerationAndTheWheelsStayOnTheGround()
    {
        var f = new StripFixture();
        f.Load(f.Scene(RaceSceneStyle.Day));
        var body = f.Player.GameObject.FindChild("Body")!;
        PlayerController.instance!.GasHit(true);
        f.Host.RunUntil(() => f.Player.state == RaceStates.Racing);
        f.Host.RunFrames(30);
        // The nose (+Z) rises: the body's forward axis points a little up.
        Assert.True(body.Transform.Forward.Y > 0.01f, $"body forward {body.Transform.Forward}");
        Assert.All(f.Player.wheels, w => Assert.Equal(0f, w.Transform.Up.Z, 4));
        // The car's root stays level to five decimals, so the pitch belongs to the Body child
        // alone and neither physics nor wheels tilt with it.
        Assert.Equal(0f, f.Player.Transform.Forward.Y, 5);
    }
}
