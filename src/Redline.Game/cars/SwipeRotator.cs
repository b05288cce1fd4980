using System.Numerics;
using Redline.Engine;
using Redline.Game.Scenes;

namespace Redline.Game.Cars;

/// <summary>
/// Turns the showroom view with a drag on the showroom's touch area (the mouse is touch 0): across the whole
/// screen width turns the view <see cref="degreesWholeScreenSwipeX"/> degrees; an upward drag tilts the view over
/// the car. The accumulated tilt stays between <see cref="downXLimitFromStart"/> and <see cref="upXLimitFromStart"/>
/// and, tighter, where the camera stays between <see cref="lowestCameraHeight"/> (just above the floor) and
/// <see cref="highestCameraHeight"/> (under the ceiling's lamps).
/// </summary>
public class SwipeRotator : Component
{
    // Closer than this to a limit counts as at the limit.
    private const float LimitTolerance = 0.05f;

    /// <summary>Tilt accumulated since the showroom view was last set up; shared by every instance.</summary>
    public static float xOffset;

    public float degreesWholeScreenSwipeX = 360f;
    public float degreesWholeScreenSwipeY = 120f;
    public float upXLimitFromStart = 70f;
    public float downXLimitFromStart = -30f;
    public float lowestCameraHeight = 0.35f;
    public float highestCameraHeight = GarageMeshes.RoomHeight - 0.9f;
    public float xPos;
    public float yPos;
    public float xRot;
    public float yRot;
    public bool dragging;
    public float yRotKoef;
    public float xRotKoef;

    // The tilt range of the view being dragged, worked out when the drag begins.
    private float _down;
    private float _up;

    protected override void Start()
    {
        dragging = false;
        ReadScreen();
    }

    public void DragBegin()
    {
        if (Host.Input.TouchCount > 1) return;
        dragging = true;
        // The window may have changed its shape since the last drag.
        ReadScreen();
        (_down, _up) = (downXLimitFromStart, upXLimitFromStart);
        var garage = Garage.instance;
        if (garage != null)
        {
            garage.viewRotationSpeed = 0f;
            if (garage.camera?.Parent is { Parent: { } pivot } mount) (_down, _up) = TiltRange(mount.LocalPosition, pivot.Position.Y, lowestCameraHeight, highestCameraHeight, downXLimitFromStart, upXLimitFromStart);
        }
        ReadPointer();
    }

    /// <summary>
    /// The tilts from the view's start, within <paramref name="down"/> and <paramref name="up"/>, at which a camera
    /// mounted at <paramref name="mount"/> under a pivot at <paramref name="pivotHeight"/> stays between the heights
    /// (a tilt turns the mount about the pivot's X axis; turning about the vertical leaves its height alone).
    /// </summary>
    public static (float down, float up) TiltRange(Vector3 mount, float pivotHeight, float lowest, float highest, float down, float up)
    {
        const float Step = 0.1f;
        bool Fits(float degrees)
        {
            float a = degrees * MathUtil.Deg2Rad;
            float height = pivotHeight + mount.Y * MathF.Cos(a) - mount.Z * MathF.Sin(a);
            return height >= lowest && height <= highest;
        }
        if (!Fits(0f)) return (0f, 0f);
        float top = 0f, bottom = 0f;
        while (top + Step <= up && Fits(top + Step)) top += Step;
        while (bottom - Step >= down && Fits(bottom - Step)) bottom -= Step;
        return (bottom, top);
    }

    private void ReadScreen()
    {
        var input = Host.Input;
        yRotKoef = degreesWholeScreenSwipeX / Math.Max(1, input.ScreenWidth);
        xRotKoef = degreesWholeScreenSwipeY / Math.Max(1, input.ScreenHeight);
    }

    public void DragEnd() => dragging = false;

    protected override void Update()
    {
        if (!dragging) return;
        if (Host.Input.TouchCount == 0)
        {
            // The press ended somewhere the touch area did not hear of it.
            dragging = false;
            return;
        }
        float previousX = xPos, previousY = yPos;
        ReadPointer();
        xRot = (previousY - yPos) * xRotKoef;
        yRot = (xPos - previousX) * yRotKoef;
        xRot = ClampTilt(xOffset, xRot, _down, _up);
        xOffset += xRot;
        Garage.instance?.RotateViewDegrees(xRot, yRot);
    }

    /// <summary>The part of a tilt step that keeps the accumulated tilt <paramref name="offset"/> within the limits.</summary>
    public static float ClampTilt(float offset, float step, float down, float up)
    {
        if (MathF.Abs(offset - down) < LimitTolerance && step < 0f) return 0f;
        if (MathF.Abs(up - offset) < LimitTolerance && step > 0f) return 0f;
        if (offset + step < down) step = down - offset;
        if (offset + step > up) step = up - offset;
        return step;
    }

    private void ReadPointer()
    {
        var input = Host.Input;
        if (input.TouchCount == 0) return;
        var touch = input.GetTouch(0);
        xPos = touch.Position.X;
        yPos = touch.Position.Y;
    }
}
