using System.Numerics;

namespace Redline.Engine;

/// <summary>A body the physics step moves by its velocity; kinematic bodies are moved only by code.</summary>
public sealed class Rigidbody : Component
{
    public float Mass { get; set; } = 1f;
    public bool IsKinematic { get; set; }
    public Vector3 Velocity { get; set; }
}
