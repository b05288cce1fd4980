/*
 * Each showing rewinds the shared timing fields and restarts a sequence that moves the panel a
 * step per frame.
 */
using System.Numerics;
using Redline.Engine;
using Redline.Game.Core;

namespace Redline.Game.Ui;

/// <summary>Slides a panel in along one axis of its anchored position each time it is shown (linear, landing exactly on <see cref="to"/>).</summary>
public class SlideAnimation : Component
{
    public enum Axis
    {
        x = 0,
        y = 1,
    }

    public Axis axis = Axis.x;
    public float from;
    public float to;
    public float animationTime = 0.4f;
    public RectTransform? rect;
    public float elapsedTime;
    public float start;
    public float finish;

    private Sequence? _running;

    protected override void Shown()
    {
        if (GameManager.instance == null) return;
        rect ??= GetComponent<RectTransform>();
        elapsedTime = 0f;
        start = from;
        finish = to;
        // A slide still running would also advance elapsedTime, making the new one run too fast.
        StopSequence(_running);
        _running = StartSequence(Animate());
    }

    private IEnumerator<object?> Animate()
    {
        // Tested before time is added, so the last pass may overshoot and the clamp lands it on
        // finish: 0.39 + 0.02 of 0.4 s gives t = 1.
        while (elapsedTime <= animationTime)
        {
            elapsedTime += Host.Time.DeltaTime;
            float t = animationTime > 0f ? Math.Clamp(elapsedTime / animationTime, 0f, 1f) : 1f;
            float value = start + (finish - start) * t;
            if (rect != null)
            {
                // Read afresh each frame, so the other axis keeps its current value.
                var p = rect.AnchoredPosition;
                rect.AnchoredPosition = axis == Axis.x ? new Vector2(value, p.Y) : new Vector2(p.X, value);
            }
            yield return null;
        }
    }
}
