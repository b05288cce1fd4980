using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>Turns its UI element in real time, so a loading mark keeps moving even while the game is frozen.</summary>
public class LoadingSpinner : Component
{
    /// <summary>Degrees per second, clockwise on screen.</summary>
    public float degreesPerSecond = 300f;

    private RectTransform? _rect;

    protected override void Create() => _rect = GetComponent<RectTransform>();

    protected override void Update()
    {
        if (_rect != null) _rect.Rotation -= degreesPerSecond * Host.Time.UnscaledDeltaTime;
    }
}
