using System.Numerics;

namespace Redline.Engine;

/// <summary>Yaw and pitch of a mouse-look view, degrees; pitch stops short of straight up and down.</summary>
public struct LookAngles
{
    public const float MaxPitch = 89f;

    public float Yaw { readonly get; private set; }
    public float Pitch { readonly get; private set; }

    public LookAngles(float yaw, float pitch)
    {
        Yaw = MathUtil.Wrap360(yaw);
        Pitch = Math.Clamp(pitch, -MaxPitch, MaxPitch);
    }

    /// <summary>Turns by a pointer movement in pixels: right turns right, down looks down.</summary>
    public void Turn(Vector2 pixels, float degreesPerPixel)
    {
        if (!float.IsFinite(pixels.X) || !float.IsFinite(pixels.Y)) return;
        Yaw = MathUtil.Wrap360(Yaw + pixels.X * degreesPerPixel);
        Pitch = Math.Clamp(Pitch + pixels.Y * degreesPerPixel, -MaxPitch, MaxPitch);
    }

    public readonly Quaternion YawRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitY, Yaw * MathUtil.Deg2Rad);

    public readonly Quaternion PitchRotation => Quaternion.CreateFromAxisAngle(Vector3.UnitX, Pitch * MathUtil.Deg2Rad);

    /// <summary>Pitch, then yaw: the whole view.</summary>
    public readonly Quaternion Rotation => YawRotation * PitchRotation;

    /// <summary>The angles of a rotation (roll is dropped).</summary>
    public static LookAngles Of(Quaternion rotation)
    {
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        float yaw = MathF.Atan2(forward.X, forward.Z) * MathUtil.Rad2Deg;
        float pitch = -MathF.Asin(Math.Clamp(forward.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        return new LookAngles(yaw, pitch);
    }
}
