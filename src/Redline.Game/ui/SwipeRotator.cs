using Redline.Engine;

namespace Redline.Game;

/// <summary>
/// Turns the showroom view with a drag on the showroom's touch area (the mouse is touch 0): across the whole
/// screen width turns the view <see cref="degreesWholeScreenSwipeX"/> degrees, and the accumulated tilt stays
/// between <see cref="downXLimitFromStart"/> and <see cref="upXLimitFromStart"/>.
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
    public float downXLimitFromStart = -5f;
    public float xPos;
    public float yPos;
    public float xRot;
    public float yRot;
    public bool dragging;
    public float yRotKoef;
    public float xRotKoef;

    protected override void Start()
    {
        dragging = false;
        var input = Host.Input;
        yRotKoef = degreesWholeScreenSwipeX / Math.Max(1, input.ScreenWidth);
        xRotKoef = degreesWholeScreenSwipeY / Math.Max(1, input.ScreenHeight);
    }

    public void DragBegin()
    {
        if (Host.Input.TouchCount > 1) return;
        dragging = true;
        if (Garage.instance != null) Garage.instance.viewRotationSpeed = 0f;
        ReadPointer();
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
        xRot = ClampTilt(xOffset, xRot, downXLimitFromStart, upXLimitFromStart);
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
