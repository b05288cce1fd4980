/*
 * Pins down the rotation conventions and parenting rules of Transform: the Euler conversion, the
 * direction of yaw, what a change of parent keeps, and LookAt. The objects are built directly,
 * without a host or a scene, so no frame runs and the results come from the transform calculations
 * alone.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Core;

public class TransformTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 90.5f, 5)]
    [InlineData(0, 270, 0)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var back = MathUtil.ToEuler(MathUtil.FromEuler(x, y, z));
        var again = MathUtil.FromEuler(back);
        var original = MathUtil.FromEuler(x, y, z);
        // Compares rotations, not angles, because different Euler triples can describe the same
        // rotation. The absolute value is needed because q and -q are the same rotation too.
        Assert.True(MathF.Abs(Quaternion.Dot(again, original)) > 0.99999f, $"{back}");
    }

    [Fact]
    public void Positive_yaw_turns_forward_towards_the_right()
    {
        var go = new GameObject("t", null);
        go.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.Equal(1f, go.Transform.Forward.X, 4);
        // A yaw of 90 degrees takes forward from +Z to +X, and right from +X to -Z.
        Assert.Equal(-1f, go.Transform.Right.Z, 4);
    }

    [Fact]
    public void Reparenting_keeps_or_resets_the_world_placement()
    {
        var parent = new GameObject("p", null);
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new GameObject("c", null);
        child.Transform.Position = new Vector3(0, 0, 5);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 5), child.Transform.Position) < 1e-4f);

        // Detaching has to leave the child at world (0, 0, 5), which then becomes its local
        // position. Attached again without keeping the world placement, that offset is turned by
        // the parent's yaw to (5, 0, 0) and added to (10, 0, 0).
        child.Transform.SetParent(null);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0) + new Vector3(5, 0, 0), child.Transform.Position) < 1e-3f);

        var other = new GameObject("o", null);
        other.Transform.SetParent(parent.Transform, false);
        // The object was attached second, so index 0 has to move it ahead of the existing child.
        other.Transform.SiblingIndex = 0;
        Assert.Same(other.Transform, parent.Transform.GetChild(0));
    }

    [Fact]
    public void Look_at_points_forward_at_the_target()
    {
        var go = new GameObject("cam", null);
        go.Transform.Position = new Vector3(0, 5, -10);
        go.Transform.LookAt(Vector3.Zero);
        var expected = Vector3.Normalize(new Vector3(0, -5, 10));
        Assert.True(Vector3.Distance(expected, go.Transform.Forward) < 1e-4f);
        // The direction alone would also hold for a camera rolled upside down.
        Assert.True(go.Transform.Up.Y > 0);
    }
}
