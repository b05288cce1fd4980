namespace Redline.Engine;

/// <summary>Shows a camera's picture (a render texture) in its rectangle; without a texture it is a plain colour block.</summary>
public sealed class RawImage : Graphic
{
    public RenderTexture? Texture { get; set; }

    /// <summary>The part of the texture shown, in 0..1 texture coordinates from its top-left corner.</summary>
    public Rect UvRect { get; set; } = new(0f, 0f, 1f, 1f);
}
