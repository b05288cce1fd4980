namespace Redline.Engine;

/// <summary>
/// A light at its object's transform, shining along the object's forward axis (directional and spot
/// lights). Point and spot lights fade out to nothing at <see cref="Range"/>.
/// </summary>
public sealed class Light : Component
{
    private float _range = 10f;
    private float _spotAngle = 45f;
    private float _intensity = 1f;

    public LightType Type { get; set; } = LightType.Point;
    public Color Color { get; set; } = Color.White;
    public float Intensity { get => _intensity; set => _intensity = Math.Max(0f, value); }

    /// <summary>Metres to where a point or spot light has faded out.</summary>
    public float Range { get => _range; set => _range = Math.Max(0.01f, value); }

    /// <summary>Full opening angle of a spot light's cone, degrees.</summary>
    public float SpotAngle { get => _spotAngle; set => _spotAngle = Math.Clamp(value, 1f, 179f); }
}
