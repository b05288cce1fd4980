namespace Redline.Desktop;

/// <summary>
/// The window's multisample anti-aliasing choice. Auto turns it on except on a software rasteriser,
/// where four samples a pixel cost more than the rest of the frame together.
/// </summary>
internal enum Antialiasing
{
    Auto,
    On,
    Off,
}
