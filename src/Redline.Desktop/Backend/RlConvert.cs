using System.Numerics;
using Redline.Engine;
using Rl = Raylib_cs;

namespace Redline.Desktop;

/// <summary>Conversions between the engine's types and raylib's.</summary>
internal static class RlConvert
{
    public static Rl.Color ToRl(this Color c) =>
        new(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), Color.ToByte(c.A));

    public static Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    /// <summary>raylib keeps matrices for column vectors; ours are for row vectors.</summary>
    public static Matrix4x4 ToRl(this Matrix4x4 m) => Matrix4x4.Transpose(m);
}
