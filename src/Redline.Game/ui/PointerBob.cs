using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Ui;

/// <summary>
/// Moves a pointing marker up and down around where it was placed, in real time: the tutorial shows it
/// while the game is frozen.
/// </summary>
public class PointerBob : Component
{
    public float amplitude = 14f;
    public float cyclesPerSecond = 1.4f;

    private RectTransform? _rect;
    private Vector2 _placed;
    private float _phase;

    protected override void Create() => _rect = GetComponent<RectTransform>();

    protected override void Shown()
    {
        if (_rect == null) return;
        _placed = _rect.AnchoredPosition;
        _phase = 0;
    }

    protected override void Hidden()
    {
        if (_rect != null) _rect.AnchoredPosition = _placed;
    }

    protected override void Update()
    {
        if (_rect == null) return;
        _phase += Host.Time.UnscaledDeltaTime * cyclesPerSecond * MathF.Tau;
        _rect.AnchoredPosition = _placed + new Vector2(0, -amplitude * 0.5f * (1f - MathF.Cos(_phase)));
    }
}
