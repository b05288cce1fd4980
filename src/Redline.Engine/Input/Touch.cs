using System.Numerics;

namespace Redline.Engine;

/// <summary>One finger (or the mouse) this frame, in screen pixels from the top-left corner.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
