using System.Numerics;
using Redline.Engine;

namespace Redline.Game.Cars;

/// <summary>
/// Turns a wheel's drawn model with the spin the vehicle writes into its wheel collider. Above a few
/// hundred wheel RPM the spoked rim gives way to a blurred one, which reads as speed where spokes would strobe.
/// </summary>
public class WheelSpinner : Component
{
    /// <summary>Wheel RPM above which the blurred rim is shown.</summary>
    public const float BlurRpm = 220f;

    public WheelCollider? wheel;
    public MeshRenderer? rim;
    public Mesh? sharpMesh;
    public Mesh? blurMesh;

    protected override void Update()
    {
        if (wheel == null) return;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, wheel.SpinAngle * MathUtil.Deg2Rad);
        if (rim != null && blurMesh != null) rim.Mesh = MathF.Abs(wheel.Rpm) > BlurRpm ? blurMesh : sharpMesh;
    }
}
