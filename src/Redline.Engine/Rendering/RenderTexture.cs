namespace Redline.Engine;

/// <summary>A picture a camera draws into, shown in the UI by a raw image. The backend owns the pixels.</summary>
public sealed class RenderTexture
{
    public RenderTexture(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Backend handle (for example a GPU texture id); 0 until the backend creates it.</summary>
    public uint BackendId { get; set; }
}
