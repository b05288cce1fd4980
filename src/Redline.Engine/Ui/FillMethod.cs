namespace Redline.Engine;

/// <summary>How an image shows less than all of itself when its fill amount is below 1.</summary>
public enum FillMethod
{
    /// <summary>A vertical cut: only a part of the width, from the fill origin's side.</summary>
    Horizontal,

    /// <summary>A horizontal cut: only a part of the height, from the fill origin's side.</summary>
    Vertical,

    /// <summary>A pie slice around the centre, from the fill origin's direction.</summary>
    Radial360,
}
