using Redline.Engine;

namespace Redline.Game.Menu;

/// <summary>
/// Keeps the showroom camera's sideways view on narrow windows: below <see cref="widestAspect"/> the vertical
/// field of view opens up so the picture is as wide as it would be at that shape, and a 4:3 window shows the
/// whole car beside the menu instead of cutting it off.
/// </summary>
public class ShowroomLens : Component
{
    /// <summary>Vertical field of view, degrees, at <see cref="widestAspect"/> and wider.</summary>
    public float fieldOfView = 34f;
    public float widestAspect = 16f / 9f;

    private Camera? _camera;

    protected override void Start() => _camera = GetComponent<Camera>();

    protected override void Update()
    {
        if (_camera == null) return;
        var input = Host.Input;
        _camera.FieldOfView = FieldOfViewFor(input.ScreenWidth, input.ScreenHeight);
    }

    /// <summary>The vertical field of view for a window of this size.</summary>
    public float FieldOfViewFor(int width, int height)
    {
        if (width <= 0 || height <= 0) return fieldOfView;
        float aspect = width / (float)height;
        if (aspect >= widestAspect) return fieldOfView;
        float halfWidth = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) * widestAspect;
        return 2f * MathF.Atan(halfWidth / aspect) / MathUtil.Deg2Rad;
    }
}
