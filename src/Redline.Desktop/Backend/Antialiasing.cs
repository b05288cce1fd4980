namespace Redline.Desktop;

/// <summary>
/// The window's multisample anti-aliasing choice. Auto turns it on except on a software rasteriser,
/// where four samples a pixel cost a large share of every frame.
/// </summary>
internal enum Antialiasing
{
    Auto,
    On,
    Off,
}
