/*
 * Checks the camera's projections against points whose place in the picture can be worked out by
 * hand. Most tests get a camera from MakeCamera, which loads a one-object scene into a headless
 * host, and then project points to the viewport (0 to 1, Y up) or the screen (pixels, Y down). The
 * last test builds several cameras and follows which one FindMain picks as they are switched off.
 */
using System.Numerics;
using Redline.Engine;

namespace Redline.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The camera is created inside the scene's callback and carried out through the captured
    /// variable, so the scene must be loaded before cam is returned.
    /// </summary>
    private static Camera MakeCamera(HeadlessHost host, Vector3 position, Vector3 euler, string name = "Camera")
    {
        Camera cam = null!;
        host.Scenes.Register(name, _ =>
        {
            var go = new GameObject(name);
            go.Transform.Position = position;
            go.Transform.EulerAngles = euler;
            cam = go.AddComponent<Camera>();
        });
        host.LoadSceneNow(name);
        return cam;
    }

    // Left and right as a player sees them: +X is the right of the picture for a camera looking along +Z,
    // and a turned camera keeps its own right on the right.
    [Theory]
    [InlineData(0f, 2f, 0f, 10f, "right")]
    [InlineData(0f, -2f, 0f, 10f, "left")]
    [InlineData(0f, 0f, 2f, 10f, "up")]
    [InlineData(0f, 0f, -2f, 10f, "down")]
    [InlineData(90f, 10f, 0f, -2f, "right")] // looking along +X, −Z is on the right
    [InlineData(90f, 10f, 0f, 2f, "left")]
    [InlineData(180f, -2f, 0f, -10f, "right")] // looking back along −Z, −X is on the right
    public void PointsLandOnTheSideAPlayerExpects(float yaw, float x, float y, float z, string side)
    {
        var cam = MakeCamera(new HeadlessHost(), Vector3.Zero, new Vector3(0f, yaw, 0f));
        var v = cam.WorldToViewportPoint(new Vector3(x, y, z), 16f / 9f);
        Assert.True(v.Z > 0, "the point is in front of the camera");
        // The named axis must clear the centre, 0.5, by more than 0.05, while the other must stay
        // on it; a swapped or mirrored axis fails one of the two.
        switch (side)
        {
            case "right": Assert.True(v.X > 0.55f, $"x = {v.X}"); Assert.Equal(0.5f, v.Y, 3); break;
            case "left": Assert.True(v.X < 0.45f, $"x = {v.X}"); Assert.Equal(0.5f, v.Y, 3); break;
            case "up": Assert.True(v.Y > 0.55f, $"y = {v.Y}"); Assert.Equal(0.5f, v.X, 3); break;
            case "down": Assert.True(v.Y < 0.45f, $"y = {v.Y}"); Assert.Equal(0.5f, v.X, 3); break;
        }
    }

    [Fact]
    public void ScreenPointsCountFromTheTopLeftAndBehindIsNegative()
    {
        var cam = MakeCamera(new HeadlessHost(), new Vector3(1f, 2f, 3f), Vector3.Zero);
        // Straight ahead by 13 − 3 = 10 units, so it lands on the middle of 1280 × 720 with a Z of
        // 10, the distance in front.
        var centre = cam.WorldToScreenPoint(new Vector3(1f, 2f, 13f), 1280, 720);
        Assert.Equal(640f, centre.X, 2);
        Assert.Equal(360f, centre.Y, 2);
        Assert.Equal(10f, centre.Z, 3);
        // Two units higher in the world gives a smaller Y, since screen rows count downwards.
        var above = cam.WorldToScreenPoint(new Vector3(1f, 4f, 13f), 1280, 720);
        Assert.True(above.Y < 360f);
        // Eight units behind the camera.
        Assert.True(cam.WorldToScreenPoint(new Vector3(1f, 2f, -5f), 1280, 720).Z < 0f);
    }

    [Fact]
    public void FieldOfViewSpansTheHeightOfThePicture()
    {
        var cam = MakeCamera(new HeadlessHost(), Vector3.Zero, Vector3.Zero);
        // Half of 90° is 45°, whose tangent is 1, so at depth 10 the picture reaches 10 units up
        // and, with an aspect of 2, 20 units sideways.
        cam.FieldOfView = 90f;
        // At 45° up the point sits on the top edge; the width follows the aspect.
        var top = cam.WorldToViewportPoint(new Vector3(0f, 10f, 10f), 2f);
        Assert.Equal(1f, top.Y, 3);
        var rightEdge = cam.WorldToViewportPoint(new Vector3(20f, 0f, 10f), 2f);
        Assert.Equal(1f, rightEdge.X, 3);
    }

    [Fact]
    public void DepthRunsFromMinusOneAtNearToOneAtFar()
    {
        var cam = MakeCamera(new HeadlessHost(), Vector3.Zero, Vector3.Zero);
        cam.Near = 0.5f;
        cam.Far = 200f;
        // System.Numerics multiplies row vectors from the left, so the view matrix comes first.
        var m = cam.ViewMatrix * cam.ProjectionMatrix(1.5f);
        float Ndc(float z)
        {
            var c = Vector4.Transform(new Vector4(0f, 0f, z, 1f), m);
            // The perspective divide; before it, depth is not yet in the −1 to 1 range.
            return c.Z / c.W;
        }
        Assert.Equal(-1f, Ndc(0.5f), 3);
        Assert.Equal(1f, Ndc(200f), 3);
        Assert.InRange(Ndc(20f), -1f, 1f);
    }

    [Fact]
    public void RayThroughAPointsPixelPassesThroughThePoint()
    {
        var cam = MakeCamera(new HeadlessHost(), new Vector3(0f, 3f, -8f), new Vector3(15f, 20f, 0f));
        var target = new Vector3(2.5f, 0.5f, 4f);
        // Projects the point to a pixel and casts a ray back through it, with the camera both
        // pitched and turned so that a sign error in either angle shows.
        var px = cam.WorldToScreenPoint(target, 1280, 720);
        var (origin, dir) = cam.ScreenPointToRay(new Vector2(px.X, px.Y), 1280, 720);
        var toTarget = Vector3.Normalize(target - origin);
        // Both directions should have unit length, so this dot product allows an angle of about a
        // quarter of a degree.
        Assert.True(Vector3.Dot(dir, toTarget) > 0.99999f, $"ray {dir} vs {toTarget}");
    }

    [Fact]
    public void MainCameraIsTheMarkedOneElseTheLowestDepthDrawingToTheWindow()
    {
        var host = new HeadlessHost();
        Camera marked = null!, low = null!, high = null!, offscreen = null!;
        GameObject markedObject = null!;
        host.Scenes.Register("cams", _ =>
        {
            high = new GameObject("high").AddComponent<Camera>();
            high.Depth = 5;
            offscreen = new GameObject("offscreen").AddComponent<Camera>();
            // The lowest depth of all, but it draws to a texture, so it must not be picked, even
            // at the end when it is the only one left enabled.
            offscreen.Depth = -10;
            offscreen.TargetTexture = new RenderTexture(64, 64);
            low = new GameObject("low").AddComponent<Camera>();
            low.Depth = 1;
            markedObject = new GameObject("marked");
            marked = markedObject.AddComponent<Camera>();
            marked.Depth = 9;
            marked.IsMain = true;
        });
        host.LoadSceneNow("cams");
        Assert.Same(marked, Camera.FindMain(host));
        // IsMain stays set, but a camera on an inactive object no longer counts, and the choice
        // falls to depth: low at 1 before high at 5.
        markedObject.SetActive(false);
        Assert.Same(low, Camera.FindMain(host));
        low.Enabled = false;
        Assert.Same(high, Camera.FindMain(host));
        high.Enabled = false;
        Assert.Null(Camera.FindMain(host));
    }
}
