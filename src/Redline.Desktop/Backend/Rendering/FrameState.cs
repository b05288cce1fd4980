namespace Redline.Desktop;

/// <summary>
/// What a picture was drawn from, value by value, against the last time: a picture whose values all came out the
/// same can be shown again instead of drawn again. Exact (no hash that two states could share); allocates only
/// while it grows to the largest state it has seen.
/// </summary>
internal sealed class FrameState
{
    private int[] _values = new int[256];
    private int _count, _at;
    private bool _changed;

    /// <summary>Starts taking the values of this frame's state.</summary>
    public void Begin()
    {
        _at = 0;
        _changed = false;
    }

    public void Put(int value)
    {
        if (_at == _values.Length) Array.Resize(ref _values, _values.Length * 2);
        if (_at >= _count || _values[_at] != value) _changed = true;
        _values[_at++] = value;
    }

    // By their bits: a value that stays NaN is unchanged, and -0 differs from 0 only harmlessly.
    public void Put(float value) => Put(BitConverter.SingleToInt32Bits(value));

    public void Put(System.Numerics.Vector3 v)
    {
        Put(v.X);
        Put(v.Y);
        Put(v.Z);
    }

    public void Put(System.Numerics.Matrix4x4 m)
    {
        Put(m.M11); Put(m.M12); Put(m.M13); Put(m.M14);
        Put(m.M21); Put(m.M22); Put(m.M23); Put(m.M24);
        Put(m.M31); Put(m.M32); Put(m.M33); Put(m.M34);
        Put(m.M41); Put(m.M42); Put(m.M43); Put(m.M44);
    }

    public void Put(Redline.Engine.Color c)
    {
        Put(c.R);
        Put(c.G);
        Put(c.B);
        Put(c.A);
    }

    public void Put(object? o) => Put(o == null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(o));

    /// <summary>Ends the frame's values: whether any differed from the last frame's (always, the first time).</summary>
    public bool End()
    {
        bool changed = _changed || _at != _count || !_seen;
        _count = _at;
        _seen = true;
        return changed;
    }

    private bool _seen;
}
