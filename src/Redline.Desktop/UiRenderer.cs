/*
 * Paints a fixed overlay through raylib on each Draw call, using a font library and scene renderer
 * that the caller supplies.
 */
using Redline.Engine;

namespace Redline.Desktop;

/// <summary>Draws the engine's UI model over the 3D picture (filled in once the UI model exists).</summary>
internal sealed class UiRenderer : IDisposable
{
    private readonly FontLibrary _fonts;
    private readonly SceneRenderer _scene;

    public UiRenderer(FontLibrary fonts, SceneRenderer scene)
    {
        _fonts = fonts;
        _scene = scene;
    }

    public void Draw(GameHost host, int width, int height)
    {
        _fonts.DrawLine("Příliš žluťoučký kůň úpěl ďábelské ódy – „Závod“", new System.Numerics.Vector2(20, 20), 32, Raylib_cs.Color.White);
        // The negative source height flips the picture, since OpenGL render textures are stored
        // bottom-up. The condition covers the texture alone; the rectangle and "Hello" are drawn
        // either way.
        if (_scene.TryGetTarget(GalleryScene.SideView, out var t)) Raylib_cs.Raylib.DrawTexturePro(t, new Raylib_cs.Rectangle(0, 0, t.Width, -t.Height), new Raylib_cs.Rectangle(880, 20, 384, 216), System.Numerics.Vector2.Zero, 0, Raylib_cs.Color.White); Raylib_cs.Raylib.DrawRectangle(10,60,100,50,Raylib_cs.Color.Red); Raylib_cs.Raylib.DrawText("Hello", 10, 120, 30, Raylib_cs.Color.Black);
    }

    /// <summary>
    /// The fonts and scene renderer were passed in and are not released here.
    /// </summary>
    public void Dispose() { }
}
