using System.Numerics;

namespace Redline.Engine;

/// <summary>
/// The pointer as the UI sees it, handed to every pointer handler. One instance per UI system,
/// reused every frame; handlers read it during the call and do not keep it.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels from the top-left corner.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame, screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    /// <summary>Where the current press began.</summary>
    public Vector2 PressPosition { get; internal set; }

    /// <summary>Mouse-wheel movement this frame (positive = away from the user, scrolling up).</summary>
    public float ScrollDelta { get; internal set; }

    /// <summary>Whether a drag has begun for the current press.</summary>
    public bool Dragging { get; internal set; }

    /// <summary>A handler's OnInitializePotentialDrag may clear this so its drag starts without the threshold (sliders).</summary>
    public bool UseDragThreshold { get; set; } = true;

    /// <summary>Whether releasing over the pressed object still counts as a click (a drag cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>The topmost graphic under the pointer this frame, if any.</summary>
    public Graphic? HitGraphic { get; internal set; }

    /// <summary>The object that took the current press (its pointer-down or click handler).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes drags of the current press.</summary>
    public GameObject? PointerDrag { get; internal set; }
}
