using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Race;

/// <summary>
/// The race camera's "Shake" and "Stop" animations: a short decaying jolt of the lens on every shift,
/// and an instant rest. Moves only its own object, under the camera controller's.
/// </summary>
public class CameraShake : Component
{
    public const string ShakeTrigger = "Shake";
    public const string StopTrigger = "Stop";

    public float duration = 0.35f;
    public float amplitude = 0.06f;
    public float degrees = 0.8f;

    private float left;

    public bool Shaking => left > 0f;

    protected override void Start()
    {
        var animator = Transform.Parent?.GameObject.GetComponent<Animator>() ?? GetComponent<Animator>();
        if (animator == null) return;
        animator.BindTrigger(ShakeTrigger, Shake);
        animator.BindTrigger(StopTrigger, Stop);
    }

    public void Shake() => left = duration;

    public void Stop()
    {
        left = 0f;
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void Update()
    {
        if (left <= 0f) return;
        left -= Host.Time.UnscaledDeltaTime;
        if (left <= 0f)
        {
            Stop();
            return;
        }
        float k = left / duration;
        float t = (float)(Host.Time.UnscaledTime % 1000.0) * 55f;
        Transform.LocalPosition = new Vector3(MathF.Sin(t * 1.3f), MathF.Sin(t), 0f) * (amplitude * k);
        Transform.LocalRotation = MathUtil.FromEuler(MathF.Sin(t * 0.9f) * degrees * k, 0f, MathF.Sin(t * 1.7f) * degrees * 0.6f * k);
    }
}
